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
        var body = other.Body?.Body;
        var shape = other.Shape;
        if (body is null || shape is null) return false;
        Vector3 centre = body.Position;
        Quaternion turn = body.Orientation;
        JMatrix local = JMatrix.Identity;
        if (shape is TransformedShape moved)
        {
            centre += Vector3.Transform(moved.Translation, turn);
            local = moved.Transformation;
            shape = moved.OriginalShape;
        }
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

    /// <summary>The shape an upright capsule's centre meets round another upright capsule (or a sphere, with no straight part).</summary>
    public static RoundedBox Around(Vector3 centre, float halfStraight, float radius, float otherHalfStraight, float otherRadius) =>
        new(centre, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0f, halfStraight + otherHalfStraight, 0f),
            radius + otherRadius, halfStraight, otherRadius);

    private static Vector3 Axis(Quaternion turn, in JMatrix local, JVector unit) =>
        Vector3.Transform((Vector3)JVector.Transform(unit, local), turn);
}
