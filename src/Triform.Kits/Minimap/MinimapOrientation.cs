namespace Triform.Kits.Minimap;

/// <summary>Which way is up on the minimap.</summary>
public enum MinimapOrientation
{
    /// <summary>North (+Z) is up; the arrow turns with the target.</summary>
    NorthUp,

    /// <summary>The target's heading is up; the map turns under a fixed arrow.</summary>
    HeadingUp,
}
