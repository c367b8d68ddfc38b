namespace Triform.Engine;

/// <summary>
/// What a collision callback learns about the other party of a contact. The physics world fills
/// one report again for every callback it sends, so a frame of contacts makes no garbage: read it
/// in the callback, and keep a <see cref="Copy"/> to hold it any longer.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
        : this(collider, collider.AttachedRigidbody, relativeVelocity, point, normal)
    {
    }

    internal Collision(Collider collider, Rigidbody? rigidbody, Vector3 relativeVelocity, Vector3 point, Vector3 normal) =>
        Set(collider, rigidbody, relativeVelocity, point, normal);

    /// <summary>The other party's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The object that owns the other party's body: its rigid body's object, else the collider's.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>The other party's rigid body, or null for static geometry and character movers.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>Velocity of the other body relative to this one at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Contact normal, pointing from the other party toward this one.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>A report of this contact of its own, which the physics world will not overwrite.</summary>
    public Collision Copy() => new(Collider, Rigidbody, RelativeVelocity, Point, Normal);

    internal void Set(Collider collider, Rigidbody? rigidbody, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Rigidbody = rigidbody;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }
}
