namespace Triform.ContentTool;

/// <summary>
/// The game's own icon: a night-blue rounded tile with a white triangle whose three corners carry
/// the hero's three forms as coloured discs (car orange, robot cyan, panther yellow). It is drawn
/// from shapes at every size, four by four samples a pixel, so small sizes stay crisp.
/// </summary>
internal static class GameIcon
{
    /// <summary>The sizes the desktop's icon theme and the window use.</summary>
    public static readonly int[] Sizes = [48, 64, 128, 256, 512];

    private const int Samples = 4;

    private static readonly Rgb Top = new(44, 78, 168), Bottom = new(18, 26, 72);
    private static readonly Rgb[] Forms = [new(255, 140, 40), new(60, 220, 235), new(255, 214, 60)];

    public static string FileName(int size) => $"triform-{size}.png";

    public static byte[] Render(int size)
    {
        var rgba = new byte[size * size * 4];
        // The triangle's corners, on a unit tile with Y down: apex at the top.
        var corners = new (float X, float Y)[] { (0.5f, 0.24f), (0.24f, 0.70f), (0.76f, 0.70f) };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples) / size, v = (y + (sy + 0.5f) / Samples) / size;
                        if (RoundedSquare(u, v, 0.2f) > 0f) continue;
                        var colour = Rgb.Mix(Top, Bottom, v);
                        if (TriangleOutline(u, v, corners) <= 0.035f) colour = Rgb.White;
                        for (int i = 0; i < corners.Length; i++)
                        {
                            float d = MathF.Sqrt((u - corners[i].X) * (u - corners[i].X) + (v - corners[i].Y) * (v - corners[i].Y));
                            if (d <= 0.105f) colour = d <= 0.08f ? Forms[i] : Rgb.White;
                        }
                        r += colour.R;
                        g += colour.G;
                        b += colour.B;
                        a += 1f;
                    }
                }
                int p = (y * size + x) * 4;
                if (a == 0f) continue;
                // Straight (not premultiplied) alpha: the colour is the mean of the covered samples.
                rgba[p] = (byte)MathF.Round(r / a);
                rgba[p + 1] = (byte)MathF.Round(g / a);
                rgba[p + 2] = (byte)MathF.Round(b / a);
                rgba[p + 3] = (byte)MathF.Round(255f * a / (Samples * Samples));
            }
        }
        return PngWriter.Encode(size, size, rgba);
    }

    /// <summary>Signed distance to a square tile of side 0.9 with rounded corners: negative inside.</summary>
    private static float RoundedSquare(float u, float v, float radius)
    {
        const float half = 0.45f;
        float dx = MathF.Abs(u - 0.5f) - (half - radius), dy = MathF.Abs(v - 0.5f) - (half - radius);
        float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
        return outside + MathF.Min(MathF.Max(dx, dy), 0f) - radius;
    }

    /// <summary>Distance to the nearest of the triangle's three sides.</summary>
    private static float TriangleOutline(float u, float v, (float X, float Y)[] corners)
    {
        float best = float.MaxValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var (ax, ay) = corners[i];
            var (bx, by) = corners[(i + 1) % corners.Length];
            float t = Math.Clamp(((u - ax) * (bx - ax) + (v - ay) * (by - ay)) / ((bx - ax) * (bx - ax) + (by - ay) * (by - ay)), 0f, 1f);
            float dx = u - (ax + t * (bx - ax)), dy = v - (ay + t * (by - ay));
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dy * dy));
        }
        return best;
    }
}
