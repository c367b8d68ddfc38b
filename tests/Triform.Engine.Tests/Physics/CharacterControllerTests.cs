/*
 * Drives CharacterController through small scenes of floors, walls, ledges, triggers, bodies and
 * other walkers, and checks where it ends up and which callbacks fire. Move takes a displacement
 * for one call and adds no fall, while SimpleMove takes a velocity, ignores its upward part and
 * brings the walker down to the ground. The loops follow each round of moves with one step of the
 * world. Bounds come from the walker's radius of 0.5 and height of 2: standing, its centre is 1
 * above the surface. The crowd tests add Separation() to a walker's own step.
 */
namespace Triform.Engine.Tests;

public sealed class CharacterControllerTests : PhysicsTest
{
    // The wall's near face is at x = 2.5; a mover of radius 0.5 stops with its centre just short of x = 2.
    private static GameObject Wall() => Box("wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 40f));

    [Fact]
    public void Walks_into_a_wall_and_stops_at_it()
    {
        Floor();
        Wall();
        var walker = Walker(new Vector3(0f, 1.05f, 0f));
        var flags = CollisionFlags.None;
        for (int i = 0; i < 60; i++)
        {
            // Flags are gathered over all 60 moves, so it does not matter in which of them the
            // wall was met. Unblocked, the moves would add up to 6, well past the wall.
            flags |= walker.Move(new Vector3(0.1f, 0f, 0f));
            Steps(1);
        }
        Assert.InRange(walker.Transform.Position.X, 1.95f, 2.0f);
        Assert.True(flags.HasFlag(CollisionFlags.Sides));
        Assert.Equal(1.05f, walker.Transform.Position.Y, 3);
    }

    [Fact]
    public void Moves_along_the_ground_when_placed_exactly_on_it()
    {
        Floor();
        // Height 2 centred at y = 1: the capsule touches the floor without any gap.
        var walker = Walker(new Vector3(0f, 1f, 0f));
        for (int i = 0; i < 10; i++)
        {
            walker.Move(new Vector3(0.1f, 0f, 0f));
            Steps(1);
        }
        Assert.InRange(walker.Transform.Position.X, 0.95f, 1.05f);
        Assert.InRange(walker.Transform.Position.Y, 1f, 1.05f);
    }

    [Fact]
    public void Slides_along_a_wall_met_at_an_angle()
    {
        Floor();
        Wall();
        var walker = Walker(new Vector3(0f, 1.05f, 0f));
        // Each step has 0.071 along x and along z. Sixty of them make 4.2 along z, so the bound of
        // 3.5 leaves room for only a small loss once the wall blocks x.
        var step = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 0.1f;
        for (int i = 0; i < 60; i++)
        {
            walker.Move(step);
            Steps(1);
        }
        Assert.InRange(walker.Transform.Position.X, 1.95f, 2.0f);
        Assert.True(walker.Transform.Position.Z > 3.5f, $"should slide along the wall, reached z = {walker.Transform.Position.Z}");
    }

    [Fact]
    public void Simple_move_falls_to_the_ground_and_stands_on_it()
    {
        Floor();
        var walker = Walker(new Vector3(0f, 6f, 0f));
        bool grounded = false;
        // The fall of 5 units takes about a second, half of the 120 frames; the rest lets the
        // walker settle before its height is recorded.
        for (int i = 0; i < 120; i++)
        {
            grounded = walker.SimpleMove(new Vector3(1f, 5f, 0f)); // the upward part is ignored
            Step();
        }
        Assert.True(grounded);
        Assert.True(walker.IsGrounded);
        Assert.InRange(walker.Transform.Position.Y, 1f, 1.05f);
        float y = walker.Transform.Position.Y;
        for (int i = 0; i < 60; i++)
        {
            Assert.True(walker.SimpleMove(new Vector3(1f, 0f, 0f)), $"lost the ground in frame {i}");
            Step();
        }
        Assert.Equal(y, walker.Transform.Position.Y, 3);
        // 180 frames at 1 unit a second end at x = 3 when a frame is a sixtieth of a second. The
        // first 120 count too: the walker moves sideways while it falls.
        Assert.InRange(walker.Transform.Position.X, 2.9f, 3.1f);
        Assert.Equal(1f, walker.Velocity.X, 2);
    }

    [Fact]
    public void Plain_move_does_not_fall()
    {
        Floor();
        var walker = Walker(new Vector3(0f, 5f, 0f));
        for (int i = 0; i < 60; i++)
        {
            Assert.Equal(CollisionFlags.None, walker.Move(new Vector3(0.05f, 0f, 0f)));
            Step();
        }
        Assert.Equal(5f, walker.Transform.Position.Y, 4);
        Assert.False(walker.IsGrounded);
    }

    [Fact]
    public void Walking_into_a_trigger_fires_enter_on_both_once()
    {
        Floor();
        var zone = Box("zone", new Vector3(3f, 1f, 0f), new Vector3(2f), trigger: true);
        var walker = Walker(new Vector3(0f, 1.05f, 0f));
        // 60 frames at 3 units a second bring the walker to about x = 3, the middle of the zone,
        // which spans 2 to 4. It ends inside, so one enter is due.
        for (int i = 0; i < 60; i++)
        {
            walker.SimpleMove(new Vector3(3f, 0f, 0f));
            Step();
        }
        Assert.True(walker.Transform.Position.X > 2.5f, "a trigger must not block the mover");
        Assert.Equal(1, LogOf(zone).TriggerEnters);
        Assert.Same(walker, LogOf(zone).TriggerOthers.Single());
        Assert.Equal(1, LogOf(walker).TriggerEnters);
        Assert.Equal(0, LogOf(walker).CollisionEnters); // standing on static ground is no collision
    }

    [Fact]
    public void Touching_a_moving_body_reports_a_collision_to_both()
    {
        var walker = Walker(Vector3.Zero);
        var enemy = Ball("enemy", new Vector3(4f, 0f, 0f), new Vector3(-3f, 0f, 0f));
        // The ball covers the 3 units to the walker's skin in 1 s, or 50 steps. The test makes no
        // move call and lays no floor, so the report has to come from the ball's motion alone.
        Steps(100);
        var seen = Assert.Single(LogOf(walker).Collisions);
        var felt = Assert.Single(LogOf(enemy).Collisions);
        Assert.Same(enemy.GameObject, seen.GameObject);
        Assert.Same(walker, felt.Collider);
        // Relative velocity is the other's minus one's own, so the two reports carry opposite
        // signs.
        ContactTests.AssertNear(new Vector3(-3f, 0f, 0f), seen.RelativeVelocity, 0.1f);
        ContactTests.AssertNear(new Vector3(3f, 0f, 0f), felt.RelativeVelocity, 0.1f);
        Assert.True(enemy.Transform.Position.X > 0.9f, "the mover blocks bodies like a wall");
    }

    [Fact]
    public void Mover_does_not_pass_through_a_dynamic_body()
    {
        Floor();
        var crate = Box("crate", new Vector3(2f, 0.5f, 0f), Vector3.One);
        crate.AddComponent<Rigidbody>().Mass = 50f;
        var walker = Walker(new Vector3(0f, 1.05f, 0f));
        for (int i = 0; i < 30; i++)
        {
            walker.Move(new Vector3(0.1f, 0f, 0f));
            Steps(1);
        }
        // Centres may come no closer than half the crate plus the radius, 1.0, less 0.05 of
        // tolerance. Without blocking, the walker would reach x = 3, beyond where the crate began.
        Assert.True(walker.Transform.Position.X < crate.Transform.Position.X - 0.95f);
    }

    // A kerb of 0.2 m is climbed; a 0.6 m ledge is a wall.
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void Climbs_ledges_up_to_the_step_offset(float height, bool climbs)
    {
        Floor();
        // The ledge rises from the floor at y = 0 and its near face is at x = 2, so a blocked
        // walker stops just short of 1.5.
        Box("ledge", new Vector3(4f, height * 0.5f, 0f), new Vector3(4f, height, 10f));
        var walker = Walker(new Vector3(0f, 1.05f, 0f));
        for (int i = 0; i < 120; i++)
        {
            walker.SimpleMove(new Vector3(2f, 0f, 0f));
            Step();
        }
        if (climbs)
        {
            Assert.True(walker.Transform.Position.X > 2.5f, $"stuck at x = {walker.Transform.Position.X}");
            Assert.InRange(walker.Transform.Position.Y, 1f + height, 1.05f + height);
            Assert.True(walker.IsGrounded);
        }
        else
        {
            Assert.InRange(walker.Transform.Position.X, 1.4f, 1.5f);
            Assert.InRange(walker.Transform.Position.Y, 1f, 1.05f);
        }
    }

    [Fact]
    public void Own_parts_neither_block_nor_trigger_the_mover()
    {
        Floor();
        var walker = Walker(new Vector3(0f, 1.05f, 0f));
        var shield = Box("shield", Vector3.Zero, new Vector3(0.2f, 1f, 1f));
        shield.Transform.SetParent(walker.Transform, false);
        // The shield spans 0.5 to 0.7 ahead of the walker's centre, directly in front of the
        // capsule's skin. If it blocked, the walker would stay put; free, 30 frames carry it 1.5.
        shield.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        var reach = Box("reach", Vector3.Zero, new Vector3(2f), trigger: true);
        reach.Transform.SetParent(walker.Transform, false);
        for (int i = 0; i < 30; i++)
        {
            walker.SimpleMove(new Vector3(3f, 0f, 0f));
            Step();
        }
        Assert.True(walker.Transform.Position.X > 1.4f, $"held back by its own shield at {walker.Transform.Position.X}");
        Assert.Equal((0, 0, 0), (LogOf(walker).Total, LogOf(walker).TriggerEnters, LogOf(walker).CollisionEnters));
        Assert.Equal(0, LogOf(reach).Total);
    }

    // Walkers do not stop one another; a ring of them walking at one spot keeps apart by steering.
    [Fact]
    public void A_crowd_walking_at_one_spot_keeps_apart()
    {
        Floor();
        var crowd = new List<CharacterController>();
        for (int k = 0; k < 12; k++)
        {
            float angle = k * MathF.Tau / 12f;
            crowd.Add(Walker(new Vector3(MathF.Cos(angle) * 6f, 1.05f, MathF.Sin(angle) * 6f)));
        }
        for (int i = 0; i < 200; i++)
        {
            foreach (var walker in crowd)
            {
                var toward = -walker.Transform.Position with { Y = 0f };
                // Near the spot the walker stops steering: normalizing a zero vector gives NaN,
                // and a full step from closer than 0.05 would overshoot.
                var step = toward.Length() > 0.05f ? Vector3.Normalize(toward) * 0.05f : Vector3.Zero;
                walker.Move(step + walker.Separation());
            }
            Steps(1);
        }
        for (int a = 0; a < crowd.Count; a++)
            for (int b = a + 1; b < crowd.Count; b++)
            {
                float apart = Vector3.Distance(crowd[a].Transform.Position, crowd[b].Transform.Position);
                // two radii, less at most about a step pressed in since the last separation
                Assert.True(apart > 0.85f, $"walkers {a} and {b} overlap: {apart:0.00} apart");
            }
        Assert.True(crowd.TrueForAll(w => w.Transform.Position with { Y = 0f } is var p && p.Length() < 3f), "the crowd should close in on the spot");
    }

    // Walkers pressing into a pack share the parting with the ones that steer too: taking all of
    // it, each would bounce into a gap and meet its neighbours again every frame.
    [Fact]
    public void A_pack_pressing_together_keeps_its_touches()
    {
        Floor();
        var pack = new List<CharacterController>();
        for (int k = 0; k < 7; k++)
        {
            float angle = k * MathF.Tau / 7f;
            pack.Add(Walker(new Vector3(MathF.Cos(angle) * 3f, 1.05f, MathF.Sin(angle) * 3f)));
        }
        var apart = new Vector3[pack.Count];
        int enters = 0;
        for (int i = 0; i < 240; i++)
        {
            // each steers from where the others stood, as a crowd's walkers do within one frame
            for (int k = 0; k < pack.Count; k++) apart[k] = pack[k].Separation();
            for (int k = 0; k < pack.Count; k++)
            {
                var toward = -pack[k].Transform.Position with { Y = 0f };
                pack[k].Move((toward.Length() > 0.05f ? Vector3.Normalize(toward) * 0.05f : Vector3.Zero) + apart[k]);
            }
            // The count so far is set aside once the pack has had time to close in: 120 steps of
            // 0.05 cover twice the ring's radius of 3. Only the second half is judged, against 20
            // × 7 × 2 = 280 touches.
            if (i == 120) enters = pack.Sum(w => LogOf(w).CollisionEnters);
            Steps(1);
        }
        int later = pack.Sum(w => LogOf(w).CollisionEnters) - enters;
        // Bouncing apart gives about 50 new touches a walker a second; a shared parting well under 20.
        Assert.True(later < 20 * pack.Count * 2, $"the settled pack touched anew {later} times in two seconds");
    }

    // Walkers stop at the player's mover instead of walking into it, so a crowd pressing round a
    // standing player does not push it out of itself, frame after frame, down the street.
    [Fact]
    public void A_crowd_pressing_on_a_standing_players_mover_leaves_it_where_it_stood()
    {
        Floor();
        var player = Walker(new Vector3(0f, 1.05f, 0f));
        // The flag is set here on the player alone, yet the crowd is expected to stop at it too:
        // one flagged mover is enough to keep a pair apart.
        player.StopsAtMovers = true;
        var crowd = new List<CharacterController>();
        // The ring is centred on x = -4, so it runs from about x = -7 to -1. Walker 0 starts one
        // unit from the player, exactly two radii, and so already touches it.
        for (int k = 0; k < 10; k++)
        {
            float angle = k * MathF.Tau / 10f;
            // most of the crowd presses from one side
            crowd.Add(Walker(new Vector3(MathF.Cos(angle) * 3f - 4f, 1.05f, MathF.Sin(angle) * 3f)));
        }
        for (int i = 0; i < 300; i++)
        {
            player.SimpleMove(Vector3.Zero);
            foreach (var walker in crowd)
            {
                var toward = (player.Transform.Position - walker.Transform.Position) with { Y = 0f };
                // Normalize relies on the walkers being kept off the player: a walker at the very
                // same spot would give NaN.
                walker.Move(Vector3.Normalize(toward) * 0.1f + walker.Separation());
            }
            Steps(1);
        }
        var at = player.Transform.Position with { Y = 0f };
        Assert.True(at.Length() < 0.05f, $"the crowd shoved the player {at.Length():0.00} m");
        foreach (var walker in crowd)
            Assert.True(Vector3.Distance(walker.Transform.Position, player.Transform.Position) > 0.98f, "a walker stands in the player");
        // Without this lower limit on the crowd's closeness, walkers that simply stayed away would
        // pass the checks above.
        Assert.True(crowd.Count(w => Vector3.Distance(w.Transform.Position, player.Transform.Position) < 1.1f) >= 4, "the crowd closes round the player");
    }

    // The player's mover stops at a walker in its way; a walker's own move passes and leaves the parting to steering.
    [Theory]
    [InlineData(true, 1.45f, 1.5f)]
    [InlineData(false, 3.9f, 4.1f)]
    public void Only_a_mover_that_asks_for_it_stops_at_walkers(bool stopsAtMovers, float low, float high)
    {
        // The standing walker is at x = 2.5: a mover that stops at it ends two radii short, at
        // 1.5, and one that passes covers 40 × 0.1 = 4.
        Floor();
        Walker(new Vector3(2.5f, 1.05f, 0f));
        var mover = Walker(new Vector3(0f, 1.05f, 0f));
        mover.StopsAtMovers = stopsAtMovers;
        for (int i = 0; i < 40; i++)
        {
            mover.Move(new Vector3(0.1f, 0f, 0f));
            Steps(1);
        }
        Assert.InRange(mover.Transform.Position.X, low, high);
    }
}
