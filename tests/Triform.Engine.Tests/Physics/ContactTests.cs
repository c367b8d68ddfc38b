/*
 * Checks the callbacks that physics contacts send: a trigger or collision is reported once per
 * entry to both objects, with the right partner and velocities, and an object removed inside a
 * callback raises nothing further. Scenes set boxes and balls moving at known speeds, run a number
 * of 0.02 s steps and then read the counts gathered by each object's ContactLog. The last class
 * measures memory instead: fists touch a walker and two crates repeatedly, a Feels component
 * counts the enters, and the bytes allocated are compared with those of the same movements made
 * where nothing is met.
 */
namespace Triform.Engine.Tests;

public sealed class ContactTests : PhysicsTest
{
    public enum TriggerScene
    {
        BallCrossesStaticTrigger,
        BallStopsInsideStaticTrigger,
        BallLeavesAndComesBack,
        StaticTriggerOnStaticBox,
        MovingTriggerOverStaticBox,
        KinematicBodyCrossesTrigger,
    }

    // Each scene runs 3 s; the trigger is a 2 m box at the origin.
    [Theory]
    [InlineData(TriggerScene.BallCrossesStaticTrigger, 1, 1)]
    [InlineData(TriggerScene.BallStopsInsideStaticTrigger, 1, 0)]
    [InlineData(TriggerScene.BallLeavesAndComesBack, 2, 1)]
    [InlineData(TriggerScene.StaticTriggerOnStaticBox, 0, 0)]
    [InlineData(TriggerScene.MovingTriggerOverStaticBox, 1, 1)]
    [InlineData(TriggerScene.KinematicBodyCrossesTrigger, 1, 1)]
    public void Trigger_fires_once_per_entry(TriggerScene scene, int enters, int exits)
    {
        var trigger = Box("trigger", Vector3.Zero, new Vector3(2f), trigger: true);
        GameObject mover;
        switch (scene)
        {
            case TriggerScene.BallCrossesStaticTrigger:
                mover = Ball("ball", new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.25f).GameObject;
                Steps(150);
                break;
            case TriggerScene.BallStopsInsideStaticTrigger:
                {
                    var ball = Ball("ball", new Vector3(-3f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.25f);
                    mover = ball.GameObject;
                    // 40 steps of 0.02 s at 4 units a second bring the ball to x = 0.2, well
                    // inside the zone, before it is stopped. No exit may follow, even as it rests.
                    Steps(40);
                    ball.Velocity = Vector3.Zero;
                    Steps(110); // long enough for the ball to fall asleep inside
                    break;
                }
            case TriggerScene.BallLeavesAndComesBack:
                {
                    var ball = Ball("ball", new Vector3(-3f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.25f);
                    mover = ball.GameObject;
                    Steps(75);      // in at about 0.4 s, out at about 1.3 s, then on to x = 3
                    ball.Velocity = new Vector3(-4f, 0f, 0f);
                    Steps(30);      // back in, at x = 0.6
                    break;
                }
            case TriggerScene.StaticTriggerOnStaticBox:
                // The crate overlaps the trigger, but neither has a Rigidbody, and two static
                // colliders are expected to report nothing to each other.
                mover = Box("crate", new Vector3(0.5f, 0f, 0f), Vector3.One);
                Steps(150);
                break;
            case TriggerScene.MovingTriggerOverStaticBox:
                {
                    mover = Box("crate", new Vector3(0f, 0f, 0f), Vector3.One);
                    var rb = trigger.AddComponent<Rigidbody>();
                    rb.UseGravity = false;
                    // The trigger was made at the origin, on top of the crate. Moving it away
                    // before the first step keeps that overlap from counting as an entry.
                    trigger.Transform.Position = new Vector3(-4f, 0f, 0f);
                    rb.Velocity = new Vector3(4f, 0f, 0f);
                    Steps(150);
                    break;
                }
            default:
                {
                    var ball = Ball("kinematic", new Vector3(-4f, 0f, 0f), Vector3.Zero, 0.25f);
                    ball.IsKinematic = true;
                    mover = ball.GameObject;
                    for (int i = 0; i < 150; i++)
                    {
                        // 0.08 a step is again 4 units a second, and 150 steps end at x = 8. The
                        // target is taken from the present position, so each call needs its own
                        // step to advance.
                        ball.MovePosition(ball.Transform.Position + new Vector3(0.08f, 0f, 0f));
                        Steps(1);
                    }
                    break;
                }
        }
        Assert.Equal((enters, exits), (LogOf(trigger).TriggerEnters, LogOf(trigger).TriggerExits));
        Assert.Equal((enters, exits), (LogOf(mover).TriggerEnters, LogOf(mover).TriggerExits));
        Assert.Equal(0, LogOf(trigger).CollisionEnters);
    }

    [Fact]
    public void Trigger_lets_bodies_through_and_names_the_other_collider()
    {
        var trigger = Box("trigger", Vector3.Zero, new Vector3(2f), trigger: true);
        var ball = Ball("ball", new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.25f);
        Steps(150);
        Assert.True(ball.Transform.Position.X > 7f, "a trigger must not stop what passes through it");
        Assert.Same(ball.GetComponent<SphereCollider>(), LogOf(trigger).TriggerOthers.Single());
        Assert.Same(trigger.GetComponent<BoxCollider>(), LogOf(ball).TriggerOthers.Single());
    }

    // Two balls without gravity meet head-on; each hears the other's velocity relative to its own.
    [Theory]
    [InlineData(3f, -5f)]
    [InlineData(6f, 0f)]
    [InlineData(2f, 1f)]
    public void Head_on_impact_reports_the_difference_of_the_velocities(float va, float vb)
    {
        var a = Ball("a", new Vector3(-3f, 0f, 0f), new Vector3(va, 0f, 0f));
        var b = Ball("b", new Vector3(3f, 0f, 0f), new Vector3(vb, 0f, 0f));
        // The slowest pair, 2 and 1, closes at 1 unit a second over a gap of 6 less two radii, 5
        // units, so it needs 250 of the 300 steps.
        Steps(300);
        var hitA = Assert.Single(LogOf(a).Collisions);
        var hitB = Assert.Single(LogOf(b).Collisions);
        // Each report gives the other's velocity minus its own: with 3 and -5, a reads -8 and b
        // reads 8.
        AssertNear(new Vector3(vb - va, 0f, 0f), hitA.RelativeVelocity, 0.05f);
        AssertNear(new Vector3(va - vb, 0f, 0f), hitB.RelativeVelocity, 0.05f);
        Assert.Same(b.GameObject, hitA.GameObject);
        Assert.Same(a.Transform, hitB.Transform);
        AssertNear(-Vector3.UnitX, hitA.Normal, 0.05f);
        Assert.Equal(0f, hitA.Point.Y, 2);
        Assert.Equal(hitA.Point, hitB.Point);
    }

    [Fact]
    public void Ball_dropped_on_the_floor_hits_it_once_at_its_falling_speed()
    {
        var floor = Floor();
        var ball = Ball("ball", new Vector3(0f, 3f, 0f), Vector3.Zero, gravity: true);
        Steps(200);
        var hit = Assert.Single(LogOf(ball).Collisions);
        // Free fall from 2.5 m: about 7 m/s, the floor coming up toward the ball.
        Assert.InRange(hit.RelativeVelocity.Y, 6.2f, 7.6f);
        Assert.Same(floor, hit.GameObject);
        Assert.Equal(1, LogOf(floor).CollisionEnters);
        // A ball at rest on the floor must stay in contact; a bounce would show as an exit and a
        // second enter.
        Assert.Equal(0, LogOf(ball).CollisionExits);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
    }

    public enum Removal { Deactivate, Destroy }

    [Theory]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.Destroy)]
    public void Object_removed_in_its_collision_callback_leaves_without_a_storm(Removal removal)
    {
        var floor = Floor();
        var ball = Ball("ball", new Vector3(0f, 1f, 0f), Vector3.Zero, gravity: true);
        var trigger = Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f), trigger: true);
        // Two routes to the same removal: the ball's own log switches the ball off, or a component
        // on the floor destroys it. Either happens inside the callback, while contacts are still
        // being reported.
        if (removal == Removal.Deactivate) LogOf(ball).DeactivateOnCollision = true;
        else floor.AddComponent<DestroyOther>();
        Steps(100);
        Assert.False(ball.GameObject.ActiveInHierarchy);
        // The ball starts inside the zone, which reaches up to y = 2, and strikes the floor after
        // falling 0.5. Being removed counts as no exit: neither the floor nor the zone hears of
        // its leaving.
        Assert.Equal(1, LogOf(floor).CollisionEnters);
        Assert.Equal(0, LogOf(floor).CollisionExits);
        Assert.Equal(1, LogOf(trigger).TriggerEnters);
        Assert.Equal(0, LogOf(trigger).TriggerExits);
        int before = LogOf(floor).Total + LogOf(trigger).Total;
        Steps(100);
        Assert.Equal(before, LogOf(floor).Total + LogOf(trigger).Total);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));

        if (removal == Removal.Deactivate)
        {
            // Back on: it is in the world again and meets the floor and the zone once more.
            LogOf(ball).DeactivateOnCollision = false;
            ball.Transform.Position = new Vector3(0f, 1f, 0f);
            ball.GameObject.SetActive(true);
            Steps(100);
            Assert.Equal(2, LogOf(floor).CollisionEnters);
            Assert.Equal(2, LogOf(trigger).TriggerEnters);
        }
    }

    [Fact]
    public void Coin_destroyed_by_its_trigger_callback_is_gone_once()
    {
        var ball = Ball("player", new Vector3(-3f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.25f);
        LogOf(ball).DestroyOtherOnTrigger = true;
        // ToList creates the coins once. Left lazy, the query would build new boxes each time it
        // was enumerated.
        var coins = Enumerable.Range(0, 3).Select(i => Box($"coin{i}", new Vector3(i * 1.5f, 0f, 0f), new Vector3(0.5f), trigger: true)).ToList();
        // The logs are fetched while the coins still exist, since by the end of the run each coin
        // has been destroyed.
        var coinLogs = coins.Select(LogOf).ToList();
        Steps(150);
        Assert.Equal(3, LogOf(ball).TriggerEnters);
        Assert.Equal(0, LogOf(ball).TriggerExits);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
        Assert.All(coinLogs, l => Assert.Equal((1, 0), (l.TriggerEnters, l.TriggerExits)));
    }

    [Fact]
    public void Collider_on_a_child_reports_to_the_body_object_too()
    {
        var floor = Floor();
        var car = new GameObject("car");
        car.Transform.Position = new Vector3(0f, 2f, 0f);
        car.AddComponent<ContactLog>();
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 100f;
        var chassis = new GameObject("chassis");
        chassis.Transform.SetParent(car.Transform, false);
        chassis.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 4f);
        Steps(150);
        Assert.Equal(1, LogOf(car).CollisionEnters);
        Assert.Equal(1, LogOf(floor).CollisionEnters);
        var hit = LogOf(floor).Collisions.Single();
        Assert.Same(car, hit.GameObject); // the object that owns the body, not the child with the collider
        Assert.Same(chassis, hit.Collider.GameObject);
        Assert.Same(rb, hit.Rigidbody);
        // The chassis is 0.5 high and centred 0.25 above the car's origin, so its underside is
        // level with that origin and the car rests at y = 0.
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.03f);
        // The mass was set before the chassis collider was added; adding a shape must leave it as
        // set.
        Assert.Equal(100f, rb.Mass);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Destroys whatever collides with its object.</summary>
    public sealed class DestroyOther : Component
    {
        /// <summary>
        /// collision.GameObject is the object that owns the other body, so a hit by a collider on a
        /// child destroys the whole parent object.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision) => Destroy(collision.GameObject);
    }
}

/// <summary>Contact reports cost no garbage: a crowd's touches begin and end every few steps, frame after frame.</summary>
public sealed class ContactReportTests : PhysicsTest
{
    /// <summary>Reads each report in the callback, as game code does, and keeps nothing of it.</summary>
    private sealed class Feels : Component
    {
        public int Enters, Exits;
        public float Speeds;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Enters++;
            Speeds += collision.RelativeVelocity.Length();
        }

        protected internal override void OnCollisionExit(Collision collision) => Exits++;
    }

    /// <summary>
    /// Builds a kinematic fist that the test places by hand. pushesNothing goes to the collider and
    /// decides whether the fist shoves what it touches or only reports the touch.
    /// </summary>
    private static GameObject Jabber(Vector3 at, bool pushesNothing)
    {
        var fist = new GameObject("fist");
        fist.Transform.Position = at;
        fist.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        fist.GetComponent<BoxCollider>()!.PushesNothing = pushesNothing;
        fist.AddComponent<Rigidbody>().IsKinematic = true;
        fist.AddComponent<Feels>();
        return fist;
    }

    [Fact]
    public void Touches_that_begin_and_end_over_and_over_allocate_nothing()
    {
        Floor();
        // a walker and a heavy crate, each jabbed by a fist that pushes nothing, and a crate knocked by a solid one
        var walker = new GameObject("walker");
        walker.Transform.Position = new Vector3(0f, 1.05f, 0f);
        walker.AddComponent<CharacterController>();
        walker.AddComponent<Feels>();
        var crates = new List<GameObject>();
        foreach (float z in new[] { 4f, 8f })
        {
            var crate = new GameObject("crate");
            crate.Transform.Position = new Vector3(0f, 0.5f, z);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            crate.AddComponent<Rigidbody>().Mass = 1200f;
            crate.AddComponent<Feels>();
            crates.Add(crate);
        }
        var fists = new[] { Jabber(new Vector3(-1f, 1f, 0f), true), Jabber(new Vector3(-1f, 0.5f, 4f), true), Jabber(new Vector3(-1f, 0.5f, 8f), false) };
        // five steps in at 0.1 units a step, five back out; high up, the same jabs meet nothing
        long Jabs(int count, float lift)
        {
            // The counter covers the calling thread only, so work done on other threads does not
            // enter the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int k = 0; k < count; k++)
                for (int s = 0; s < 10; s++)
                {
                    // Fist f works at z = 4f. Its x goes from -0.9 to -0.5 for s = 0 to 4, then
                    // from -0.6 back to -1. With a half width of 0.2 it meets a surface at x =
                    // -0.5 once past x = -0.7, so each ten steps make one touch and one parting.
                    for (int f = 0; f < fists.Length; f++)
                        fists[f].Transform.Position = new Vector3(-1f + 0.1f * (s < 5 ? s + 1 : 9 - s), lift + (f == 0 ? 1f : 0.5f), 4f * f);
                    Steps(1);
                }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Jabs(20, 0f); // warm-up: the first touches size the world's lists
        Jabs(20, 10f);
        var feel = walker.GetComponent<Feels>()!;
        int felt = feel.Enters, crateFelt = crates[0].GetComponent<Feels>()!.Enters;
        // the least of three rounds: code compiled again in the background may allocate on the way
        long extra = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long missing = Jabs(20, 10f);
            // Both calls run the same number of steps, so subtracting the one high up leaves what
            // the touches cost.
            extra = Math.Min(extra, Jabs(20, 0f) - missing);
        }
        Assert.True(feel.Enters - felt == 60, $"the walker felt {feel.Enters - felt} of 60 jabs");
        Assert.True(crates[0].GetComponent<Feels>()!.Enters - crateFelt == 60, "the crate the pushless fist jabs feels every jab");
        // A solid fist may knock its crate out of reach at the first jab, so only one touch is
        // certain.
        Assert.True(fists[2].GetComponent<Feels>()!.Enters >= 1, "the solid fist knocks its crate");
        // the frame itself may allocate (input, timing): the touches must add nothing to it
        Assert.True(extra < 1024, $"200 steps of touches allocated {extra} B more than the same steps without");
    }
}
