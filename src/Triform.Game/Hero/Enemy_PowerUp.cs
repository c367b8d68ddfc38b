namespace Triform.Game;

/// <summary>The health bar over an enemy: full at 100 hit points, empty at 0.</summary>
public sealed class Enemy_PowerUp : Component
{
    /// <summary>The bar whose fill shows the enemy's hit points.</summary>
    public Image Enemy_Bar = null!;

    private DamageManager _health = null!;

    protected override void Awake() => _health = GetComponent<DamageManager>()!;

    protected override void Update() => Enemy_Bar.FillAmount = _health.HP * 0.01f;
}
