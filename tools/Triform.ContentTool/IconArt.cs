/*
 * Turns a promoted app's colours and emblem shape into a 128 by 128 PNG. Render visits each pixel
 * once and uses its distance from the tile's edge to choose between transparent, rim, emblem and
 * background, then hands the RGBA bytes to PngWriter. Each pixel is tested at one point, its
 * centre, so edges are hard and alpha is either 0 or 255.
 */
namespace Triform.ContentTool;

/// <summary>The emblem drawn in the middle of an icon.</summary>
internal enum IconShape
{
    Circle,
    Triangle,
    Diamond,
    Ring,
}

/// <summary>Paints simple app icons: a rounded tile with a vertical gradient, a white rim and an emblem.</summary>
internal static class IconArt
{
    public const int Size = 128;

    public static byte[] Render(PromotedApp app)
    {
        var pixels = new byte[Size * Size * 4];
        const float radius = 24f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float edge = RoundedTileDistance(px, py, radius);
                // The array starts zeroed, so a skipped pixel keeps alpha 0.
                if (edge > 0f) continue; // transparent outside the tile
                // Brightness falls from about 1.15 at the top to 0.80 at the bottom.
                float shade = 1.15f - 0.35f * py / Size;
                var (r, g, b) = Scale(app.Back, shade);
                // The distance is negative inside, so this is the outermost five pixels. It is
                // tested before the emblem and wins over it.
                if (edge > -5f) (r, g, b) = (250, 250, 250);
                else if (Inside(app.Shape, px - Size / 2f, py - Size / 2f)) (r, g, b) = app.Accent;
                int i = (y * Size + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }
        return PngWriter.Encode(Size, Size, pixels);
    }

    /// <summary>Signed distance to the edge of the rounded tile: negative inside.</summary>
    private static float RoundedTileDistance(float x, float y, float radius)
    {
        float half = Size / 2f;
        // Measured from the inner square that the corner arcs are centred on, 40 pixels from the
        // middle. The corner pixel gives dx = dy = 23.5, so 33.2 - 24 = 9.2, which is outside.
        float dx = MathF.Abs(x - half) - (half - radius);
        float dy = MathF.Abs(y - half) - (half - radius);
        float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
        return outside + MathF.Min(MathF.Max(dx, dy), 0f) - radius;
    }

    /// <summary>
    /// Coordinates are relative to the tile's centre with Y down, so the triangle's apex is at y =
    /// -34 and its base at y = 28, about 38 to either side.
    /// </summary>
    private static bool Inside(IconShape shape, float x, float y) => shape switch
    {
        IconShape.Circle => x * x + y * y <= 34f * 34f,
        IconShape.Ring => x * x + y * y is <= 38f * 38f and >= 22f * 22f,
        IconShape.Diamond => MathF.Abs(x) + MathF.Abs(y) <= 38f,
        IconShape.Triangle => y <= 28f && y >= -34f && MathF.Abs(x) <= (y + 34f) * 0.62f,
        _ => false,
    };

    /// <summary>
    /// The clamp matters for bright colours: 240 * 1.15 = 276 must become 255 to fit the byte.
    /// </summary>
    private static (byte R, byte G, byte B) Scale((byte R, byte G, byte B) c, float f) =>
        ((byte)Math.Clamp(c.R * f, 0f, 255f), (byte)Math.Clamp(c.G * f, 0f, 255f), (byte)Math.Clamp(c.B * f, 0f, 255f));
}
