namespace Triform.Kits.Minimap;

/// <summary>The minimap's pixels: a square RGBA image with map coordinates u (right) and v (up) in −1..1, and the shapes it draws.</summary>
internal sealed class MinimapCanvas
{
    public MinimapCanvas(int resolution)
    {
        Resolution = resolution;
        Texture = new Texture2D(resolution, resolution);
        Sprite = Sprite.Create(Texture);
    }

    public int Resolution { get; }

    public Texture2D Texture { get; }

    public Sprite Sprite { get; }

    /// <summary>Pixel column and row (top row first) of a map point.</summary>
    public Vector2 ToPixel(Vector2 map) => new((map.X + 1f) * 0.5f * Resolution, (1f - map.Y) * 0.5f * Resolution);

    /// <summary>The map point at a pixel's centre.</summary>
    public Vector2 ToMap(int x, int y) => new((x + 0.5f) / Resolution * 2f - 1f, 1f - (y + 0.5f) / Resolution * 2f);

    /// <summary>A colour as the four bytes of a pixel, packed, for painting many pixels of it.</summary>
    public static uint Pack(Color color) => (uint)color.RByte | (uint)color.GByte << 8 | (uint)color.BByte << 16 | (uint)color.AByte << 24;

    /// <summary>Sets a pixel to a packed colour; no bounds check, for the full-map pass.</summary>
    public void SetPacked(int x, int y, uint rgba)
    {
        int i = (y * Resolution + x) * 4;
        var pixels = Texture.Pixels;
        pixels[i] = (byte)rgba;
        pixels[i + 1] = (byte)(rgba >> 8);
        pixels[i + 2] = (byte)(rgba >> 16);
        pixels[i + 3] = (byte)(rgba >> 24);
    }

    public void Set(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Resolution || (uint)y >= (uint)Resolution) return;
        int i = (y * Resolution + x) * 4;
        var pixels = Texture.Pixels;
        pixels[i] = color.RByte;
        pixels[i + 1] = color.GByte;
        pixels[i + 2] = color.BByte;
        pixels[i + 3] = color.AByte;
    }

    public void Icon(Vector2 centre, float radius, IconShape shape, Color color, Color outline)
    {
        int x0 = (int)MathF.Floor(centre.X - radius - 1f), x1 = (int)MathF.Ceiling(centre.X + radius + 1f);
        int y0 = (int)MathF.Floor(centre.Y - radius - 1f), y1 = (int)MathF.Ceiling(centre.Y + radius + 1f);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = MathF.Abs(x + 0.5f - centre.X), dy = MathF.Abs(y + 0.5f - centre.Y);
                float d = shape switch
                {
                    IconShape.Square => MathF.Max(dx, dy),
                    IconShape.Diamond => (dx + dy) * 0.75f,
                    _ => MathF.Sqrt(dx * dx + dy * dy),
                };
                if (d <= radius) Set(x, y, color);
                else if (d <= radius + 1f) Set(x, y, outline);
            }
    }

    /// <summary>An arrow at <paramref name="centre"/> pointing along <paramref name="forward"/> (a unit vector in pixel space, Y down).</summary>
    public void Arrow(Vector2 centre, Vector2 forward, float length, Color color, Color outline)
    {
        var side = new Vector2(-forward.Y, forward.X);
        var tip = centre + forward * length;
        var left = centre - forward * (length * 0.6f) + side * (length * 0.7f);
        var right = centre - forward * (length * 0.6f) - side * (length * 0.7f);
        var notch = centre - forward * (length * 0.2f);
        // Only pixels within the outline's reach of the arrowhead's corners can change.
        var min = Vector2.Min(Vector2.Min(tip, left), Vector2.Min(notch, right)) - new Vector2(OutlineReach);
        var max = Vector2.Max(Vector2.Max(tip, left), Vector2.Max(notch, right)) + new Vector2(OutlineReach);
        for (int y = (int)MathF.Floor(min.Y); y <= (int)MathF.Ceiling(max.Y); y++)
            for (int x = (int)MathF.Floor(min.X); x <= (int)MathF.Ceiling(max.X); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Two triangles, tip-left-notch and tip-notch-right, make the swept-back arrowhead.
                bool inside = InTriangle(p, tip, left, notch) || InTriangle(p, tip, notch, right);
                if (inside) Set(x, y, color);
                else if (NearTriangle(p, tip, left, notch) || NearTriangle(p, tip, notch, right)) Set(x, y, outline);
            }
    }

    // The outline is the ring of pixels whose centre lies within this many pixels of the arrowhead,
    // tried in eight directions.
    private const float OutlineReach = 1.2f;

    private static readonly Vector2[] OutlineOffsets = [.. Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f)) * OutlineReach)];

    private static bool NearTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (var offset in OutlineOffsets)
            if (InTriangle(p + offset, a, b, c)) return true;
        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);

    public void Apply() => Texture.Apply();
}
