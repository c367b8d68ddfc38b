namespace Triform.Engine;

/// <summary>
/// Paints white images in code from a coverage function, for widgets that tint them: rings,
/// discs, icons and crosshairs without a picture file. They all go into <see cref="SpriteAtlas.Painted"/>.
/// </summary>
public static class SpritePainter
{
    /// <summary>
    /// A square sprite of <paramref name="size"/> pixels whose alpha at each pixel centre is
    /// <paramref name="alpha"/>(x, y), clamped to 0..1; x runs right and y up, both 0..1 across the image.
    /// </summary>
    public static Sprite Paint(int size, Func<float, float, float> alpha)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        ArgumentNullException.ThrowIfNull(alpha);
        var pixels = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float x = (px + 0.5f) / size, y = 1f - (py + 0.5f) / size;
                var color = Color.White.WithAlpha(Math.Clamp(alpha(x, y), 0f, 1f));
                int i = (py * size + px) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (color.RByte, color.GByte, color.BByte, color.AByte);
            }
        }
        return SpriteAtlas.Painted.Add(size, size, pixels);
    }

    /// <summary>A round sprite whose alpha depends only on the distance from the centre, 1 at the edge's middle.</summary>
    public static Sprite PaintRound(int size, Func<float, float> alphaAtRadius) =>
        Paint(size, (x, y) => alphaAtRadius(Radius(x, y)));

    /// <summary>Distance of (x, y) from the image centre, where the middle of an edge is 1.</summary>
    public static float Radius(float x, float y)
    {
        float u = x * 2f - 1f, v = y * 2f - 1f;
        return MathF.Sqrt(u * u + v * v);
    }
}
