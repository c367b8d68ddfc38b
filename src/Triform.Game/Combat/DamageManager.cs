namespace Triform.Game;

/// <summary>
/// The hit-point holder of every destructible actor: each hero form, the traffic cars and the
/// enemies. The display reads <see cref="HP"/>; pick-ups, weapons and collisions change it.
/// </summary>
public partial class DamageManager : Component
{
    /// <summary>The holder created last; nothing reads it.</summary>
    public static DamageManager instance = null!;

    /// <summary>Current hit points; the starting value is scene data.</summary>
    public float HP;

    protected override void Awake() => instance = this;
}
