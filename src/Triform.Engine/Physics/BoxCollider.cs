using Jitter2.Collision.Shapes;

namespace Triform.Engine;

/// <summary>A box volume, <see cref="Size"/> in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths of the box before the object's scale.</summary>
    public Vector3 Size = Vector3.One;

    public override Bounds Bounds => LocalBoxBounds(Center, Size * 0.5f);

    internal override Vector3 ShapeParameters => Size;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var size = Vector3.Max(Vector3.Abs(Size * scale), new Vector3(0.001f));
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
