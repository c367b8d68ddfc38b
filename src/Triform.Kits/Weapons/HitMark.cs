namespace Triform.Kits.Weapons;

/// <summary>What the crosshair's hit marker shows.</summary>
public enum HitMark
{
    None,
    Hit,
    Kill,
}
