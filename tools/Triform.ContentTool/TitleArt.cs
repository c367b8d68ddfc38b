/*
 * Builds three pictures in code and returns each as the pixel bytes of its own Painter. All runs
 * Splash once and Consent twice; both start from City, which lays down sky, glow, towers and road,
 * then add the forms and the lettering. Painting runs from back to front, so the order of calls
 * decides what covers what. No state passes between pictures, but inside City one seed runs by
 * reference through the stars and both rows of towers, so an extra draw early on changes
 * everything after it.
 */
namespace Triform.ContentTool;

/// <summary>
/// Paints the start-up screen's pictures: the game's title over a city skyline at dusk with the
/// hero's three forms, the Car, the Robot and the Panther, in the street. The splash is centred;
/// the consent pictures keep the right side dark for the consent card the screen puts there.
/// </summary>
internal static class TitleArt
{
    /// <summary>
    /// StartupContent passes this size to the JPEG encoder with the pixels, so both must agree.
    /// Many positions, such as the centre 640, are literals and do not follow a change here.
    /// </summary>
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>
    /// The row where sky meets street: the gradient break, the sun's centre, the feet of the towers
    /// and the far end of the road all use it.
    /// </summary>
    private const float Horizon = 500f;

    private static readonly Rgb Accent = new(255, 190, 40);
    private static readonly Rgb Night = new(12, 12, 22);

    /// <summary>The three pictures by file name (without the game id in front).</summary>
    public static IEnumerable<(string Name, byte[] Rgba)> All()
    {
        yield return ("UserSplash.jpg", Splash());
        yield return ("ConsentS1.jpg", Consent(sunrise: false));
        yield return ("ConsentS2.jpg", Consent(sunrise: true));
    }

    /// <summary>
    /// Shares the sunrise: false city with the first consent picture, down to each tower, because
    /// both start from the same seed.
    /// </summary>
    public static byte[] Splash()
    {
        var p = City(sunrise: false);
        Forms(p, 640f, 1f);
        BlockFont.Draw(p, "TRIFORM", 640f, 80f, 22f, new Rgb(255, 226, 110), new Rgb(255, 130, 40), Night);
        BlockFont.Draw(p, "CAR - ROBOT - PANTHER", 640f, 262f, 6f, Rgb.White, new Rgb(200, 210, 255), Night);
        return p.ToRgba();
    }

    /// <summary>The consent pictures; the second, shown once the box is ticked, has the sun coming up.</summary>
    public static byte[] Consent(bool sunrise)
    {
        var p = City(sunrise);
        Forms(p, 330f, 0.82f);
        BlockFont.Draw(p, "TRIFORM", 330f, 110f, 11f, new Rgb(255, 226, 110), new Rgb(255, 130, 40), Night);
        BlockFont.Draw(p, "CAR - ROBOT - PANTHER", 330f, 210f, 3.4f, Rgb.White, new Rgb(200, 210, 255), Night);
        // Comes last so that it also covers the city, road and forms already painted; anything
        // drawn after it would keep full brightness on the card's side.
        p.HorizontalFade(600f, 700f, new Rgb(8, 10, 20), 0.7f);
        return p.ToRgba();
    }

    private static Painter City(bool sunrise)
    {
        var p = new Painter(Width, Height);
        var glow = sunrise ? new Rgb(255, 214, 140) : new Rgb(255, 150, 80);
        // Stops are fractions of the height. The horizon is 500 / 720, about 0.694, and the ground
        // colour follows only 0.01 later, roughly 7 rows, which makes a crisp edge instead of a
        // long blend.
        p.VerticalGradient(
            (0f, sunrise ? new Rgb(40, 70, 140) : new Rgb(14, 18, 48)),
            (0.45f, sunrise ? new Rgb(150, 120, 170) : new Rgb(72, 42, 96)),
            (Horizon / Height, glow),
            (Horizon / Height + 0.01f, new Rgb(30, 30, 40)),
            (1f, new Rgb(16, 16, 24)));
        p.FillEllipse(640f, Horizon, 520f, 230f, glow, 0.65f, glow: true);

        // Stars use three draws each, 270 in all, before the first tower, so changing their number
        // also reshapes the night skyline. The sunrise skips them and has its own seed, hence
        // different towers.
        uint seed = sunrise ? 7u : 3u;
        if (!sunrise)
            for (int i = 0; i < 90; i++) p.FillRect(Next(ref seed) % Width, Next(ref seed) % 260, 2f, 2f, Rgb.White, 0.35f + Next(ref seed) % 50 / 100f);

        // The far, paler row goes first so that the taller near row overlaps it.
        Skyline(p, ref seed, new Rgb(46, 40, 78) * (sunrise ? 1.5f : 1f), 60f, 190f, 40f, 90f, windows: false);
        Skyline(p, ref seed, new Rgb(22, 20, 40) * (sunrise ? 1.4f : 1f), 110f, 300f, 60f, 120f, windows: true);
        Road(p);
        return p;
    }

    /// <summary>A row of towers standing on the horizon, the near row with lit windows.</summary>
    private static void Skyline(Painter p, ref uint seed, Rgb colour, float minHeight, float maxHeight, float minWidth, float maxWidth, bool windows)
    {
        // Starts left of the picture so the first tower is cut by the edge rather than beginning
        // exactly on it.
        for (float x = -20f; x < Width;)
        {
            // The maximum is exclusive: 40 and 90 give widths from 40 to 89. The two limits must
            // differ by at least 1, or the remainder divides by zero.
            float w = minWidth + Next(ref seed) % (uint)(maxWidth - minWidth);
            float h = minHeight + Next(ref seed) % (uint)(maxHeight - minHeight);
            p.FillRect(x, Horizon - h, w - 4f, h, colour, 1f);
            if (Next(ref seed) % 4 == 0) p.FillRect(x + w * 0.4f, Horizon - h - 26f, 3f, 26f, colour, 1f);
            if (windows)
            {
                // The limits keep each 6 by 8 window inside the tower, whose painted width is 4
                // less than w.
                for (float wy = Horizon - h + 12f; wy < Horizon - 14f; wy += 16f)
                    for (float wx = x + 8f; wx < x + w - 14f; wx += 13f)
                        if (Next(ref seed) % 3 == 0) p.FillRect(wx, wy, 6f, 8f, new Rgb(255, 210, 120), 0.85f);
            }
            x += w;
        }
    }

    /// <summary>The avenue running to the horizon with its centre dashes.</summary>
    private static void Road(Painter p)
    {
        // Paints one row at a time, with t going from 0 at the horizon to almost 1 at the bottom.
        // The half width grows from 40 to about 737, so the lowest rows reach beyond both picture
        // edges.
        for (int y = (int)Horizon; y < Height; y++)
        {
            float t = (y - Horizon) / (Height - Horizon);
            float half = 40f + t * 700f;
            p.FillRect(640f - half, y, half * 2f, 1f, new Rgb(34, 34, 44), 1f);
            p.FillRect(640f - half, y, 6f + t * 12f, 1f, new Rgb(200, 200, 210), 0.6f);
            p.FillRect(640f + half - 6f - t * 12f, y, 6f + t * 12f, 1f, new Rgb(200, 200, 210), 0.6f);
        }
        // Gives five dashes, at t of about 0.05, 0.12, 0.22, 0.38 and 0.64; the next value, 1.03,
        // ends the loop. Squaring t crowds them towards the horizon, and their size grows with t.
        for (float t = 0.05f; t < 1f; t = t * 1.55f + 0.04f)
        {
            float y = Horizon + t * t * (Height - Horizon);
            p.FillRect(640f - 2f - 6f * t, y, 4f + 12f * t, 4f + 26f * t, new Rgb(250, 220, 120), 0.9f);
        }
    }

    /// <summary>The Robot, the Car and the Panther side by side, dark shapes with a warm rim of light.</summary>
    private static void Forms(Painter p, float center, float scale)
    {
        // Forms stand 250 units apart times the scale: at 390, 640 and 890 in the splash, and at
        // 125, 330 and 535 in the consent pictures. The Panther comes last, so its tail passes in
        // front of the Car.
        float ground = 640f;
        Robot(p, center - 250f * scale, ground, scale);
        Car(p, center, ground + 14f * scale, scale);
        Panther(p, center + 250f * scale, ground, scale);
    }

    /// <summary>
    /// Offsets are multiplied by s and measured from cx and up from ground, so the shape keeps its
    /// proportions at any scale.
    /// </summary>
    private static void Car(Painter p, float cx, float ground, float s)
    {
        var body = new Rgb(24, 80, 190);
        var dark = new Rgb(14, 20, 36);
        Rim(p, cx - 160f * s, ground - 92f * s, 320f * s, 62f * s);
        p.FillRect(cx - 160f * s, ground - 92f * s, 320f * s, 62f * s, body, 1f);
        p.FillRect(cx - 92f * s, ground - 142f * s, 180f * s, 54f * s, body * 0.8f, 1f);
        p.FillRect(cx - 80f * s, ground - 134f * s, 156f * s, 40f * s, dark, 1f);
        p.FillRect(cx - 20f * s, ground - 92f * s, 40f * s, 62f * s, Rgb.White, 0.85f);
        foreach (float wx in new[] { -100f, 100f })
        {
            p.FillEllipse(cx + wx * s, ground - 28f * s, 34f * s, 34f * s, dark, 1f);
            p.FillEllipse(cx + wx * s, ground - 28f * s, 14f * s, 14f * s, new Rgb(160, 160, 170), 1f);
        }
        foreach (float hx in new[] { -140f, 140f })
        {
            p.FillRect(cx + hx * s - 14f * s, ground - 80f * s, 28f * s, 12f * s, new Rgb(255, 244, 200), 1f);
            p.FillEllipse(cx + hx * s, ground - 74f * s, 60f * s, 30f * s, new Rgb(255, 240, 190), 0.45f, glow: true);
        }
    }

    private static void Robot(Painter p, float cx, float ground, float s)
    {
        var metal = new Rgb(150, 156, 170);
        var trim = new Rgb(30, 70, 170);
        Rim(p, cx - 48f * s, ground - 230f * s, 96f * s, 100f * s);
        // Legs and arms are mirrored by side. The legs reach 4 units above the torso's lower edge,
        // and the torso painted afterwards hides the joint.
        foreach (float side in new[] { -1f, 1f })
        {
            p.FillRect(cx + side * 26f * s - 14f * s, ground - 130f * s, 28f * s, 130f * s, metal * 0.8f, 1f);
            p.FillRect(cx + side * 64f * s - 12f * s, ground - 226f * s, 24f * s, 110f * s, trim, 1f);
        }
        p.FillRect(cx - 48f * s, ground - 230f * s, 96f * s, 104f * s, metal, 1f);
        p.FillRect(cx - 22f * s, ground - 205f * s, 44f * s, 26f * s, new Rgb(80, 230, 255), 1f);
        p.FillEllipse(cx, ground - 192f * s, 50f * s, 30f * s, new Rgb(80, 230, 255), 0.4f, glow: true);
        p.FillRect(cx - 26f * s, ground - 280f * s, 52f * s, 44f * s, trim, 1f);
        p.FillRect(cx - 18f * s, ground - 266f * s, 36f * s, 8f * s, new Rgb(80, 230, 255), 1f);
    }

    private static void Panther(Painter p, float cx, float ground, float s)
    {
        var fur = new Rgb(26, 26, 32);
        // Stands in for Rim, which only draws rectangles: slightly larger and 4 units lower than
        // the body painted over it, it leaves a warm edge mostly below.
        p.FillEllipse(cx, ground - 86f * s, 100f * s, 36f * s, Accent, 0.5f);
        foreach (float lx in new[] { -70f, -44f, 44f, 70f })
            p.FillRect(cx + lx * s - 8f * s, ground - 80f * s, 16f * s, 80f * s, fur, 1f);
        p.FillEllipse(cx, ground - 90f * s, 96f * s, 32f * s, fur, 1f);
        p.FillEllipse(cx + 100f * s, ground - 112f * s, 34f * s, 26f * s, fur, 1f);
        p.FillEllipse(cx + 92f * s, ground - 138f * s, 8f * s, 10f * s, fur, 1f);
        p.FillEllipse(cx + 110f * s, ground - 116f * s, 6f * s, 4f * s, new Rgb(255, 220, 30), 1f);
        p.FillEllipse(cx + 110f * s, ground - 116f * s, 20f * s, 14f * s, new Rgb(255, 220, 30), 0.5f, glow: true);
        // Ten overlapping dots form the tail. The sine's angle runs from 0 to 3.15, about half a
        // turn, so the tail arches up 40 units and comes back to its starting height.
        for (int i = 0; i < 10; i++)
            p.FillEllipse(cx - 96f * s - i * 7f * s, ground - 96f * s - MathF.Sin(i * 0.35f) * 40f * s, 6f * s, 6f * s, fur, 1f);
    }

    /// <summary>A warm edge of light behind a shape, as if lit by the sunset behind it.</summary>
    private static void Rim(Painter p, float x, float y, float w, float h) => p.FillRect(x - 4f, y - 4f, w + 8f, h + 8f, Accent, 0.7f);

    /// <summary>A fixed sequence of numbers, so the pictures come out the same on every build.</summary>
    private static uint Next(ref uint state)
    {
        // Relies on uint arithmetic wrapping around at 32 bits. The shift drops the lowest bits,
        // which repeat after very few steps in such a generator and would show as patterns in
        // small remainders like % 4.
        state = state * 1664525u + 1013904223u;
        return state >> 8;
    }
}
