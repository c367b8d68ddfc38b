namespace Triform.Engine;

/// <summary>
/// The root of a UI tree. Layout happens in canvas units: the reference resolution scaled to the
/// window, matching its width, its height or a blend of both.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases with a higher order draw later, on top.</summary>
    public int SortOrder;

    /// <summary>The player's interface scale over the fitted scale: 1.25 draws everything a quarter bigger.</summary>
    public float ScaleFactor = 1f;

    /// <summary>
    /// The smallest canvas, in canvas units, the layout is made for. A scale factor above 1 is held
    /// back where it would shrink the canvas below this, so a large interface scale in a small or
    /// wide window draws as big as still fits instead of piling widgets on each other. Zero: no limit.
    /// </summary>
    public Vector2 MinimumSize;

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screenSize"/>.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        float fitted = FittedScale(screenSize);
        return fitted * AppliedScaleFactor(ScaleFactor, screenSize / fitted, MinimumSize);
    }

    /// <summary>The canvas size in canvas units for a window of <paramref name="screenSize"/>, before the player's scale factor.</summary>
    public Vector2 FittedSizeFor(Vector2 screenSize) => screenSize / FittedScale(screenSize);

    private float FittedScale(Vector2 screenSize)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        float logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, Mathf.Clamp01(MatchWidthOrHeight)));
    }

    /// <summary>
    /// A scale factor as a canvas applies it over a fitted canvas of <paramref name="fittedSize"/>
    /// units: held back where it would shrink the canvas below <paramref name="minimumSize"/>.
    /// </summary>
    public static float AppliedScaleFactor(float scaleFactor, Vector2 fittedSize, Vector2 minimumSize)
    {
        float factor = float.IsFinite(scaleFactor) && scaleFactor > 0f ? scaleFactor : 1f;
        if (factor <= 1f) return factor;
        float room = MathF.Min(
            minimumSize.X > 0f ? fittedSize.X / minimumSize.X : float.PositiveInfinity,
            minimumSize.Y > 0f ? fittedSize.Y / minimumSize.Y : float.PositiveInfinity);
        return Math.Clamp(room, 1f, factor);
    }

    /// <summary>The canvas size in canvas units for a window of <paramref name="screenSize"/>.</summary>
    public Vector2 SizeFor(Vector2 screenSize) => screenSize / ScaleFor(screenSize);

    /// <summary>The canvas size in canvas units for the current window.</summary>
    public Vector2 Size => SizeFor(GameObject.Runtime.Input.ScreenSize);

    /// <summary>A canvas rect (Y up) in window pixels (Y down).</summary>
    public static Rect CanvasToScreen(Rect rect, Vector2 canvasSize, float scale) =>
        new(rect.X * scale, (canvasSize.Y - rect.YMax) * scale, rect.Width * scale, rect.Height * scale);

    /// <summary>A window point (Y down) in canvas units (Y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 point, Vector2 canvasSize, float scale) =>
        new(point.X / scale, canvasSize.Y - point.Y / scale);

    protected internal override void OnEnable() => UISystem.Of(GameObject.Runtime).Canvases.Add(this);

    protected internal override void OnDisable() => UISystem.Of(GameObject.Runtime).Canvases.Remove(this);
}
