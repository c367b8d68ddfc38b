/*
 * Draws each icon from a formula. A shape is a function that takes a point in the unit square,
 * with y growing upward, and returns the opacity there; shapes are put together by adding and
 * multiplying the Round and Box masks. Paint hands the function to the painter at the shared
 * picture size. A Lazy for each sprite holds that work back until its property is first read, and
 * later reads get the same sprite.
 */
namespace Triform.Game;

/// <summary>
/// The HUD's images, painted once per process: a soft disc for round buttons, a ring for the
/// dials and a few white icons that the widgets tint.
/// </summary>
public static class HudSprites
{
    /// <summary>
    /// Side of the picture in pixels. Round scales by it too, so its soft edge stays one pixel wide
    /// if this changes.
    /// </summary>
    private const int Size = 128;

    private static Sprite Paint(Func<float, float, float> alpha) => SpritePainter.Paint(Size, alpha);

    private static readonly Lazy<Sprite> LazyDisc = new(() => Paint((x, y) => Round(x, y, 0.5f)));
    /// <summary>
    /// The outer circle times the inverse of the inner one leaves a band from radius 0.36 to 0.5,
    /// about 18 of the 128 pixels.
    /// </summary>
    private static readonly Lazy<Sprite> LazyRing = new(() => Paint((x, y) => Round(x, y, 0.5f) * (1f - Round(x, y, 0.36f))));
    private static readonly Lazy<Sprite> LazyCrosshair = new(() => Paint(CrosshairShape));
    private static readonly Lazy<Sprite> LazyCar = new(() => Paint(Car));
    private static readonly Lazy<Sprite> LazyRobot = new(() => Paint(Robot));
    private static readonly Lazy<Sprite> LazyFlag = new(() => Paint(Flag));
    private static readonly Lazy<Sprite> LazyHeart = new(() => Paint(Heart));
    private static readonly Lazy<Sprite> LazyPause = new(() => Paint((x, y) => Box(x, y, 0.32f, 0.44f, 0.22f, 0.74f) + Box(x, y, 0.56f, 0.68f, 0.22f, 0.74f)));

    public static Sprite Disc => LazyDisc.Value;
    public static Sprite Ring => LazyRing.Value;
    public static Sprite Crosshair => LazyCrosshair.Value;
    public static Sprite CarIcon => LazyCar.Value;
    public static Sprite RobotIcon => LazyRobot.Value;
    public static Sprite FlagIcon => LazyFlag.Value;
    public static Sprite HeartIcon => LazyHeart.Value;
    public static Sprite PauseIcon => LazyPause.Value;

    /// <summary>1 inside a centred circle of <paramref name="radius"/>, with a one-pixel soft edge.</summary>
    private static float Round(float x, float y, float radius, float cx = 0.5f, float cy = 0.5f)
    {
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        // With radius 0.5, a point 0.496 from the centre gives 0.004 * 128 = 0.51, about half
        // opaque; at the radius and beyond it is 0.
        return Math.Clamp((radius - d) * Size, 0f, 1f);
    }

    /// <summary>
    /// Unlike Round this has hard edges, and points exactly on a border count as inside.
    /// </summary>
    private static float Box(float x, float y, float x0, float x1, float y0, float y1) =>
        x >= x0 && x <= x1 && y >= y0 && y <= y1 ? 1f : 0f;

    private static float CrosshairShape(float x, float y) =>
        Round(x, y, 0.4f) * (1f - Round(x, y, 0.32f)) + Round(x, y, 0.07f)
        + Box(x, y, 0.47f, 0.53f, 0.04f, 0.3f) + Box(x, y, 0.47f, 0.53f, 0.7f, 0.96f)
        + Box(x, y, 0.04f, 0.3f, 0.47f, 0.53f) + Box(x, y, 0.7f, 0.96f, 0.47f, 0.53f);

    private static float Car(float x, float y) =>
        Box(x, y, 0.1f, 0.9f, 0.3f, 0.5f) + Box(x, y, 0.26f, 0.72f, 0.5f, 0.68f)
        + Round(x, y, 0.1f, 0.28f, 0.28f) + Round(x, y, 0.1f, 0.72f, 0.28f);

    private static float Robot(float x, float y) =>
        Box(x, y, 0.36f, 0.64f, 0.7f, 0.9f) + Box(x, y, 0.3f, 0.7f, 0.36f, 0.66f)
        + Box(x, y, 0.16f, 0.26f, 0.38f, 0.64f) + Box(x, y, 0.74f, 0.84f, 0.38f, 0.64f)
        + Box(x, y, 0.34f, 0.46f, 0.08f, 0.34f) + Box(x, y, 0.54f, 0.66f, 0.08f, 0.34f);

    private static float Flag(float x, float y) =>
        Box(x, y, 0.22f, 0.3f, 0.08f, 0.92f) + Box(x, y, 0.3f, 0.82f, 0.56f, 0.9f);

    /// <summary>
    /// Two round lobes above a wedge whose tip is at (0.5, 0.12). The wedge widens upward: at y =
    /// 0.37 it reaches 0.25 * 0.95 = 0.2375 to either side of the middle.
    /// </summary>
    private static float Heart(float x, float y) =>
        Round(x, y, 0.2f, 0.34f, 0.62f) + Round(x, y, 0.2f, 0.66f, 0.62f)
        + (y < 0.62f && y > 0.12f && MathF.Abs(x - 0.5f) < (y - 0.12f) * 0.95f ? 1f : 0f);
}
