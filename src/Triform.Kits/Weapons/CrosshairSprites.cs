namespace Triform.Kits.Weapons;

/// <summary>The crosshair's images, painted once: a gapped cross with a centre dot, and a thin lock ring.</summary>
internal static class CrosshairSprites
{
    private const int Resolution = 64;

    private static readonly Lazy<Sprite> MarkSprite = new(() => SpritePainter.Paint(Resolution, MarkAlpha));
    private static readonly Lazy<Sprite> RingSprite = new(() => SpritePainter.PaintRound(Resolution, r => r is > 0.86f and < 0.96f ? 1f : 0f));

    public static Sprite Mark => MarkSprite.Value;

    public static Sprite Ring => RingSprite.Value;

    private static float MarkAlpha(float x, float y)
    {
        if (SpritePainter.Radius(x, y) < 0.09f) return 1f;
        // arms from the centre, in -1..1
        float u = MathF.Abs(x * 2f - 1f), v = MathF.Abs(y * 2f - 1f);
        bool arm = (u < 0.05f && v is > 0.3f and < 0.95f) || (v < 0.05f && u is > 0.3f and < 0.95f);
        return arm ? 1f : 0f;
    }
}
