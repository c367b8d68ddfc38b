/*
 * Provides a canvas that blends shapes in floating point and turns them into bytes at the end. The
 * drawing methods work out which pixels they cover and how strongly, and pass each one to Set,
 * which mixes the colour into the shared buffer. Later calls paint over earlier ones, so order
 * matters: the opaque gradient covers the whole canvas and belongs first. ToRgba reads the buffer
 * without changing it.
 */
namespace Triform.ContentTool;

/// <summary>An RGB colour with byte channels.</summary>
internal readonly record struct Rgb(float R, float G, float B)
{
    public static readonly Rgb White = new(255, 255, 255);

    /// <summary>
    /// Linear, with t = 0 giving a and t = 1 giving b; t is not clamped here.
    /// </summary>
    public static Rgb Mix(Rgb a, Rgb b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    /// <summary>
    /// A result may go above 255; ToRgba limits it on output.
    /// </summary>
    public static Rgb operator *(Rgb c, float f) => new(c.R * f, c.G * f, c.B * f);
}

/// <summary>A small software canvas for the title cards: blended rectangles, ellipses and gradients, then RGBA bytes.</summary>
internal sealed class Painter
{
    /// <summary>
    /// Three floats per pixel, row by row from the top, starting black. Keeping fractions avoids
    /// rounding at each blended layer.
    /// </summary>
    private readonly float[] _rgb;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgb = new float[width * height * 3];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A vertical gradient through colour stops at fractions of the height.</summary>
    public void VerticalGradient(params (float At, Rgb Colour)[] stops)
    {
        for (int y = 0; y < Height; y++)
        {
            float t = y / (float)(Height - 1);
            // Needs at least two stops in rising order. The search halts at the last pair, so s +
            // 1 stays valid. With stops at 0, 0.5 and 1, t = 0.75 picks the second pair, halfway
            // along.
            int s = 0;
            while (s < stops.Length - 2 && t > stops[s + 1].At) s++;
            // The clamp holds the end colours beyond the outer stops, and the minimum avoids
            // dividing by zero when two stops coincide.
            float local = Math.Clamp((t - stops[s].At) / MathF.Max(1e-4f, stops[s + 1].At - stops[s].At), 0f, 1f);
            var colour = Rgb.Mix(stops[s].Colour, stops[s + 1].Colour, local);
            for (int x = 0; x < Width; x++) Set(x, y, colour, 1f);
        }
    }

    public void FillRect(float x, float y, float w, float h, Rgb colour, float alpha)
    {
        // Both edges are rounded and the far one is excluded, so rectangles that share an edge
        // neither overlap nor leave a gap. From 2.4 with width 3.2, columns 2 to 5 are filled.
        int x0 = Math.Max(0, (int)MathF.Round(x)), y0 = Math.Max(0, (int)MathF.Round(y));
        int x1 = Math.Min(Width, (int)MathF.Round(x + w)), y1 = Math.Min(Height, (int)MathF.Round(y + h));
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
                Set(px, py, colour, alpha);
    }

    /// <summary>An ellipse with a soft edge of one pixel; <paramref name="glow"/> fades it out from the centre instead.</summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Rgb colour, float alpha, bool glow = false)
    {
        int x0 = Math.Max(0, (int)(cx - rx - 1)), x1 = Math.Min(Width, (int)(cx + rx + 2));
        int y0 = Math.Max(0, (int)(cy - ry - 1)), y1 = Math.Min(Height, (int)(cy + ry + 2));
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                float dx = (px + 0.5f - cx) / rx, dy = (py + 0.5f - cy) / ry;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // d is 1 on the outline. With both radii 10, d = 0.95 is half a pixel inside and
                // gives half cover. A glow at d = 0.5 gives 0.25.
                float cover = glow ? MathF.Max(0f, 1f - d) * MathF.Max(0f, 1f - d) : Math.Clamp((1f - d) * MathF.Min(rx, ry), 0f, 1f);
                if (cover > 0f) Set(px, py, colour, alpha * cover);
            }
        }
    }

    /// <summary>Darkens or tints a band towards a colour, fading across its width (for a readable side of the picture).</summary>
    public void HorizontalFade(float fromX, float toX, Rgb colour, float alpha)
    {
        for (int x = Math.Max(0, (int)fromX); x < Width; x++)
        {
            // Strength grows from 0 at fromX to alpha at toX, then stays there up to the right
            // edge of the canvas.
            float t = Math.Clamp((x - fromX) / MathF.Max(1f, toX - fromX), 0f, 1f);
            for (int y = 0; y < Height; y++) Set(x, y, colour, alpha * t);
        }
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0, j = 0; i < _rgb.Length; i += 3, j += 4)
        {
            bytes[j] = (byte)Math.Clamp(_rgb[i], 0f, 255f);
            bytes[j + 1] = (byte)Math.Clamp(_rgb[i + 1], 0f, 255f);
            bytes[j + 2] = (byte)Math.Clamp(_rgb[i + 2], 0f, 255f);
            bytes[j + 3] = 255;
        }
        return bytes;
    }

    /// <summary>
    /// Does no bounds check, so callers clip first. Alpha 1 replaces the pixel; 0.25 moves a
    /// channel from 100 towards 200 to 125.
    /// </summary>
    private void Set(int x, int y, Rgb colour, float alpha)
    {
        int i = (y * Width + x) * 3;
        _rgb[i] += (colour.R - _rgb[i]) * alpha;
        _rgb[i + 1] += (colour.G - _rgb[i + 1]) * alpha;
        _rgb[i + 2] += (colour.B - _rgb[i + 2]) * alpha;
    }
}
