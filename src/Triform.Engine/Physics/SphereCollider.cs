using Jitter2.Collision.Shapes;

namespace Triform.Engine;

/// <summary>A ball volume; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public override Bounds Bounds
    {
        get
        {
            float r = Radius * MaxAbs(Transform.LossyScale);
            return new Bounds(Transform.TransformPoint(Center), new Vector3(2f * r));
        }
    }

    internal override Vector3 ShapeParameters => new(Radius, 0f, 0f);

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(MathF.Max(0.001f, Radius * MaxAbs(scale)));
}
