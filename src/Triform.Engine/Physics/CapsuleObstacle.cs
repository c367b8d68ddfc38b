using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>
/// Turns a collider into the shape an upright capsule's centre meets (see <see cref="RoundedBox"/>).
/// That is exact for boxes standing upright (any heading), spheres and upright capsules, which is
/// all of the city, its crates and its walkers; a tilted shape is left to the general solver.
/// </summary>
internal static class CapsuleObstacle
{
    private const float Upright = 0.9999f;

    /// <param name="halfStraight">Half the straight part of the moving capsule.</param>
    /// <param name="radius">The moving capsule's radius.</param>
    public static bool TryBuild(Collider other, float halfStraight, float radius, out RoundedBox obstacle)
    {
        obstacle = default;
        if (!TryPlace(other, out var centre, out var turn, out var local, out var shape)) return false;
        var x = Axis(turn, local, JVector.UnitX);
        var y = Axis(turn, local, JVector.UnitY);
        var z = Axis(turn, local, JVector.UnitZ);
        switch (shape)
        {
            case BoxShape box:
                {
                    Vector3 half = (Vector3)box.Size * 0.5f;
                    // Put the upright side of the box on the frame's Y axis.
                    if (MathF.Abs(x.Y) >= Upright) (x, y, half) = (y, x, new Vector3(half.Y, half.X, half.Z));
                    else if (MathF.Abs(z.Y) >= Upright) (y, z, half) = (z, y, new Vector3(half.X, half.Z, half.Y));
                    else if (MathF.Abs(y.Y) < Upright) return false;
                    obstacle = new RoundedBox(centre, x, y, z, half + new Vector3(0f, halfStraight, 0f), radius, halfStraight);
                    return true;
                }
            case SphereShape sphere:
                obstacle = Around(centre, halfStraight, radius, 0f, sphere.Radius);
                return true;
            case CapsuleShape capsule when MathF.Abs(y.Y) >= Upright:
                obstacle = Around(centre, halfStraight, radius, capsule.Length * 0.5f, capsule.Radius);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Signed distance from an upright capsule at <paramref name="centre"/> to the collider (negative
    /// when they overlap), the direction from the collider toward the capsule and the collider's
    /// nearest point. Closed form for the upright shapes; a tilted box (a swinging fist, a car on a
    /// slope) is measured along the capsule's axis, as long as the axis stays outside the box.
    /// False when only the general solver can tell.
    /// </summary>
    public static bool TryDistance(Collider other, Vector3 centre, float halfStraight, float radius,
        out float distance, out Vector3 away, out Vector3 point)
    {
        if (TryBuild(other, halfStraight, radius, out var shape))
        {
            distance = shape.Distance(centre, out away, out point);
            return true;
        }
        distance = 0f;
        away = Vector3.Zero;
        point = centre;
        if (!TryTiltedBox(other, out var boxCentre, out var x, out var y, out var z, out var half)) return false;
        var low = Local(centre - Vector3.UnitY * halfStraight - boxCentre, x, y, z);
        var high = Local(centre + Vector3.UnitY * halfStraight - boxCentre, x, y, z);
        // The distance from a point running along the axis to a box is convex in how far it has run,
        // so a golden-section search finds the nearest point of the axis.
        float a = 0f, b = 1f;
        const float Golden = 0.618034f;
        float c = b - Golden * (b - a), d = a + Golden * (b - a);
        float fc = OutsideSquared(low, high, c, half), fd = OutsideSquared(low, high, d, half);
        for (int i = 0; i < 28; i++)
        {
            if (fc < fd) { b = d; d = c; fd = fc; c = b - Golden * (b - a); fc = OutsideSquared(low, high, c, half); }
            else { a = c; c = d; fc = fd; d = a + Golden * (b - a); fd = OutsideSquared(low, high, d, half); }
        }
        float t = (a + b) * 0.5f;
        var p = Vector3.Lerp(low, high, t);
        var q = Vector3.Clamp(p, -half, half);
        float outside = Vector3.Distance(p, q);
        // The axis passes through the box: how deep is for the general solver to say.
        if (outside < 1e-4f) return false;
        var localAway = (p - q) / outside;
        away = x * localAway.X + y * localAway.Y + z * localAway.Z;
        point = boxCentre + x * q.X + y * q.Y + z * q.Z;
        distance = outside - radius;
        return true;
    }

    /// <summary>Where a collider's shape stands in the world: its centre, the body's turn, the shape's own turn within the body, and the bare shape.</summary>
    private static bool TryPlace(Collider other, out Vector3 centre, out Quaternion turn, out JMatrix local, out Shape? shape)
    {
        centre = Vector3.Zero;
        turn = Quaternion.Identity;
        local = JMatrix.Identity;
        shape = other.Shape;
        var body = other.Body?.Body;
        if (body is null || shape is null) return false;
        centre = body.Position;
        turn = body.Orientation;
        if (shape is TransformedShape moved)
        {
            centre += Vector3.Transform(moved.Translation, turn);
            local = moved.Transformation;
            shape = moved.OriginalShape;
        }
        return true;
    }

    private static float OutsideSquared(Vector3 low, Vector3 high, float t, Vector3 half)
    {
        var p = Vector3.Lerp(low, high, t);
        return Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));
    }

    private static Vector3 Local(Vector3 v, Vector3 x, Vector3 y, Vector3 z) => new(Vector3.Dot(v, x), Vector3.Dot(v, y), Vector3.Dot(v, z));

    private static bool TryTiltedBox(Collider other, out Vector3 centre, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 half)
    {
        x = y = z = half = Vector3.Zero;
        if (!TryPlace(other, out centre, out var turn, out var local, out var shape)) return false;
        if (shape is not BoxShape box) return false;
        x = Axis(turn, local, JVector.UnitX);
        y = Axis(turn, local, JVector.UnitY);
        z = Axis(turn, local, JVector.UnitZ);
        half = (Vector3)box.Size * 0.5f;
        return true;
    }

    /// <summary>The shape an upright capsule's centre meets round another upright capsule (or a sphere, with no straight part).</summary>
    public static RoundedBox Around(Vector3 centre, float halfStraight, float radius, float otherHalfStraight, float otherRadius) =>
        new(centre, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0f, halfStraight + otherHalfStraight, 0f),
            radius + otherRadius, halfStraight, otherRadius);

    private static Vector3 Axis(Quaternion turn, in JMatrix local, JVector unit) =>
        Vector3.Transform((Vector3)JVector.Transform(unit, local), turn);
}
