namespace Triform.Game.Tests;

/// <summary>
/// A fresh headless runtime per test, stepped by hand with a fixed frame time, with its own data
/// folder. The game's process-wide statics are put back to their start values before each test,
/// which is why every test built on this runs in the one non-parallel "Game statics" collection.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected GameTest()
    {
        GameStatics.Reset();
        TempRoot = Path.Combine(Path.GetTempPath(), "triform-game-tests", Guid.NewGuid().ToString("N"));
        Input = new ScriptedInput();
        Log = new MemoryLogSink();
        Links = new RecordingLinkOpener();
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = 1234,
            Input = Input,
            Log = Log,
            LinkOpener = Links,
            DataFolder = Path.Combine(TempRoot, "data"),
            ConfigFolder = Path.Combine(TempRoot, "config"),
            StateFolder = Path.Combine(TempRoot, "state"),
            StreamingAssetsFolder = Path.Combine(TempRoot, "StreamingAssets"),
        });
    }

    protected GameRuntime Runtime { get; }

    protected ScriptedInput Input { get; }

    protected MemoryLogSink Log { get; }

    /// <summary>The links the game asked the platform to open.</summary>
    protected RecordingLinkOpener Links { get; }

    protected string TempRoot { get; }

    protected string DataFolder => Path.Combine(TempRoot, "data");

    protected void Step(int frames = 1, float frameSeconds = Frame) => Runtime.Run(frames, frameSeconds);

    protected void StepSeconds(float seconds, float frameSeconds = Frame) => Runtime.RunFor(seconds, frameSeconds);

    /// <summary>Registers the game's scenes and builds the gameplay scene, its first frame run.</summary>
    protected GameManager LoadGameplay()
    {
        ShipAdConfiguration();
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadNow(SceneNames.Gameplay);
        Step();
        return GameManager.instance;
    }

    /// <summary>Puts the shipped ad configuration into the streaming assets, as the installed game has it for the scenes' ad façades.</summary>
    protected void ShipAdConfiguration()
    {
        string folder = Path.Combine(TempRoot, "StreamingAssets");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", Triform.Kits.Ads.AdMediation.ConfigFileName),
            Path.Combine(folder, Triform.Kits.Ads.AdMediation.ConfigFileName), overwrite: true);
    }

    /// <summary>The names of the analytics events sent so far.</summary>
    protected List<string> SentEvents()
    {
        var service = Triform.Kits.Analytics.EventAnalytics.Of(Runtime);
        if (service is null) return [];
        service.Flush();
        return File.Exists(service.FilePath)
            ? File.ReadAllLines(service.FilePath).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList()
            : [];
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameStatics.Reset();
        if (Directory.Exists(TempRoot)) Directory.Delete(TempRoot, recursive: true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>Tests that touch the game's statics run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}

/// <summary>The process-wide statics of the game, as a fresh process has them.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        GameManager.instance = null!;
        GameManager.count = 0;
        DamageManager.instance = null!;
        PlayerCollision.Instance = null!;
        EnemyFollow.instance = null!;
        Speed_Check.instance = null!;
        QuorrelAds._instance = null;
        Privacy_PolicyUIText.result = "";
        Privacy_PolicyUIText.check = false;
        PrivacyTextGetter.privacy_Content = "";
        InputControl.instance = null;
        smoothFollowPosition.instance = null;
        Health_PowerUP.instance = null!;
        timeController.instance = null!;
        timeController.time = 100f;
        timeController.timeI = 100;
        RecordStore.Reset();
    }
}
