namespace Triform.Game;

/// <summary>
/// An enemy's touch: it takes hit points off the hero it runs into, and a hero worn down to zero
/// fails the level and is removed.
/// </summary>
public class EnemyCollision : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.CompareTag(Tags.Player)) return;
        // The hit-point holder may sit on the hero's root while the touched body is a part of it.
        var holder = other.GetComponentInParent<DamageManager>();
        if (holder is null) return;
        int a = CollisionImpact.Value(collision.RelativeVelocity);
        holder.HP -= CollisionImpact.ContactDamage(a);
        Debug.Log("Enemy Collision damge" + a);
        Debug.Log("New Enemy Collison Health" + holder.HP);
        Debug.Log(" Enemy " + other.Name);
        Debug.Log("Enemy  " + other.Tag);
        // One death fails once, however many enemies touch the dying hero in the same step.
        if (holder.HP > 0f || !holder.ClaimContactDeath()) return;
        GameManager.instance.Failed();
        Destroy(other);
    }
}
