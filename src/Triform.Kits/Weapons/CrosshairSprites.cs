namespace Triform.Kits.Weapons;

/// <summary>The crosshair's images, drawn once in code: a gapped cross with a centre dot, and a thin lock ring.</summary>
internal static class CrosshairSprites
{
    private const int Resolution = 64;

    private static readonly Lazy<Sprite> MarkSprite = new(() => Sprite.Create(Draw(MarkAlpha)));
    private static readonly Lazy<Sprite> RingSprite = new(() => Sprite.Create(Draw(RingAlpha)));
    private static readonly Lazy<Sprite> HitSprite = new(() => Sprite.Create(Draw(HitAlpha)));

    public static Sprite Mark => MarkSprite.Value;

    public static Sprite Ring => RingSprite.Value;

    /// <summary>Four diagonal ticks round the middle: the mark of a round that hit something with hit points.</summary>
    public static Sprite Hit => HitSprite.Value;

    private static Texture2D Draw(Func<float, float, float> alpha)
    {
        var texture = new Texture2D(Resolution, Resolution);
        for (int y = 0; y < Resolution; y++)
        for (int x = 0; x < Resolution; x++)
        {
            // Pixel centres in −1..1.
            float u = (x + 0.5f) / Resolution * 2f - 1f;
            float v = (y + 0.5f) / Resolution * 2f - 1f;
            texture.SetPixel(x, y, Color.White.WithAlpha(alpha(u, v)));
        }
        texture.Apply();
        return texture;
    }

    private static float MarkAlpha(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        if (r < 0.09f) return 1f;
        bool arm = (MathF.Abs(u) < 0.05f && MathF.Abs(v) is > 0.3f and < 0.95f)
            || (MathF.Abs(v) < 0.05f && MathF.Abs(u) is > 0.3f and < 0.95f);
        return arm ? 1f : 0f;
    }

    private static float RingAlpha(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        return r is > 0.86f and < 0.96f ? 1f : 0f;
    }

    private static float HitAlpha(float u, float v)
    {
        // Distance from the two diagonals, and how far out along them.
        float across = MathF.Min(MathF.Abs(u - v), MathF.Abs(u + v)) / MathF.Sqrt(2f);
        float along = MathF.Sqrt(u * u + v * v);
        return across < 0.06f && along is > 0.45f and < 0.95f ? 1f : 0f;
    }
}
