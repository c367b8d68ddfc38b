/*
 * Compares the engine's closed-form capsule and ball queries with Jitter's general solver,
 * NarrowPhase, on boxes, a sphere and upright capsules. Each test has Obstacle build one collider
 * and runs a physics step before it queries. The two sweep tests share the Obstacles rows and the
 * Casts list, put the same cast to both sides and compare hit, distance and normal within
 * tolerances. The other two check overlap depth inside a box and the distance to a tilted one. The
 * solver's normal faces the other way, so it is negated before comparing.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Triform.Engine.Tests;

/// <summary>
/// The closed-form capsule tests the movers use must agree with Jitter's general convex sweep,
/// which they replaced for upright boxes, spheres and upright capsules.
/// </summary>
public sealed class CapsuleSweepTests : PhysicsTest
{
    private const float Radius = 0.5f;
    /// <summary>
    /// Half is half the straight part without the caps, so the capsule reaches Half + Radius = 1.1
    /// above and below its centre.
    /// </summary>
    private const float Half = 0.6f;

    public static TheoryData<string, float, float> Obstacles => new()
    {
        // kind, yaw (degrees about Y), roll (degrees about Z: a box lying on its side stays upright-sided)
        { "box", 0f, 0f },
        { "box", 30f, 0f },
        { "box", 0f, 90f },
        { "box", 57f, 90f },
        { "sphere", 0f, 0f },
        { "capsule", 0f, 0f },
        { "capsule", 40f, 0f },
    };

    // From the side, from above, at an edge, at a corner and glancing past.
    private static readonly (Vector3 From, Vector3 Direction)[] Casts =
    [
        (new Vector3(-4f, 0.3f, 0.1f), Vector3.UnitX),
        (new Vector3(0.2f, 5f, -0.1f), -Vector3.UnitY),
        (new Vector3(-3f, 3.5f, 0.2f), Vector3.Normalize(new Vector3(1f, -1f, 0f))),
        (new Vector3(-3f, 3.2f, -3f), Vector3.Normalize(new Vector3(1f, -1f, 1f))),
        (new Vector3(-4f, 0f, 1.35f), Vector3.UnitX),
        (new Vector3(-4f, 0f, 4f), Vector3.UnitX),
    ];

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Closed_form_sweeps_agree_with_the_general_solver(string kind, float yaw, float roll)
    {
        var other = Obstacle(kind, yaw, roll);
        Steps(1);
        Assert.True(CapsuleObstacle.TryBuild(other, Half, Radius, out var shape), $"{kind} should have a closed form");
        var body = other.Body!.Body;
        var capsule = new CapsuleShape(Radius, 2f * Half);
        // Against the unturned box, the cast at z = 1.35 meets the vertical edge at z = 1: the
        // axis stops sqrt(0.25 - 0.1225) = 0.357 short of x = -1, a distance of 2.643. The same
        // cast misses the sphere (0.8 + 0.5 = 1.3) and the capsule (0.4 + 0.5 = 0.9), so misses
        // are compared too.
        foreach (var (from, direction) in Casts)
        {
            JVector origin = from, sweep = direction, still = JVector.Zero;
            // The solver call takes no length limit, so its hit counts only up to the 10 units the
            // closed form is given. Every direction has unit length, which makes lambda a
            // distance.
            bool expected = NarrowPhase.Sweep(capsule, other.Shape!, JQuaternion.Identity, body.Orientation, origin, body.Position,
                sweep, still, out _, out var point, out var n, out float lambda) && lambda <= 10f;
            bool hit = shape.Raycast(from, direction, 10f, out float distance, out var normal, out var touch);
            Assert.True(expected == hit, $"{kind} cast from {from}: hit {hit}, the solver says {expected}");
            if (!hit) continue;
            Assert.True(MathF.Abs(distance - lambda) < 2e-3f, $"{kind} cast from {from}: distance {distance}, the solver says {lambda}");
            Assert.True(Vector3.Dot(normal, -(Vector3)n) > 0.995f, $"{kind} cast from {from}: normal {normal}, the solver says {-(Vector3)n}");
            // A flat side touches along a line, so the point need not be the solver's; it must lie on the capsule's skin.
            var centre = from + direction * distance;
            // Clamping the height difference to Half picks the nearest point of the capsule's
            // axis; the touch must lie Radius from it. For the first cast at the unturned box the
            // centre stops at x = -1.5 and the touch is at x = -1, so any touch height from -0.3
            // to 0.5 gives 0.5.
            float fromAxis = Vector3.Distance(touch, centre + Vector3.UnitY * Math.Clamp(touch.Y - centre.Y, -Half, Half));
            Assert.True(MathF.Abs(fromAxis - Radius) < 0.02f, $"{kind} cast from {from}: touches at {touch}, off the capsule's skin ({(Vector3)point} by the solver)");
        }
    }

    // A ball is a capsule with no straight part: the engine's sphere casts take the same closed form.
    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Sphere_casts_agree_with_the_general_solver(string kind, float yaw, float roll)
    {
        var other = Obstacle(kind, yaw, roll);
        Steps(1);
        var body = other.Body!.Body;
        var ball = new SphereShape(Radius);
        foreach (var (from, direction) in Casts)
        {
            JVector origin = from, sweep = direction, still = JVector.Zero;
            bool expected = NarrowPhase.Sweep(ball, other.Shape!, JQuaternion.Identity, body.Orientation, origin, body.Position,
                sweep, still, out _, out _, out var n, out float lambda) && lambda <= 10f;
            bool hit = Physics.SphereCast(from, Radius, direction, out var found, 10f);
            Assert.True(expected == hit, $"{kind} ball from {from}: hit {hit}, the solver says {expected}");
            if (!hit) continue;
            Assert.Same(other, found.Collider);
            Assert.True(MathF.Abs(found.Distance - lambda) < 2e-3f, $"{kind} ball from {from}: distance {found.Distance}, the solver says {lambda}");
            Assert.True(Vector3.Dot(found.Normal, -(Vector3)n) > 0.995f, $"{kind} ball from {from}: normal {found.Normal}, the solver says {-(Vector3)n}");
        }
    }

    [Fact]
    public void Overlap_depth_and_direction_out_of_a_box()
    {
        var other = Obstacle("box", 0f, 0f);
        Steps(1);
        CapsuleObstacle.TryBuild(other, Half, Radius, out var shape);
        // The box is 2 × 1 × 2 round the origin; a capsule centred 0.4 above its top face sinks 0.1 + 0.6 into it.
        Assert.Equal(-0.7f, shape.Distance(new Vector3(0.3f, 0.9f, 0f), out var up, out _), 3);
        // Up is the shortest way out: 0.7, against 1 - 0.3 + 0.5 = 1.2 through the nearer x side.
        Assert.Equal(Vector3.UnitY, up);
        // Deep inside: out through the nearest side.
        Assert.True(shape.Distance(new Vector3(0.9f, 0f, 0.2f), out var side, out _) < -0.5f);
        // Here x needs 0.1 + 0.5 = 0.6, z 0.8 + 0.5 = 1.3 and up 0.5 + 1.1 = 1.6, so the push goes
        // along x.
        Assert.Equal(Vector3.UnitX, side);
        Assert.True(shape.Raycast(new Vector3(0.3f, 0.9f, 0f), Vector3.UnitX, 5f, out float d, out _, out _) && d == 0f,
            "a capsule that starts inside meets the box at once");
    }

    // A tilted box has no rounded-box form, but its distance along the capsule's axis still agrees.
    [Fact]
    public void Distance_to_a_tilted_box_agrees_with_the_general_solver()
    {
        var other = Obstacle("box", 30f, 20f);
        Steps(1);
        Assert.False(CapsuleObstacle.TryBuild(other, Half, Radius, out _));
        var body = other.Body!.Body;
        var capsule = new CapsuleShape(Radius, 2f * Half);
        foreach (var centre in new[] { new Vector3(2.5f, 0.2f, 0.3f), new Vector3(-1.6f, 1.4f, 0.5f), new Vector3(0.4f, 2.6f, -0.2f), new Vector3(1.55f, 0f, 0f) })
        {
            Assert.True(CapsuleObstacle.TryDistance(other, centre, Half, Radius, out float distance, out var away, out _), $"axis at {centre} stays outside");
            JVector at = centre;
            float expected;
            // Distance gives a gap only for shapes that are apart. When they touch or overlap,
            // Collision supplies the penetration depth, negated to match the closed form's sign:
            // positive outside, negative inside.
            if (NarrowPhase.Distance(capsule, other.Shape!, JQuaternion.Identity, body.Orientation, at, body.Position, out _, out _, out _, out float gap) && gap > 0f)
                expected = gap;
            else
            {
                NarrowPhase.Collision(capsule, other.Shape!, JQuaternion.Identity, body.Orientation, at, body.Position, out _, out _, out _, out float depth);
                expected = -depth;
            }
            Assert.True(MathF.Abs(distance - expected) < 2e-3f, $"capsule at {centre}: distance {distance}, the solver says {expected}");
            // The solver's normal is not compared here; the direction only has to point away from
            // the box's centre, on the capsule's side.
            Assert.True(Vector3.Dot(away, centre - body.Position) > 0f, $"capsule at {centre}: pushed {away}, toward the box");
        }
    }

    /// <summary>
    /// Builds the collider for one row; any kind other than box or sphere becomes a capsule. A
    /// rolled box gets its x and y sizes swapped, so at 90 degrees it lies down to the same 2 × 1 ×
    /// 2 outline as the unrolled one and the same casts suit both.
    /// </summary>
    private static Collider Obstacle(string kind, float yaw, float roll)
    {
        var go = new GameObject(kind);
        go.Transform.Rotation = Rotations.Euler(0f, yaw, roll);
        Collider c = kind switch
        {
            "box" => Sized(go.AddComponent<BoxCollider>(), roll == 0f ? new Vector3(2f, 1f, 2f) : new Vector3(1f, 2f, 2f)),
            "sphere" => Sized(go.AddComponent<SphereCollider>(), 0.8f),
            _ => Sized(go.AddComponent<CapsuleCollider>(), 0.4f),
        };
        return c;
    }

    private static BoxCollider Sized(BoxCollider box, Vector3 size)
    {
        box.Size = size;
        return box;
    }

    private static SphereCollider Sized(SphereCollider sphere, float radius)
    {
        sphere.Radius = radius;
        return sphere;
    }

    private static CapsuleCollider Sized(CapsuleCollider capsule, float radius)
    {
        capsule.Radius = radius;
        capsule.Height = 2.4f;
        return capsule;
    }
}
