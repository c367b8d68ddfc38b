using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>
/// One simulated body: a static collider, a rigid body with the colliders of its object and
/// children, or a character mover's capsule. Holds the engine's side of the Jitter body.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, BodyKind kind, Transform transform)
    {
        Body = body;
        Kind = kind;
        Transform = transform;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    public BodyKind Kind { get; set; }

    /// <summary>The transform the body's pose comes from and, for dynamic bodies, goes back to.</summary>
    public Transform Transform { get; }

    public Rigidbody? Rigidbody { get; init; }

    public CharacterController? Character { get; init; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>The transform version the body pose last matched.</summary>
    public int SyncedVersion { get; set; } = -1;

    /// <summary>A static collider whose transform changed after it was placed: it now moves like a kinematic body.</summary>
    public bool Moved { get; set; }

    /// <summary>Set while the body waits in the world's rebuild list.</summary>
    public bool NeedsRebuild { get; set; }

    /// <summary>Taken out of the world; the engine keeps no further use for it.</summary>
    public bool Removed { get; set; }

    /// <summary>Whether contacts with it count as moving for triggers.</summary>
    public bool IsMover => Kind != BodyKind.Static || Moved;

    /// <summary>Where the body origin (its centre of mass) sits in the world, from the transform.</summary>
    public Vector3 TargetPosition => Kind switch
    {
        BodyKind.Character => Character!.WorldCenter,
        _ when Rigidbody is not null => Transform.TransformPoint(Rigidbody.CenterOfMass),
        _ => Transform.Position,
    };

    public Quaternion TargetRotation => Kind == BodyKind.Character ? Quaternion.Identity : Transform.Rotation;

    /// <summary>The transform position that puts the body origin at <paramref name="bodyPosition"/>.</summary>
    public Vector3 TransformPositionFor(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        if (Rigidbody is null) return bodyPosition;
        var offset = Rigidbody.CenterOfMass * Transform.LossyScale;
        return bodyPosition - Vector3.Transform(offset, bodyRotation);
    }

    /// <summary>Velocity of a world point riding on the body.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint)
    {
        if (Kind == BodyKind.Character) return Character!.Velocity;
        if (Kind == BodyKind.Static && !Moved) return Vector3.Zero;
        Vector3 v = Body.Velocity;
        Vector3 w = Body.AngularVelocity;
        Vector3 p = Body.Position;
        return v + Vector3.Cross(w, worldPoint - p);
    }

    /// <summary>Replaces the body's shapes with fresh ones built from its colliders and moves it to its transform.</summary>
    public void Rebuild(Action<Collider> unmapShape, Action<Collider> mapShape)
    {
        NeedsRebuild = false;
        var position = TargetPosition;
        var rotation = TargetRotation;
        var inverse = Quaternion.Inverse(rotation);
        foreach (var c in Colliders) unmapShape(c);
        bool dynamic = Kind == BodyKind.Dynamic;
        var update = dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve;
        Body.ClearShapes(update);

        Body.Position = position;
        Body.Orientation = rotation;
        var shapes = ShapeScratch;
        shapes.Clear();
        foreach (var c in Colliders)
        {
            c.BuiltKey = c.CurrentKey;
            var t = c.Transform;
            var centre = Kind == BodyKind.Character ? position : t.TransformPoint(c.Center);
            var offset = Vector3.Transform(centre - position, inverse);
            var turn = Kind == BodyKind.Character ? Quaternion.Identity : Quaternion.Normalize(inverse * t.Rotation);
            bool plain = offset.LengthSquared() < 1e-10f && MathF.Abs(turn.W) > 0.999999f;
            var local = c.CreateShape(Kind == BodyKind.Character ? Vector3.One : t.LossyScale);
            RigidBodyShape shape = plain ? local : new TransformedShape(local, offset, JMatrix.CreateFromQuaternion(turn));
            c.Shape = shape;
            shapes.Add(shape);
        }
        if (shapes.Count > 0) Body.AddShapes(shapes, update);
        foreach (var c in Colliders) mapShape(c);
        if (dynamic && shapes.Count > 0) Body.SetMassInertia(MathF.Max(1e-4f, Rigidbody!.Mass));
        SyncedVersion = Transform.Version;
        shapes.Clear();
    }

    // Rebuilds run one at a time, on the thread of their runtime.
    [ThreadStatic] private static List<RigidBodyShape>? _shapeScratch;

    private static List<RigidBodyShape> ShapeScratch => _shapeScratch ??= new();
}
