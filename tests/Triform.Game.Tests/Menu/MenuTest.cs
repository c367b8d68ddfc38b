using Triform.Kits.Ads;

namespace Triform.Game.Tests.Menu;

/// <summary>
/// A game runtime with the shipped start-up content and ad configuration in its streaming assets,
/// the game id stored, and every ad the mediation puts up recorded in order.
/// </summary>
public abstract class MenuTest : HostTest
{
    private static readonly TimeSpan TransferLimit = TimeSpan.FromSeconds(10);

    protected MenuTest()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        Directory.CreateDirectory(StreamingAssets);
        foreach (var file in Directory.GetFiles(shipped)) File.Copy(file, Path.Combine(StreamingAssets, Path.GetFileName(file)));
        ShipAdConfiguration();
        PlayerPrefs.SetString(Morvanelocal.GameIdKey, GameId.DefaultId);
        Mediation.Shown += (kind, placement) => Shown.Add((kind, placement));
        Mediation.Closed += (kind, placement) => Closed.Add((kind, placement));
    }

    protected AdMediation Mediation => AdMediation.Of(Runtime);

    /// <summary>Every ad put on screen, as (format, placement), in order.</summary>
    protected List<(AdKind Kind, int Placement)> Shown { get; } = new();

    protected List<(AdKind Kind, int Placement)> Closed { get; } = new();

    protected int ConsentSetting => PlayerPrefs.GetInt(AdsConsentFirstController.ConsentKey);

    protected string ContentPath(string fileName) => Path.Combine(StreamingAssets, GameId.DefaultId + fileName);

    /// <summary>The start-up scene without the ad loader (its statics belong to the cross-promotion tests), the menu, and an empty gameplay scene.</summary>
    protected void RegisterScenes()
    {
        Runtime.Scenes.Register(StartupScene.Name, StartupScene.BuildIndex, _ => StartupScene.BuildScreen());
        MenuScene.Register(Runtime);
        Runtime.Scenes.Register(SceneNames.Gameplay, SceneNames.GameplayIndex, _ => { });
    }

    /// <summary>Lets the file reads started so far finish and hands them over, a frame at a time.</summary>
    protected void Settle(int maxFrames = 20)
    {
        for (int i = 0; i < maxFrames && Runtime.Transfers.RunningCount > 0; i++)
        {
            Assert.True(Runtime.Transfers.WaitForRunning(TransferLimit), "a file read never finished");
            Step();
        }
        Step();
    }

    protected static T Find<T>(string objectName) where T : Component =>
        GameObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{objectName}'");

    /// <summary>A click on a button, the way the pointer makes one.</summary>
    protected static void Click(Button button) => button.OnClick.Invoke();

    protected bool Logged(string text) => Log.Contains(text);

    protected string[] Events() => Log.Lines.Where(l => l.StartsWith("Analytics: logLevelStarted:", StringComparison.Ordinal)).ToArray();

    protected string[] ErrorLines() => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
}
