using Jitter2.Collision.Shapes;

namespace Triform.Engine;

/// <summary>
/// A collision volume of an object. Shapes derive from it. A collider on an object with a
/// <see cref="Rigidbody"/> (or below one) is part of that body; any other collider is static
/// geometry, which may still be moved through its transform.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>
    /// When set, the collider touches, blocks and is blocked by only colliders on objects with this
    /// tag: a fist meant for the hero passes through the crowd it stands in. Read when a pair is
    /// first found, so set it before the collider goes into the world.
    /// </summary>
    public string? OnlyTouchesTag;

    /// <summary>
    /// A solid collider that hurts without shoving: it reports its touches, with the speed they came
    /// at, but the solver never pushes it and what it touches apart, and it blocks no character
    /// mover. A fist jabbed into a parked car must not throw the car down the street. Read when the
    /// shape is built, so set it before the collider goes into the world.
    /// </summary>
    public bool PushesNothing;

    /// <summary>Number given by the physics world; orders contact pairs the same way every run.</summary>
    internal int Id { get; set; }

    internal bool InWorld { get; set; }

    internal bool QueuedForBinding { get; set; }

    /// <summary>The physics body this collider is a shape of, once bound.</summary>
    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The shape parameters the bound shape was built from, to notice later edits.</summary>
    internal ShapeKey BuiltKey { get; set; }

    /// <summary>The rigid body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => Body is not null ? Body.Rigidbody : FindOwnerRigidbody();

    /// <summary>The world-space box around the volume, computed from the transform.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Size parameters of the shape (different per shape type).</summary>
    internal abstract Vector3 ShapeParameters { get; }

    internal ShapeKey CurrentKey => new(ShapeParameters, Center, IsTrigger, Transform.LossyScale);

    /// <summary>The shape centred on the origin of the collider's frame, with the world scale applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal Rigidbody? FindOwnerRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.InWorld) return rb;
        }
        return null;
    }

    /// <summary>
    /// True when both colliders are parts of one thing: one sits on or below the other's object,
    /// or both ride on the same rigid body or character mover. Such parts do not touch each other.
    /// </summary>
    internal bool IsKinOf(Collider other)
    {
        if (Transform.IsChildOf(other.Transform) || other.Transform.IsChildOf(Transform)) return true;
        var rig = MoverRoot();
        return rig is not null && ReferenceEquals(rig, other.MoverRoot());
    }

    /// <summary>Whether neither collider's tag filter rules the other out.</summary>
    internal static bool MayTouch(Collider a, Collider b) =>
        (a.OnlyTouchesTag is null || b.GameObject.CompareTag(a.OnlyTouchesTag))
        && (b.OnlyTouchesTag is null || a.GameObject.CompareTag(b.OnlyTouchesTag));

    /// <summary>The nearest object at or above this one that carries a rigid body or a character mover.</summary>
    private Transform? MoverRoot()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
                if (c is Rigidbody { InWorld: true } or CharacterController { InWorld: true }) return t;
        }
        return null;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(GameObject.Runtime).AddCollider(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<PhysicsWorld>()?.RemoveCollider(this);

    /// <summary>The world box of a box in this collider's local frame.</summary>
    protected Bounds LocalBoxBounds(Vector3 localCenter, Vector3 localHalfExtents)
    {
        var t = Transform;
        var half = localHalfExtents * Vector3.Abs(t.LossyScale);
        var m = Matrix4x4.CreateFromQuaternion(t.Rotation);
        var worldHalf = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(t.TransformPoint(localCenter), worldHalf * 2f);
    }

    /// <summary>The largest absolute component of the world scale, for round shapes.</summary>
    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
