using Triform.Kits.Minimap;

namespace Triform.Game;

/// <summary>
/// The minimap's legend, a strip along the foot of the pause panel: each mark the map draws, in its
/// own colour and shape, with what it stands for. It reads the map's own icon table, so the two
/// never disagree.
/// </summary>
public static class MinimapLegendBuilder
{
    private static Theme Theme => Theme.Default;

    public const int PerRow = 6;

    private const float ItemWidth = 150f, RowHeight = 30f;

    /// <summary>The words for each tag the map marks; a tag missing here shows as itself.</summary>
    public static string Meaning(string tag) => tag switch
    {
        Tags.Enemy => "Enemy",
        LookAt.CheckpointTag => "Checkpoint",
        Tags.Coins => "Coin",
        "Health" => "Health",
        "Shield" => "Shield",
        "Guns" => "Gun",
        "Bullet" => "Bullets",
        "Robot" => "Robot capsule",
        "Car" => "Car capsule",
        "Panther" => "Panther capsule",
        _ => tag,
    };

    public static GameObject Build(GameObject pausePanel, IReadOnlyList<MinimapIcon> icons)
    {
        int rows = (icons.Count + 1 + PerRow - 1) / PerRow;
        var strip = UIFactory.CreatePanel(pausePanel.Transform, "MinimapLegend",
            UILayout.At(Anchors.Bottom, new Vector2(0f, 16f), new Vector2(PerRow * ItemWidth + 24f, rows * RowHeight + 44f)), Theme.Colors.Card);
        Widgets.Label(strip.Transform, "Heading", UILayout.At(Anchors.Top, new Vector2(0f, -6f), new Vector2(400f, 26f)), "MAP", Theme.Fonts.Small, Theme.Colors.Accent, bold: true);
        int k = 0;
        // The hero is the arrow in the middle of the map.
        Item(strip.Transform, k++, Sprites.Arrow, new Color(0.35f, 0.95f, 1f), "You");
        foreach (var icon in icons) Item(strip.Transform, k++, Sprites.Of(icon.Shape), icon.Color, Meaning(icon.Tag));
        return strip.GameObject;
    }

    private static void Item(Transform strip, int index, Sprite sprite, Color color, string meaning)
    {
        int row = index / PerRow, column = index % PerRow;
        var at = new Vector2(12f + column * ItemWidth, -34f - row * RowHeight);
        var mark = UIFactory.CreateImage(strip, "Mark" + index, UILayout.At(Anchors.TopLeft, at + new Vector2(0f, -5f), new Vector2(16f, 16f)), sprite, color);
        mark.RaycastTarget = false;
        Widgets.Label(strip, "Meaning" + index, UILayout.At(Anchors.TopLeft, at + new Vector2(22f, 0f), new Vector2(ItemWidth - 26f, 26f)), meaning, Theme.Fonts.Fine, Theme.Colors.Ink,
            alignment: TextAnchor.MiddleLeft);
    }

    private static class Sprites
    {
        private static readonly Lazy<Sprite> DotSprite = new(() => SpritePainter.PaintRound(32, r => r < 0.8f ? 1f : 0f));
        private static readonly Lazy<Sprite> SquareSprite = new(() => SpritePainter.Paint(32, (x, y) => MathF.Max(MathF.Abs(x - 0.5f), MathF.Abs(y - 0.5f)) < 0.36f ? 1f : 0f));
        private static readonly Lazy<Sprite> DiamondSprite = new(() => SpritePainter.Paint(32, (x, y) => MathF.Abs(x - 0.5f) + MathF.Abs(y - 0.5f) < 0.46f ? 1f : 0f));
        private static readonly Lazy<Sprite> ArrowSprite = new(() => SpritePainter.Paint(32, (x, y) => y > 0.1f && y < 0.95f && MathF.Abs(x - 0.5f) < (0.95f - y) * 0.45f ? 1f : 0f));

        public static Sprite Arrow => ArrowSprite.Value;

        public static Sprite Of(IconShape shape) => shape switch
        {
            IconShape.Square => SquareSprite.Value,
            IconShape.Diamond => DiamondSprite.Value,
            _ => DotSprite.Value,
        };
    }
}
