/*
 * Adds two feedback pieces to a HUD that already stands: a rounds label parented to the fire
 * button and four glow strips along the canvas edges. Build makes the widgets hidden and hands
 * them to the AmmoCounter and DamageFlash components, which hold the references from then on. The
 * strips' sprites come from lazy static fields, so the first Build paints them and later ones
 * reuse them.
 */
using Triform.Kits.Weapons;

namespace Triform.Game;

/// <summary>The HUD's feedback pieces: the rounds left beside the fire button and the red edge glow of a hit.</summary>
public static class FeedbackBuilder
{
    private static Theme Theme => Theme.Default;

    public sealed record FeedbackParts(AmmoCounter Ammo, Text AmmoLabel, DamageFlash Flash);

    public static FeedbackParts Build(Transform canvas, Button fireButton, GameManager manager)
    {
        // On the fire button's top left corner, clear of the speed dial beside it and the mission button above.
        var label = UIFactory.CreateText(fireButton.Transform, "AmmoLeft", UILayout.At(Anchors.TopLeft, new Vector2(-16f, 12f), new Vector2(56f, 34f)),
            "", Theme.Fonts.Large, TextAnchor.MiddleCenter, Theme.Colors.Ink);
        label.Bold = true;
        // Starts hidden with empty text, so nothing shows on the fire button until the label is
        // enabled.
        label.Enabled = false;
        var ammo = canvas.GameObject.AddComponent<AmmoCounter>();
        ammo.Label = label;

        var edges = new GameObject("DamageEdges");
        edges.Transform.SetParent(canvas, false);
        var glow = edges.AddComponent<DamageFlash>();
        glow.Manager = manager;
        // The side strips stretch over the full height at 150 wide, the top and bottom ones over
        // the full width at 110 high, so they overlap in the corners. They are parented to the
        // canvas, not to DamageEdges, so switching that object off does not hide them.
        glow.Edges =
        [
            Edge(canvas, "Left", new UILayout(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(150f, 0f)), LeftGlow.Value),
            Edge(canvas, "Right", new UILayout(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, 0f)), RightGlow.Value),
            Edge(canvas, "Top", new UILayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 110f)), TopGlow.Value),
            Edge(canvas, "Bottom", new UILayout(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 110f)), BottomGlow.Value),
        ];
        return new FeedbackParts(ammo, label, glow);
    }

    // Painted once per process: every level built afterwards shares them.
    private static readonly Lazy<Sprite> LeftGlow = new(() => SpritePainter.Paint(32, (x, _) => Fade(1f - x)));
    private static readonly Lazy<Sprite> RightGlow = new(() => SpritePainter.Paint(32, (x, _) => Fade(x)));
    private static readonly Lazy<Sprite> TopGlow = new(() => SpritePainter.Paint(32, (_, y) => Fade(y)));
    private static readonly Lazy<Sprite> BottomGlow = new(() => SpritePainter.Paint(32, (_, y) => Fade(1f - y)));

    /// <summary>
    /// Squaring keeps the glow near the rim: halfway in, 0.5 gives 0.25, while the edge itself
    /// keeps 1.
    /// </summary>
    private static float Fade(float towardEdge) => towardEdge * towardEdge;

    private static Image Edge(Transform canvas, string name, UILayout layout, Sprite glow)
    {
        var image = UIFactory.CreateImage(canvas, "DamageEdge" + name, layout, glow, Color.Clear);
        // The strips cover HUD buttons near the edges, so they must not catch presses.
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }
}
