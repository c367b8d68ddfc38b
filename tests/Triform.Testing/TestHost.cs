using System.Text.Json;
using Triform.Game;
using Triform.Kits.Ads;
using Triform.Kits.Analytics;

namespace Triform.Testing;

/// <summary>
/// One headless game for one test: a fresh runtime stepped frame by frame with a fixed frame time,
/// scripted keys, pad, pointer and clicks, its own data, config, state and content folders, a
/// log that keeps every line and a link opener that records. The game's statics belong to the
/// thread, so they are reset when the host starts and when it ends, and hosts on different
/// threads run side by side.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    private static readonly TimeSpan BackgroundLimit = TimeSpan.FromSeconds(10);

    public TestHost(HostSetup? setup = null)
    {
        Setup = setup ?? new HostSetup();
        GameStatics.Reset();
        TempRoot = Path.Combine(Path.GetTempPath(), "triform-tests", Guid.NewGuid().ToString("N"));
        Runtime = new GameRuntime(OptionsFor(TempRoot, Setup, Input, Log, Links));
    }

    public HostSetup Setup { get; }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public MemoryLogSink Log { get; } = new();

    /// <summary>The links the game asked the platform to open.</summary>
    public RecordingLinkOpener Links { get; } = new();

    /// <summary>The root of this host's folders; made only when something is stored.</summary>
    public string TempRoot { get; }

    public string DataFolder => Path.Combine(TempRoot, "data");

    public string StreamingAssets => Path.Combine(TempRoot, "StreamingAssets");

    public float Frame => Setup.Frame;

    /// <summary>Named axes fed before every frame, the way the on-screen controls feed them.</summary>
    public Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);

    /// <summary>The options a runtime on the folders under <paramref name="root"/> is made with, for a second runtime on the same folders.</summary>
    public static RuntimeOptions OptionsFor(string root, HostSetup? setup = null, IInputSource? input = null, ILogSink? log = null, ILinkOpener? links = null)
    {
        setup ??= new HostSetup();
        return new RuntimeOptions
        {
            Seed = setup.Seed,
            Input = input,
            Log = log,
            LinkOpener = links,
            DataFolder = Path.Combine(root, "data"),
            ConfigFolder = Path.Combine(root, "config"),
            StateFolder = Path.Combine(root, "state"),
            StreamingAssetsFolder = Path.Combine(root, "StreamingAssets"),
            Platform = setup.Platform,
            Reachability = setup.Reachability,
            TransferTimeout = setup.TransferTimeout,
            TransferMaxBytes = setup.TransferMaxBytes,
        };
    }

    public void Step(int frames = 1) => Step(frames, Frame);

    public void Step(int frames, float frameSeconds)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (var (name, value) in Axes) Runtime.Input.FeedAxis(name, value);
            Runtime.Tick(frameSeconds);
        }
    }

    public void StepSeconds(float seconds) => StepSeconds(seconds, Frame);

    public void StepSeconds(float seconds, float frameSeconds) => Step((int)MathF.Round(seconds / frameSeconds), frameSeconds);

    /// <summary>Steps until the condition holds or the time runs out; returns the seconds it took, or infinity.</summary>
    public float StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (int frame = 1; frame <= (int)(maxSeconds / Frame); frame++)
        {
            Step();
            if (condition()) return frame * Frame;
        }
        return float.PositiveInfinity;
    }

    public void Press(Key key) => Input.Press(key);

    public void Release(Key key) => Input.Release(key);

    /// <summary>A key pressed for one frame, then released for one.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    public void Press(GamepadButton button)
    {
        Input.IsGamepadConnected = true;
        Input.Press(button);
    }

    public void Release(GamepadButton button) => Input.Release(button);

    /// <summary>A stick or trigger of the pad held at <paramref name="value"/>.</summary>
    public void Pad(GamepadAxis axis, float value)
    {
        Input.IsGamepadConnected = true;
        Input.SetAxis(axis, value);
    }

    public void PointAt(Vector2 point) => Input.PointerPosition = point;

    /// <summary>A press and release of the primary button at a window point (pixels, Y down), a frame each.</summary>
    public void Click(Vector2 point)
    {
        Input.PointerPosition = point;
        Step();
        Input.Press(MouseButton.Left);
        Step();
        Input.Release(MouseButton.Left);
        Step();
    }

    /// <summary>A click at the middle of a UI object, where the window shows it.</summary>
    public void Click(GameObject ui) => Click(CenterOf(ui));

    /// <summary>The window-pixel middle of a UI object's rect.</summary>
    public static Vector2 CenterOf(GameObject ui) => ui.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>Waits in real time for every running transfer, then runs one frame to deliver the results; repeated for chains of downloads.</summary>
    public void Settle(int rounds = 1)
    {
        for (int i = 0; i < rounds; i++)
        {
            if (!Runtime.Transfers.WaitForRunning(BackgroundLimit)) throw new TimeoutException("a transfer never finished");
            Step();
        }
    }

    /// <summary>Settles until no transfer is left running, frame by frame, with a cap.</summary>
    public void SettleAll(int maxFrames = 200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Settle();
            if (Runtime.Transfers.RunningCount == 0) Step();
            if (Runtime.Transfers.RunningCount == 0) return;
        }
    }

    /// <summary>Registers the game's scenes and builds the gameplay scene, its first frame run.</summary>
    public GameManager LoadGameplay()
    {
        ShipAdConfiguration();
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadNow(SceneNames.Gameplay);
        Step();
        return GameManager.instance;
    }

    /// <summary>
    /// Puts the shipped ad configuration into the streaming assets, as the installed game has it for
    /// the scenes' ad façades; without <paramref name="capped"/> its interstitial frequency cap is
    /// lifted, so a test can see a panel's interstitial in the first seconds of its run.
    /// </summary>
    public void ShipAdConfiguration(bool capped = false)
    {
        Directory.CreateDirectory(StreamingAssets);
        var config = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", AdMediation.ConfigFileName)))!;
        if (!capped)
        {
            config["interstitialFirstSeconds"] = 0;
            config["interstitialGapSeconds"] = 0;
        }
        File.WriteAllText(Path.Combine(StreamingAssets, AdMediation.ConfigFileName), config.ToJsonString());
    }

    /// <summary>The names of the analytics events sent so far.</summary>
    public List<string> SentEvents()
    {
        var service = EventAnalytics.Of(Runtime);
        if (service is null) return [];
        service.Flush();
        return File.Exists(service.FilePath)
            ? File.ReadAllLines(service.FilePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList()
            : [];
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameStatics.Reset();
        if (Directory.Exists(TempRoot)) Directory.Delete(TempRoot, recursive: true);
    }
}
