using Jitter2.Collision.Shapes;

namespace Triform.Engine;

/// <summary>A capsule standing along the object's local Y axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    /// <summary>Full height from the bottom of the lower cap to the top of the upper cap.</summary>
    public float Height = 2f;

    public override Bounds Bounds
    {
        get
        {
            var (radius, straight) = Measure(Transform.LossyScale);
            var axis = Transform.Up * (straight * 0.5f);
            var c = Transform.TransformPoint(Center);
            var ends = Bounds.FromMinMax(Vector3.Min(c - axis, c + axis), Vector3.Max(c - axis, c + axis));
            return new Bounds(ends.Center, ends.Size + new Vector3(2f * radius));
        }
    }

    internal override Vector3 ShapeParameters => new(Radius, Height, 0f);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, straight) = Measure(scale);
        return new CapsuleShape(radius, straight);
    }

    /// <summary>Scaled radius and the length of the straight part between the caps.</summary>
    private (float Radius, float Straight) Measure(Vector3 scale)
    {
        float radius = MathF.Max(0.001f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float height = Height * MathF.Abs(scale.Y);
        return (radius, MathF.Max(0f, height - 2f * radius));
    }
}
