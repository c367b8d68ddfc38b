namespace Triform.Kits.Weapons;

/// <summary>The crosshair's images, painted once: a gapped cross with a centre dot, a thin lock ring, and the hit marker's ticks.</summary>
internal static class CrosshairSprites
{
    private const int Resolution = 64;

    private static readonly Lazy<Sprite> MarkSprite = new(() => SpritePainter.Paint(Resolution, MarkAlpha));
    private static readonly Lazy<Sprite> RingSprite = new(() => SpritePainter.PaintRound(Resolution, r => r is > 0.86f and < 0.96f ? 1f : 0f));
    private static readonly Lazy<Sprite> HitSprite = new(() => SpritePainter.Paint(Resolution, HitAlpha));

    public static Sprite Mark => MarkSprite.Value;

    public static Sprite Ring => RingSprite.Value;

    /// <summary>Four diagonal ticks round the middle: the mark of a round that hit something with hit points.</summary>
    public static Sprite Hit => HitSprite.Value;

    private static float MarkAlpha(float x, float y)
    {
        if (SpritePainter.Radius(x, y) < 0.09f) return 1f;
        // arms from the centre, in -1..1
        float u = MathF.Abs(x * 2f - 1f), v = MathF.Abs(y * 2f - 1f);
        bool arm = (u < 0.05f && v is > 0.3f and < 0.95f) || (v < 0.05f && u is > 0.3f and < 0.95f);
        return arm ? 1f : 0f;
    }

    private static float HitAlpha(float x, float y)
    {
        float u = x * 2f - 1f, v = y * 2f - 1f;
        // distance from the two diagonals, and how far out along them
        float across = MathF.Min(MathF.Abs(u - v), MathF.Abs(u + v)) / MathF.Sqrt(2f);
        float along = MathF.Sqrt(u * u + v * v);
        return across < 0.06f && along is > 0.45f and < 0.95f ? 1f : 0f;
    }
}
