namespace Triform.Kits.Minimap;

/// <summary>How a tagged object is marked on the minimap.</summary>
public enum IconShape
{
    Dot,
    Square,
    Diamond,
}
