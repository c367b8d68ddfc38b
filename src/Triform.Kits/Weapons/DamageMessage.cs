using System.Collections.Concurrent;
using System.Reflection;

namespace Triform.Kits.Weapons;

/// <summary>
/// Delivers weapon damage as the named message "ApplyDamage" with the integer amount. A shot often
/// hits a collider on a child part (a wheel, a body box) while the hit-point holder sits on the
/// actor's own object, so the message goes to the nearest object, from the hit one up its parents,
/// that has a receiver. It stops there: traffic and guns hang under the hero, and a hit on a traffic
/// car must not reach the hero above it.
/// </summary>
public static class DamageMessage
{
    public const string Name = "ApplyDamage";

    private static readonly ConcurrentDictionary<Type, bool> Receives = new();

    /// <summary>Sends the damage to the receiver of <paramref name="hit"/> (or to the hit object when nothing up the chain receives it); the receiver is not required.</summary>
    public static void Send(GameObject hit, int damage)
    {
        var target = ReceiverOf(hit) ?? hit;
        target.SendMessage(Name, damage, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>The nearest object from <paramref name="hit"/> up its parents with an "ApplyDamage" method, or null.</summary>
    public static GameObject? ReceiverOf(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
                if (!component.IsDestroyed && Receives.GetOrAdd(component.GetType(), HasReceiver)) return t.GameObject;
        }
        return null;
    }

    private static bool HasReceiver(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == Name && m.GetParameters().Length <= 1) return true;
        }
        return false;
    }
}
