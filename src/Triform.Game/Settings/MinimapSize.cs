namespace Triform.Game;

/// <summary>How big the HUD's minimap is drawn, or whether at all.</summary>
public enum MinimapSize
{
    Hidden,
    Small,
    Medium,
    Large,
}
