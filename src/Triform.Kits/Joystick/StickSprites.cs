namespace Triform.Kits.Joystick;

/// <summary>The stick's images, drawn once in code: a ring for the base and a soft disc for the knob.</summary>
internal static class StickSprites
{
    private const int Resolution = 96;

    private static readonly Lazy<Sprite> RingSprite = new(() => Draw(r => r is > 0.82f and < 0.97f ? 1f : r < 0.82f ? 0.18f : 0f));
    private static readonly Lazy<Sprite> DiscSprite = new(() => Draw(r => r < 0.9f ? 1f : r < 1f ? (1f - r) * 10f : 0f));

    public static Sprite Ring => RingSprite.Value;

    public static Sprite Disc => DiscSprite.Value;

    private static Sprite Draw(Func<float, float> alphaAtRadius)
    {
        var texture = new Texture2D(Resolution, Resolution);
        for (int y = 0; y < Resolution; y++)
        for (int x = 0; x < Resolution; x++)
        {
            float u = (x + 0.5f) / Resolution * 2f - 1f, v = (y + 0.5f) / Resolution * 2f - 1f;
            texture.SetPixel(x, y, Color.White.WithAlpha(alphaAtRadius(MathF.Sqrt(u * u + v * v))));
        }
        texture.Apply();
        return Sprite.Create(texture);
    }
}
