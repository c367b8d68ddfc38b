using static Triform.Desktop.Tests.Screenshots;
using StbImageSharp;

namespace Triform.Desktop.Tests;

/// <summary>
/// A first session with the keyboard alone, in the real window: the consent screen, the menu, play,
/// pause, resume, a mission's statement and its start. Every screen has its button selected with a
/// focus frame round it, the pause brings a banner and no full-screen ad, and the running level's
/// speed dial fills as an arc inside its ring with no banner over it. The game runs a fixed step a
/// frame, so each key meets the same screen every run.
/// </summary>
public sealed class KeyboardWalkWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("triform-keys-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static readonly (string Name, int Frame)[] Screens =
    [
        ("1-consent", 22), ("2-menu", 225), ("3-pause", 510), ("4-resumed", 522), ("5-statement", 535), ("6-started", 555),
    ];

    // Enter ticks the box, Enter continues; after the splash Enter plays; in the city Enter puts the
    // instructions away, W drives, Esc pauses and resumes, M takes the mission, Enter starts it.
    private static readonly string[] Keys =
        ["Enter@25", "Enter@33", "Enter@230", "Enter@450", "W@455-500", "Escape@505", "Escape@515", "M@530", "Enter@540"];

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Consent_menu_play_pause_resume_and_a_mission_by_keyboard_alone(int width, int height)
    {
        var args = new List<string> { "--step", "0.05", "--shots-only", "--frames", "560", "--width", $"{width}", "--height", $"{height}" };
        foreach (var (name, frame) in Screens) args.AddRange(["--shot", Shot(name) + "@" + frame]);
        foreach (var key in Keys) args.AddRange(["--key", key]);

        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true, [.. args]);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Keep(Path.Combine(_folder, "shots"), $"{width}x{height}-");
        var view = new View(width, height);

        Assert.True(Count(Decode("1-consent", view), 0, 0, width, height, Focus) > 400, "the consent screen's tick button has the focus frame");
        Assert.True(Count(Decode("2-menu", view), width / 2, 0, width, height, Focus) > 400, "the menu opens with Play framed");

        var pause = Decode("3-pause", view);
        Assert.True(Count(pause, 0, 0, width, view.Px(60f), Purple) > width * view.Px(60f) / 2, "the pause panel brings its banner along the top");
        Assert.True(Count(pause, 0, view.Px(100f), width, height, RustRed) < 1000, "and no interstitial");
        // the Resume button: first in the pause card's column, the card 240 units left of the middle
        var resume = view.Box(view.Canvas.X / 2f - 400f, view.Canvas.Y / 2f - 132f, 320f, 84f);
        int framed = Count(pause, resume, Focus);
        Assert.True(framed > 600, $"Resume has the focus frame ({framed} pixels)");

        var resumed = Decode("4-resumed", view);
        // the street's yellow lines may pass behind where the card was; a frame is several times more
        Assert.True(Count(resumed, resume, Focus) < framed / 4, "nothing is framed over the running level");
        Assert.True(Count(resumed, 0, 0, width, view.Px(60f), Purple) < 1000, "the pause banner went with the pause");
        var (inRing, outside) = SpeedArc(resumed, view);
        Assert.True(inRing > 150, $"the speed dial's arc shows ({inRing} pixels), with no banner over it");
        Assert.True(outside < 15, $"the arc stays inside its ring: {outside} pixels in the dial's corners");

        var statement = Decode("5-statement", view);
        var start = view.Box(view.Canvas.X / 2f - 120f, view.Canvas.Y / 2f + 100f, 240f, 80f);
        Assert.True(Count(statement, start, Green) > 2000, "the mission statement shows its Start button");
        Assert.True(Count(statement, start, Focus) > 200, "Start has the focus frame");
        Assert.True(Count(Decode("6-started", view), start, Green) < 500, "Enter started the mission and the statement went");
    }

    /// <summary>Window geometry of the HUD's canvas: 1280 × 720 units scaled to the window, halfway between its width and height.</summary>
    private sealed record View(int Width, int Height)
    {
        public float Scale { get; } = MathF.Sqrt(Width / 1280f * (Height / 720f));

        public Vector2 Canvas => new(Width / Scale, Height / Scale);

        public int Px(float units) => (int)(units * Scale);

        /// <summary>A window box from a canvas box given from the top left.</summary>
        public (int X0, int Y0, int X1, int Y1) Box(float x, float y, float w, float h) => (Px(x), Px(y), Px(x + w), Px(y + h));
    }

    /// <summary>Cyan arc pixels inside the speed dial's ring, and in the corners of its square outside the ring.</summary>
    private static (int InRing, int Outside) SpeedArc(ImageResult image, View view)
    {
        // the speed dial: 170 units across, 170 from the right edge and 16 from the bottom
        float size = 170f, cx = view.Canvas.X - 170f - size / 2f, cy = view.Canvas.Y - 16f - size / 2f;
        int inRing = 0, outside = 0;
        for (int y = view.Px(cy - size / 2f); y < view.Px(cy + size / 2f); y++)
        {
            for (int x = view.Px(cx - size / 2f); x < view.Px(cx + size / 2f); x++)
            {
                int i = (y * image.Width + x) * 4;
                if (!Cyan(image.Data[i], image.Data[i + 1], image.Data[i + 2])) continue;
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(view.Px(cx), view.Px(cy))) / view.Scale;
                if (d <= size / 2f - 4f) inRing++;
                else if (d > size / 2f + 2f) outside++;
            }
        }
        return (inRing, outside);
    }

    private static bool Focus(int r, int g, int b) => r > 235 && g is > 200 and < 228 && b is > 40 and < 95;

    private static bool Cyan(int r, int g, int b) => r < 110 && g > 160 && b > 200;

    private string Shot(string name) => Path.Combine(_folder, "shots", name + ".png");

    private ImageResult Decode(string name, View view) => Screenshots.Decode(Shot(name), view.Width, view.Height);

}
