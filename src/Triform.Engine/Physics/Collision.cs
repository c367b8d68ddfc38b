namespace Triform.Engine;

/// <summary>What a collision callback learns about the other party of a new contact.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
        : this(collider, collider.AttachedRigidbody, relativeVelocity, point, normal)
    {
    }

    internal Collision(Collider collider, Rigidbody? rigidbody, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Rigidbody = rigidbody;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other party's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The object that owns the other party's body: its rigid body's object, else the collider's.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>The other party's rigid body, or null for static geometry and character movers.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>Velocity of the other body relative to this one at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal, pointing from the other party toward this one.</summary>
    public Vector3 Normal { get; }
}
