namespace Triform.Kits.Minimap;

/// <summary>How the minimap marks the objects of one tag.</summary>
public sealed class MinimapIcon
{
    public MinimapIcon(string tag, Color color, IconShape shape = IconShape.Dot, float radius = 3.5f, bool pinToEdge = false)
    {
        Tag = tag;
        Color = color;
        Shape = shape;
        Radius = radius;
        PinToEdge = pinToEdge;
    }

    public string Tag { get; }

    public Color Color { get; }

    public IconShape Shape { get; }

    /// <summary>Half the icon's width in texture pixels.</summary>
    public float Radius { get; }

    /// <summary>Objects beyond the map's range stay visible on its rim, pointing the way (goals and threats).</summary>
    public bool PinToEdge { get; }

    /// <summary>The game's marks: enemies, checkpoints and coins pinned to the rim when off the map, power-ups as dots.</summary>
    public static MinimapIcon[] Defaults() =>
    [
        new("Enemy", new Color(0.95f, 0.15f, 0.15f), IconShape.Diamond, 4.5f, pinToEdge: true),
        new("NewCheckPoints", new Color(1f, 0.85f, 0.1f), IconShape.Square, 4.5f, pinToEdge: true),
        new("Coins", new Color(1f, 0.75f, 0.1f), IconShape.Dot, 2.5f, pinToEdge: true),
        new("Health", new Color(0.2f, 0.9f, 0.3f), IconShape.Dot, 3.5f),
        new("Shield", new Color(0.3f, 0.85f, 1f), IconShape.Dot, 3.5f),
        new("Guns", new Color(1f, 0.5f, 0.1f), IconShape.Square, 3.5f),
        new("Bullet", new Color(0.95f, 0.65f, 0.35f), IconShape.Dot, 3f),
        new("Robot", new Color(0.65f, 0.4f, 1f), IconShape.Diamond, 4f),
        new("Car", new Color(0.25f, 0.5f, 1f), IconShape.Diamond, 4f),
        new("Panther", new Color(1f, 0.35f, 0.8f), IconShape.Diamond, 4f),
    ];
}
