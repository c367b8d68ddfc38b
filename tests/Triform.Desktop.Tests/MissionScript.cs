using Triform.Game;
using System.Globalization;

namespace Triform.Desktop.Tests;

/// <summary>
/// The clicks that start a car mission, played headless on the test host the way the window plays
/// its scripted clicks: the instructions' button, the blinking car-mission button, the statement's
/// start button, each at the middle of the button as the game lays it out. With the same seed and
/// frame time the window draws the same mission, so the seed for a mission is searched here, and
/// where the game puts the statement card, the coin counter and the first target is read from the
/// headless game rather than written into the tests.
/// </summary>
internal sealed class MissionScript
{
    /// <summary>The frame time of the scripted run, as the window's --step is given it.</summary>
    public const string StepText = "0.0166667";

    public const int InstructionsFrame = 2, CarMissionFrame = 5, StartFrame = 10, StatementFrame = 8, MissionFrame = 70;

    private static readonly float Step = float.Parse(StepText, CultureInfo.InvariantCulture);

    private MissionScript(int seed) => Seed = seed;

    public int Seed { get; }

    /// <summary>Each click's window point and frame, for the window's --click.</summary>
    public List<(Vector2 Point, int Frame)> Clicks { get; } = [];

    /// <summary>The statement's card, in window pixels, in the statement frame.</summary>
    public Rect StatementCard { get; private set; }

    /// <summary>The coin counter's icon in the mission frame.</summary>
    public Rect CoinIcon { get; private set; }

    /// <summary>Where the mission's first coins or checkpoint show in the mission frame.</summary>
    public Rect FirstTarget { get; private set; }

    /// <summary>The first seed whose car-mission button draws what <paramref name="drawn"/> wants, played to the mission frame.</summary>
    public static MissionScript Find(Func<GameManager, bool> drawn, string targetTag, int seeds = 200) =>
        SeedSearch.Lowest(seeds, seed =>
        {
            var script = new MissionScript(seed);
            return script.Play(drawn, targetTag) ? script : null;
        }) ?? throw new InvalidOperationException($"no seed below {seeds} draws the mission");

    /// <summary>The window's command line for this script, with its screenshots.</summary>
    public List<string> Arguments(string statementShot, string missionShot)
    {
        var args = new List<string> { "--scene", SceneNames.Gameplay, "--seed", $"{Seed}", "--step", StepText, "--shots-only" };
        foreach (var (point, frame) in Clicks) args.AddRange(["--click", FormattableString.Invariant($"{point.X:0},{point.Y:0}@{frame}")]);
        args.AddRange(["--shot", $"{statementShot}@{StatementFrame}", "--shot", $"{missionShot}@{MissionFrame}", "--frames", $"{MissionFrame}"]);
        return args;
    }

    public override string ToString() => $"seed {Seed}, clicks {string.Join(' ', Clicks.Select(c => $"{c.Point.X},{c.Point.Y}@{c.Frame}"))}, card {StatementCard}, target {FirstTarget}";

    /// <summary>
    /// The clicks that open a car mission, the same in every script: the instructions' button, the
    /// car's mission button, then the statement's start; in other frames the button is let go.
    /// </summary>
    public static void ClickOpening(TestHost host, List<(Vector2 Point, int Frame)> clicks, GameManager m, int frame)
    {
        var button = frame switch
        {
            InstructionsFrame => m.Instruction_Pannel.GetComponentInChildren<Button>(),
            CarMissionFrame => m.Buttons[1],
            StartFrame => m.GetComponent<UI_Manager>()!.Mission_Start_Button,
            _ => null,
        };
        if (button is not null) ScriptedClick.Press(host, clicks, button, frame);
        else host.Input.Release(MouseButton.Left);
    }

    private bool Play(Func<GameManager, bool> drawn, string targetTag)
    {
        using var host = new TestHost(new HostSetup { Seed = Seed, Frame = Step });
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadNow(SceneNames.Gameplay);
        var m = GameManager.instance;
        for (int frame = 1; frame <= MissionFrame; frame++)
        {
            ClickOpening(host, Clicks, m, frame);
            host.Step();

            if (frame == StartFrame && !drawn(m)) return false;
            if (frame == StatementFrame) StatementCard = ScriptedClick.ScreenRect(m.Mission_Description.Transform.Parent!.GameObject);
        }
        CoinIcon = ScriptedClick.ScreenRect(m.Coins_Collect.Transform.Find("Icon")!.GameObject);
        FirstTarget = ScreenBox(GameObject.FindGameObjectsWithTag(targetTag));
        return true;
    }


    /// <summary>The window box round the objects in front of the camera, each taken as a point.</summary>
    private static Rect ScreenBox(GameObject[] targets)
    {
        var camera = Camera.Main!;
        var points = targets.Select(t => camera.WorldToScreenPoint(t.Transform.Position)).Where(p => p.Z > 0f).ToList();
        if (points.Count == 0) throw new InvalidOperationException("no target in front of the camera");
        float x0 = points.Min(p => p.X), x1 = points.Max(p => p.X), y0 = points.Min(p => p.Y), y1 = points.Max(p => p.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
