/*
 * Drives the real game window with scripted clicks and judges the result from screenshots and from
 * files the game leaves behind. Each test builds an argument list of clicks tied to frame numbers,
 * runs the game to its end through GameProcess, and only then looks at anything. The first test
 * counts pixels of a given colour inside fixed boxes of each shot, then reads the analytics and
 * settings files; the second reads only the exit code and the output. Click points, shot frames
 * and pixel boxes depend on one another and on the 1280×720 window.
 */
using static Triform.Desktop.Tests.Screenshots;
using StbImageSharp;

namespace Triform.Desktop.Tests;

/// <summary>
/// A new player's first session, clicked through in the real window: the consent screen, the tick
/// and continue, the splash, the main menu, the exit question (with no ad so early in the run), and
/// play into the pause, which brings a banner only. The game runs
/// with a fixed step per frame, so the frame numbers of the clicks always meet the same screens.
/// </summary>
public sealed class MenuFlowWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("triform-menu-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Window points of the buttons at 1280×720, where one canvas unit is one pixel.
    private const string Tick = "940,518";
    private const string Continue = "940,604";
    private const string Exit = "1011,476";
    /// <summary>
    /// Both tests click here at frame 255, although the shot at 250 must show no interstitial; the
    /// exit question has to be still waiting at 262.
    /// </summary>
    private const string CloseAd = "980,170";
    private const string No = "780,418";
    private const string Yes = "500,418";
    private const string Play = "1011,229";
    private const string LetsGo = "640,473";
    private const string Pause = "1038,46";

    /// <summary>
    /// Each shot falls between two clicks of the list in the test: the box is ticked at 25, shot at
    /// 30, and left by Continue at 35. Moving a click means checking the shots on either side of
    /// it.
    /// </summary>
    private static readonly (string Name, int Frame)[] Screens =
    [
        ("1-consent", 20), ("2-consent-ticked", 30), ("3-splash", 45), ("4-menu", 230),
        ("5-exit-early", 250), ("6-exit", 262), ("7-loading", 300), ("8-play", 500), ("9-pause", 530),
    ];

    [WindowFact]
    public void A_new_player_agrees_sees_the_splash_reaches_the_menu_is_asked_before_quitting_and_plays_into_the_pause_banner()
    {
        // Icons of the promoted games, as an earlier session would have cached them, so the menu shows its cross-promotion icon.
        string data = Path.Combine(_folder, "Triform");
        // The game keeps its data in this folder, which is also where the events and settings are
        // read at the end. It has to exist before the copy, since File.Copy creates no folders.
        Directory.CreateDirectory(data);
        foreach (var icon in Directory.GetFiles(Path.Combine(Path.GetDirectoryName(GameProcess.GameAssembly())!, "StreamingAssets", "PromoIcons")))
            File.Copy(icon, Path.Combine(data, Path.GetFileName(icon)));

        // At 0.05 seconds a frame, the Exit click at frame 240 comes 12 seconds into the run, well
        // inside the two minutes without interstitials. The run ends five frames after the last
        // shot.
        var args = new List<string> { "--step", "0.05", "--shots-only", "--frames", "535" };
        foreach (var (name, frame) in Screens) args.AddRange(["--shot", Shot(name) + "@" + frame]);
        foreach (var (point, frame) in new[] { (Tick, 25), (Continue, 35), (Exit, 240), (CloseAd, 255), (No, 265), (Play, 275), (LetsGo, 510), (Pause, 520) })
            args.AddRange(["--click", point + "@" + frame]);

        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true, [.. args]);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Keep(Path.Combine(_folder, "shots"));

        var consent = Decode("1-consent");
        // The same box is counted before and after the tick, zero green against more than 5000, so
        // the green can only have come with the click.
        Assert.Equal(0, Count(consent, 680, 495, 1200, 540, Green));
        Assert.True(Count(consent, 100, 110, 560, 190, Orange) > 500, "the consent picture with the title is on the left");
        Assert.True(Count(Decode("2-consent-ticked"), 680, 495, 1200, 540, Green) > 5000, "the ticked box is green");

        var splash = Decode("3-splash");
        Assert.True(Count(splash, 190, 80, 1090, 230, Orange) > 5000, "the splash shows the title");
        Assert.True(Count(splash, 0, 652, 1280, 718, Blue) > 20000, "the splash has the banner of placement 0");
        // The strip is 400 by 6 pixels, 2400 in all, so more than 2000 means that over four fifths
        // of it is dark.
        Assert.True(Count(splash, 440, 580, 840, 586, Dark) > 2000, "the splash's loading line sits on a dark card, not on the picture's car");

        var menu = Decode("4-menu");
        Assert.True(Count(menu, 810, 190, 1210, 270, Green) > 20000, "the menu shows its play button");
        // This is the strip where the splash had its blue banner; the different colour shows that
        // the menu brought another one.
        Assert.True(Count(menu, 0, 652, 1280, 718, RustRed) > 20000, "the menu has its own banner");

        // The box holds 740 by 440 pixels, 325,600 in all, so fewer than 1000 leaves room for
        // stray matches in the scene but not for an ad.
        Assert.True(Count(Decode("5-exit-early"), 270, 140, 1010, 580, Purple) < 1000, "no interstitial in the run's first two minutes");
        var exit = Decode("6-exit");
        Assert.True(Count(exit, 670, 380, 890, 455, Green) > 10000, "the question waits with its No button");
        Assert.True(Count(exit, 270, 140, 1010, 580, Purple) < 1000, "the interstitial closed");

        Assert.True(Count(Decode("7-loading"), 370, 260, 910, 470, SeaBlue) > 50000, "the loading screen holds a native ad");
        // The box is the one the native ad filled on the loading screen, so a low count shows that
        // the ad went with it.
        Assert.True(Count(Decode("8-play"), 370, 260, 910, 470, SeaBlue) < 1000, "play replaced the loading screen");

        var pause = Decode("9-pause");
        Assert.True(Count(pause, 270, 140, 1010, 580, RustRed) < 1000, "pausing brings no interstitial");
        Assert.True(Count(pause, 0, 0, 1280, 70, Purple) > 40000, "pausing brings its banner along the top");

        string events = File.ReadAllText(Path.Combine(data, "analytics_events.jsonl"));
        foreach (var name in new[] { "level_started_OnExit_MainMenu", "level_started_OnExit_No", "level_started_OnPlay_MainMenu" })
            Assert.Contains(name, events, StringComparison.Ordinal);
        // The pattern allows spaces around the colon, so the check does not depend on how the JSON
        // is laid out.
        Assert.Matches("\"ConsentAd\"\\s*:\\s*1", File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    [WindowFact]
    public void Yes_on_the_exit_question_ends_the_run()
    {
        var args = new List<string> { "--step", "0.05", "--shots-only", "--frames", "600" };
        foreach (var (point, frame) in new[] { (Tick, 25), (Continue, 35), (Exit, 240), (CloseAd, 255), (Yes, 265) })
            args.AddRange(["--click", point + "@" + frame]);

        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true, [.. args]);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        // Yes is clicked at frame 265 and the pattern accepts up to 269, which leaves a few frames
        // for the quit to take effect.
        Assert.Matches(@"The game quit at frame 26\d\.", output);
        // A run that played all 600 frames could also exit with 0, so the output has to show that
        // this one stopped early.
        Assert.DoesNotContain("Ran 600 frames", output, StringComparison.Ordinal);
    }

    private static bool Dark(int r, int g, int b) => r < 50 && g < 50 && b < 70;

    /// <summary>
    /// The limits on green and blue keep out both white and pure red: (255,255,255) has too much of
    /// each, (255,0,0) too little green.
    /// </summary>
    private static bool Orange(int r, int g, int b) => r > 200 && g is > 90 and < 235 && b < 130;

    private static bool Blue(int r, int g, int b) => b > 180 && r < 80 && g is > 80 and < 140;

    /// <summary>
    /// Darker than Blue for the most part: (30,110,160) counts here but not there, where blue must
    /// be above 180.
    /// </summary>
    private static bool SeaBlue(int r, int g, int b) => r < 40 && g is > 80 and < 130 && b is > 130 and < 190;

    private string Shot(string name) => Path.Combine(_folder, "shots", name + ".png");

    /// <summary>
    /// The size is fixed because the tests pass no --width or --height and the boxes are given in
    /// pixels of a 1280×720 window.
    /// </summary>
    private ImageResult Decode(string name) => Screenshots.Decode(Shot(name), 1280, 720);

}
