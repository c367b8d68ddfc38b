namespace Triform.Kits.Minimap;

/// <summary>The outline of the minimap on the HUD.</summary>
public enum MinimapShape
{
    Round,
    Square,
}
