namespace Triform.Kits.Weapons;

/// <summary>
/// Delivers weapon damage as the named message "ApplyDamage" with the integer amount. A shot often
/// hits a collider on a child part (a wheel, a body box) while the hit-point holder sits on the
/// actor's own object, so the message goes to the nearest receiver from the hit object up its
/// parents, and stops there: traffic and guns hang under the hero, and a hit on a traffic car must
/// not reach the hero above it.
/// </summary>
public static class DamageMessage
{
    public const string Name = "ApplyDamage";

    /// <summary>
    /// Sends the damage to the nearest receiver of <paramref name="hit"/>; the receiver is not
    /// required. Returns the object that took it, or null when nothing up the parents has hit points.
    /// </summary>
    public static GameObject? Send(GameObject hit, int damage) =>
        hit.SendMessageToNearestReceiver(Name, damage, SendMessageOptions.DontRequireReceiver);
}
