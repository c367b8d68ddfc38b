/*
 * Checks how bodies and colliders answer to forces, hits, teleports, switching off and copying.
 * Scenes come from the helpers of PhysicsTest and advance in 0.02 s steps. Poses travel both ways:
 * a step writes the body's pose to its Transform, while a Transform set by a test moves the body
 * at the next step or at Physics.SyncTransforms. Thruster supplies the forces that must last over
 * many steps, as its FixedUpdate runs in each of them.
 */
namespace Triform.Engine.Tests;

public sealed class RigidbodyTests : PhysicsTest
{
    // A ball strikes a standing box 0.8 m off its centre; only the frozen box keeps its heading.
    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY, false)]
    [InlineData(RigidbodyConstraints.None, true)]
    public void Off_centre_hit_turns_only_a_body_free_to_turn(RigidbodyConstraints constraints, bool turns)
    {
        var target = Box("target", Vector3.Zero, new Vector3(1f, 2f, 1f));
        var rb = target.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Constraints = constraints;
        // The ball's front has 2.3 m to go to the box's face at x = -0.5 and covers 0.3 m a step,
        // so it strikes in about the eighth of the 40 steps.
        Ball("bullet", new Vector3(-3f, 0.8f, 0f), new Vector3(15f, 0f, 0f), 0.2f).Mass = 2f;
        Steps(40);
        float angle = Rotations.ToEuler(target.Transform.Rotation).Length();
        Assert.True(target.Transform.Position.X > 0.1f, "the hit must push the box");
        if (turns) Assert.True(angle > 2f, $"a free box should turn, turned {angle}°");
        else
        {
            // The dot product is the cosine of half the angle turned, so this bound allows a turn
            // of only about half a degree.
            Assert.True(Quaternion.Dot(Quaternion.Identity, target.Transform.Rotation) > 0.99999f, $"turned {angle}°");
            Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        }
    }

    [Fact]
    public void A_teleported_body_takes_its_new_pose_at_once_after_a_sync()
    {
        var rb = Ball("ball", Vector3.Zero, Vector3.Zero);
        // At 0.01 rad/s a point 1 m from the centre moves at 0.01 m/s. Measured from the old
        // place, some 300 m away, it would seem to move at about 3 m/s, far over the bound of 0.05
        // checked at the end.
        rb.AngularVelocity = new Vector3(0f, 0.01f, 0f);
        Steps(1);
        var to = new Vector3(300f, 2f, -40f);
        rb.Transform.Position = to;
        Assert.Equal(Vector3.Zero, rb.WorldCenterOfMass); // the body follows at the next step

        Physics.SyncTransforms();
        Assert.Equal(to, rb.WorldCenterOfMass);
        // a point beside the body moves with its own slow turn, not with a lever arm back to the old place
        Assert.True(rb.GetPointVelocity(to + Vector3.UnitX).Length() < 0.05f);
    }

    [Fact]
    public void Kinematic_body_moved_through_its_transform_pushes_a_dynamic_one()
    {
        Floor();
        var pusher = Box("pusher", new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 3f));
        pusher.AddComponent<Rigidbody>().IsKinematic = true;
        var crate = Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        crate.AddComponent<Rigidbody>();
        // Lets the crate settle on the floor before the pusher sets off.
        Steps(10);
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0f, 0f); // 2 m/s
            Steps(1);
        }
        // 100 moves of 0.04 m carry the pusher from -3 to 1. Its face meets the crate's at x =
        // -0.5 halfway through, and from then on the two centres should stay about 1 m apart; the
        // 0.9 below leaves room for a slight overlap.
        Assert.InRange(pusher.Transform.Position.X, 0.99f, 1.01f);
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f,
            $"the crate at {crate.Transform.Position.X} should be in front of the pusher");
        Assert.True(LogOf(crate).CollisionEnters >= 1);
    }

    [Fact]
    public void Dynamic_body_writes_its_pose_and_a_teleport_moves_it()
    {
        Floor();
        var crate = Box("crate", new Vector3(2f, 3f, 1f), Vector3.One);
        var rb = crate.AddComponent<Rigidbody>();
        Steps(100);
        AssertNear(new Vector3(2f, 0.5f, 1f), crate.Transform.Position, 0.02f);
        // The crate is at rest by now, so the teleport must both replace the pose the body holds
        // and set it falling again. One step drops it only a little below 4, and the negative
        // speed shows that it is moving.
        crate.Transform.Position = new Vector3(-5f, 4f, 0f);
        Steps(1);
        Assert.InRange(crate.Transform.Position.X, -5.01f, -4.99f);
        Assert.True(crate.Transform.Position.Y < 4f && crate.Transform.Position.Y > 3.8f);
        Assert.True(rb.Velocity.Y < 0f);
    }

    /// <summary>
    /// An impulse is divided by the mass, 10 / 2 = 5, while a velocity change ignores it and stays
    /// 3. No step runs between the force and the check, so the new velocity must be readable
    /// straight away.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void Instant_forces_change_the_velocity_at_once(ForceMode mode, float amount, float expectedSpeed)
    {
        var rb = Ball("ball", Vector3.Zero, Vector3.Zero);
        rb.Mass = 2f;
        Steps(1);
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        AssertNear(new Vector3(expectedSpeed, 0f, 0f), rb.Velocity, 1e-3f);
    }

    [Fact]
    public void Steady_force_accelerates_by_force_over_mass()
    {
        var rb = Ball("ball", Vector3.Zero, Vector3.Zero);
        // 8 / 4 gives 2 m/s², or 0.04 m/s a step. Of the 51 steps 50 count, which makes 2 m/s; the
        // range allows about two steps either way.
        rb.Mass = 4f;
        var pusher = rb.GameObject.AddComponent<Thruster>();
        pusher.Force = new Vector3(8f, 0f, 0f);
        Steps(51);
        // One second of 2 m/s² (the first step's force lands a step later).
        Assert.InRange(rb.Velocity.X, 1.9f, 2.1f);
    }

    [Fact]
    public void Point_velocity_adds_the_spin()
    {
        var rb = Ball("spinner", Vector3.Zero, new Vector3(1f, 0f, 0f));
        rb.AngularVelocity = new Vector3(0f, 0f, 2f);
        Steps(1);
        // The step has already moved the ball, so the point is taken from its present centre. A
        // spin of 2 rad/s about Z carries a point 1 m above the centre at -2 m/s along X, which is
        // added to the ball's own 1 m/s.
        var top = rb.WorldCenterOfMass + Vector3.UnitY;
        AssertNear(new Vector3(1f - 2f, 0f, 0f), rb.GetPointVelocity(top), 0.01f);
    }

    [Fact]
    public void A_body_switched_off_and_on_keeps_its_physics_body_and_lands_again()
    {
        Floor();
        var ball = Ball("ball", new Vector3(0f, 3f, 0f), Vector3.Zero, gravity: true);
        var collider = ball.GetComponent<SphereCollider>()!;
        // The physics engine's own collection of bodies, read again after each change: its count
        // shows whether switching the ball off and on leaves extra bodies behind or loses one.
        var jitter = PhysicsWorld.Of(Runtime).World.RigidBodies;
        Steps(1);
        int bodies = jitter.Count;
        // Kept to check by reference that the same engine body is used after the five rounds, not
        // an equal new one.
        var kept = ball.Body!.Body;
        for (int k = 0; k < 5; k++)
        {
            // as a punch does it: the collider out first and the body after it, then both back
            collider.Enabled = false;
            ball.Enabled = false;
            Steps(1);
            ball.Enabled = true;
            collider.Enabled = true;
            Steps(1);
        }
        Assert.Equal(bodies, jitter.Count);
        Assert.Same(kept, ball.Body!.Body);
        Steps(150);
        // back in the world with its shape: it fell and rests on the floor rather than through it
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        EngineObject.Destroy(ball.GameObject);
        // The count is read only after a step has followed the Destroy.
        Steps(1);
        Assert.Equal(bodies - 1, jitter.Count);
    }

    [Fact]
    public void Collider_leaves_the_world_while_its_object_is_off()
    {
        var wall = Box("wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        // Switching the object off or on must show in the very next ray, with no step between;
        // only the Destroy further down is given one.
        wall.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        wall.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        EngineObject.Destroy(wall);
        Steps(1);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
    }

    [Fact]
    public void Static_collider_follows_a_moved_parent_with_its_scale()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2f);
        var child = Box("panel", Vector3.Zero, Vector3.One);
        // The child's own scale stays 1, so it takes on the parent's 2: the 1 m box becomes 2 m
        // wide, and local x = 1 becomes world x = 2.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Steps(1);
        Assert.True(Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal(1f, hit.Point.X, 3); // centre at x = 2, half size 1 after the scale
        ContactTests.AssertNear(new Vector3(2f, 0f, 0f), child.GetComponent<BoxCollider>()!.Bounds.Center, 1e-4f);
        // Only the parent is moved, yet the panel must follow it to z 9 to 11, out of the first
        // ray's way and into the second's.
        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        Steps(1);
        Assert.False(Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out _));
        Assert.True(Physics.Raycast(new Vector3(-10f, 0f, 10f), Vector3.UnitX, out _));
    }

    [Fact]
    public void Copies_of_a_body_template_fall_on_their_own()
    {
        Floor();
        var template = Box("crate", new Vector3(0f, 2f, 0f), Vector3.One);
        var rb = template.AddComponent<Rigidbody>();
        rb.Mass = 30f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // The template is switched off before any step, so it never falls. The copy is switched on
        // by hand and drops from y = 4 to rest at 0.5, half its height.
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template, new Vector3(3f, 4f, 0f), Quaternion.Identity);
        copy.SetActive(true);
        Steps(100);
        var copied = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(30f, copied.Mass);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, copied.Constraints);
        AssertNear(new Vector3(3f, 0.5f, 0f), copy.Transform.Position, 0.02f);
        // The tolerance of zero demands that the template has not moved at all.
        AssertNear(new Vector3(0f, 2f, 0f), template.Transform.Position, 0f);
    }

    [Fact]
    public void Low_centre_of_mass_keeps_a_pushed_car_upright()
    {
        Floor();
        var car = Box("car", new Vector3(0f, 0.6f, 0f), new Vector3(2f, 1f, 4f));
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        // The centre of mass sits 0.4 m below the middle of the box. With the car resting at y =
        // 0.5 that is 0.1 m above the floor, as checked below, which gives the push and the
        // friction little leverage to tip it.
        rb.CenterOfMass = new Vector3(0f, -0.4f, 0f);
        Steps(50);
        AssertNear(new Vector3(0f, 0.5f, 0f), car.Transform.Position, 0.02f);
        AssertNear(new Vector3(0f, 0.1f, 0f), rb.WorldCenterOfMass, 0.02f);
        var engine = car.AddComponent<Thruster>();
        for (int i = 0; i < 75; i++)
        {
            // Set anew before each step because the torque turns the car and the push has to
            // follow its heading. 15000 / 1200 is 12.5 m/s², for 75 steps or 1.5 s.
            engine.Force = car.Transform.Forward * 15000f;
            rb.AddTorque(new Vector3(0f, 4000f, 0f));
            Steps(1);
        }
        // An up vector with Y = 0.97 leans about 14° from upright.
        Assert.True(car.Transform.Up.Y > 0.97f, $"the car leans: up = {car.Transform.Up}");
        Assert.True(rb.Velocity.Length() > 5f, $"the car crawls at {rb.Velocity.Length()}");
        Assert.InRange(car.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Stack_of_crates_stands_still()
    {
        Floor();
        var crates = Enumerable.Range(0, 8)
            .Select(i => Box($"crate{i}", new Vector3(0f, 0.5f + i * 1.001f, 0f), Vector3.One).AddComponent<Rigidbody>())
            .ToList();
        Steps(300);
        var top = crates[^1].Transform.Position;
        Assert.True(MathF.Abs(top.X) < 0.05f && MathF.Abs(top.Z) < 0.05f, $"the stack drifted to {top}");
        Assert.InRange(top.Y, 7.4f, 7.52f);
        Assert.All(crates, c => Assert.True(c.IsSleeping || c.Velocity.Length() < 0.05f));
    }

    [Fact]
    public void Same_scene_plays_out_the_same_way()
    {
        // Each call builds the scene in a host of its own with the same seed, so nothing carries
        // over from the first run to the second. Floor and Box are static and put their objects
        // into the host that was made last.
        static List<Vector3> Play()
        {
            using var host = new TestHost(new HostSetup { Seed = 5 });
            Floor();
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 30; i++)
            {
                // The offsets and tilts make the crates strike and tumble over each other, which
                // lets a small difference in the order of solving grow. Crate 4, for one, starts
                // at (0.7, 4.6, 1.2), turned by 28° and 52°.
                var crate = Box($"crate{i}", new Vector3(i % 3 * 0.7f, 1f + i * 0.9f, i % 5 * 0.3f), Vector3.One);
                crate.Transform.EulerAngles = new Vector3(i * 7f, i * 13f, 0f);
                bodies.Add(crate.AddComponent<Rigidbody>());
            }
            host.Step(150, 0.02f);
            return bodies.Select(b => b.Transform.Position).ToList();
        }
        var first = Play();
        var second = Play();
        // Play made its own hosts current, so the test's runtime has to be put back before the
        // test goes on.
        Runtime.MakeCurrent();
        // The positions are compared exactly, with no tolerance.
        Assert.Equal(first, second);
    }

    // A 0.1 m pellet at 200 m/s crosses a 0.1 m wall between two steps unless it is swept.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Continuous_collision_stops_a_fast_pellet_at_a_thin_wall(bool continuous, bool stopped)
    {
        Box("wall", new Vector3(5f, 0f, 0f), new Vector3(0.1f, 4f, 4f));
        // 200 m/s is 4 m a step: unswept, the pellet stands at x = 4 and then at 8, and touches
        // the wall (4.95 to 5.05) at neither.
        var pellet = Ball("pellet", Vector3.Zero, new Vector3(200f, 0f, 0f), 0.05f);
        pellet.ContinuousCollision = continuous;
        Steps(5);
        Assert.Equal(stopped, pellet.Transform.Position.X < 5f);
    }

    [Fact]
    public void Edits_of_static_geometry_apply_within_a_few_steps_in_a_big_level()
    {
        // The blocks lie 20 m below the rays and only make the level big, so that the edits are
        // tested amid much static geometry.
        for (int i = 0; i < 400; i++) Box($"block{i}", new Vector3(i * 3f, -20f, 0f), Vector3.One);
        var door = Box("door", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.2f));
        var curtain = Box("curtain", new Vector3(0f, 0f, -5f), new Vector3(2f, 2f, 0.2f));
        Steps(1);
        // Both edits come after the first step, when the scene has already been taken in, and get
        // four steps to show. The door goes from x -1 to 1 over to 9 to 11, so the ray from x = 0
        // passes and the one from x = 10 hits.
        door.Transform.Position += new Vector3(10f, 0f, 0f);
        curtain.GetComponent<BoxCollider>()!.IsTrigger = true;
        Steps(4);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _), "the door was moved away");
        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, out _), "the door should be in its new place");
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _), "a trigger does not stop rays");
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, hitTriggers: true));
        Assert.Same(curtain, hit.GameObject);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) => ContactTests.AssertNear(expected, actual, tolerance);

    /// <summary>Pushes its body with a constant force every physics step.</summary>
    public sealed class Thruster : Component
    {
        /// <summary>
        /// Read anew at each step, so a test may change it between steps, as the car test does to
        /// follow the heading.
        /// </summary>
        public Vector3 Force;

        /// <summary>
        /// Needs a Rigidbody on the same object, and fails at the first step without one. The force
        /// is added again in each step because one call acts for a single step.
        /// </summary>
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }
}
