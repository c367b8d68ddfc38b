namespace Triform.Engine;

/// <summary>Anchors, pivot, position and size of a rect in one value, for building UI in code.</summary>
public readonly record struct UILayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Covers the whole parent.</summary>
    public static UILayout Fill => new(Anchors.BottomLeft, Anchors.TopRight, Anchors.Center, Vector2.Zero, Vector2.Zero);

    /// <summary>Pinned to an anchor point of the parent (also the pivot), offset by <paramref name="position"/>.</summary>
    public static UILayout At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    /// <summary>Stretched between two anchor points of the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static UILayout Stretch(Vector2 anchorMin, Vector2 anchorMax, float inset = 0f) =>
        new(anchorMin, anchorMax, Anchors.Center, Vector2.Zero, new Vector2(-2f * inset, -2f * inset));
}
