namespace Triform.Engine.Tests;

/// <summary>Counts the contact callbacks an object gets and keeps copies of the collisions it was told about.</summary>
public sealed class ContactLog : Component
{
    public int TriggerEnters;
    public int TriggerExits;
    public int CollisionEnters;
    public int CollisionExits;
    public List<Collision> Collisions = new();
    public List<Collider> TriggerOthers = new();

    /// <summary>Switches its own object off on the first collision, as a pickup or a shattering prop would.</summary>
    public bool DeactivateOnCollision;

    /// <summary>Destroys the other object on a trigger enter, as a coin taken by the player would be.</summary>
    public bool DestroyOtherOnTrigger;

    public int Total => TriggerEnters + TriggerExits + CollisionEnters + CollisionExits;

    protected internal override void OnTriggerEnter(Collider other)
    {
        TriggerEnters++;
        TriggerOthers.Add(other);
        if (DestroyOtherOnTrigger) Destroy(other.GameObject);
    }

    protected internal override void OnTriggerExit(Collider other) => TriggerExits++;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        CollisionEnters++;
        // the world fills the same report for every callback, so a log keeps its own copy
        Collisions.Add(collision.Copy());
        if (DeactivateOnCollision) GameObject.SetActive(false);
    }

    protected internal override void OnCollisionExit(Collision collision) => CollisionExits++;
}
