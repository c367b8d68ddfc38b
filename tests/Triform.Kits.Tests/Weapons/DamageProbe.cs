namespace Triform.Kits.Tests.Weapons;

/// <summary>Stands in for a hit-point holder: remembers the damage it was sent.</summary>
public sealed class DamageProbe : Component
{
    public List<int> Hits = new();

    public void ApplyDamage(int damage) => Hits.Add(damage);
}
