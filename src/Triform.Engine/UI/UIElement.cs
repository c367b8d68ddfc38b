namespace Triform.Engine;

/// <summary>
/// An active UI object in draw order, with its rect in canvas units and, under a <see cref="RectMask"/>,
/// the rect it is clipped to (null: not clipped).
/// </summary>
public readonly record struct UIElement(GameObject GameObject, Rect Rect, Rect? Clip = null)
{
    /// <summary>Whether a canvas point lies on the part of the element that shows.</summary>
    public bool Contains(Vector2 point) => Rect.Contains(point) && (Clip is not { } clip || clip.Contains(point));
}
