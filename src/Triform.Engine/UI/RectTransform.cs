namespace Triform.Engine;

/// <summary>
/// Placement of a UI element inside its parent's rect: anchors (0..1 of the parent, origin bottom
/// left) stretch or pin it, the pivot is its own reference point, and the anchored position and
/// size delta are in canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = Anchors.Center;

    public Vector2 AnchorMax = Anchors.Center;

    public Vector2 Pivot = Anchors.Center;

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>Size added to the distance between the anchors (the plain size when they meet).</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Lays the rect out inside a parent rect.</summary>
    public Rect LayoutIn(Rect parent)
    {
        var min = parent.Position + parent.Size * AnchorMin;
        var max = parent.Position + parent.Size * AnchorMax;
        var size = max - min + SizeDelta;
        var pivotPoint = Vector2.Lerp(min, max, Pivot) + AnchoredPosition;
        var origin = pivotPoint - size * Pivot;
        return new Rect(origin.X, origin.Y, size.X, size.Y);
    }

    /// <summary>The rect in canvas units for a canvas of <paramref name="canvasSize"/>, through the parent chain.</summary>
    public Rect GetRect(Vector2 canvasSize) => LayoutIn(ParentRect(GameObject, canvasSize));

    /// <summary>The rect in canvas units in the current window.</summary>
    public Rect GetRect()
    {
        var canvas = GetComponentInParent<Canvas>();
        var size = canvas is null ? GameObject.Runtime.Input.ScreenSize : RootCanvas(canvas).Size;
        return GetRect(size);
    }

    /// <summary>The rect in window pixels (origin top left, Y down) in the current window.</summary>
    public Rect GetScreenRect()
    {
        var screen = GameObject.Runtime.Input.ScreenSize;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null) return Canvas.CanvasToScreen(GetRect(screen), screen, 1f);
        var root = RootCanvas(canvas);
        float scale = root.ScaleFor(screen);
        var size = screen / scale;
        return Canvas.CanvasToScreen(GetRect(size), size, scale);
    }

    /// <summary>Whether a window point (the pointer, a touch) lies inside the rect.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public void Apply(UILayout layout)
    {
        AnchorMin = layout.AnchorMin;
        AnchorMax = layout.AnchorMax;
        Pivot = layout.Pivot;
        AnchoredPosition = layout.Position;
        SizeDelta = layout.Size;
    }

    /// <summary>
    /// The rect an object's children lay out in: a canvas covers the whole canvas, an object with a
    /// rect uses it, and an object without one takes its parent's.
    /// </summary>
    internal static Rect ContentRect(GameObject go, Vector2 canvasSize)
    {
        if (go.GetComponent<Canvas>() is not null && IsRootCanvas(go)) return new Rect(0, 0, canvasSize.X, canvasSize.Y);
        var rect = go.GetComponent<RectTransform>();
        var parent = ParentRect(go, canvasSize);
        return rect is null ? parent : rect.LayoutIn(parent);
    }

    private static Rect ParentRect(GameObject go, Vector2 canvasSize)
    {
        var parent = go.Transform.Parent;
        return parent is null ? new Rect(0, 0, canvasSize.X, canvasSize.Y) : ContentRect(parent.GameObject, canvasSize);
    }

    private static bool IsRootCanvas(GameObject go) => go.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    internal static Canvas RootCanvas(Canvas canvas)
    {
        var root = canvas;
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }
}
