namespace Triform.Kits.Tests;

/// <summary>
/// A fresh headless runtime per test at 60 frames a second, with scripted input, its own user and
/// streaming assets folders, and a link opener that records: for the HUD, weapon and ad kits.
/// </summary>
public abstract class KitRuntimeTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected KitRuntimeTest()
    {
        TempRoot = Path.Combine(Path.GetTempPath(), "triform-kit-tests", Guid.NewGuid().ToString("N"));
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

    /// <summary>The links the kits asked the platform to open.</summary>
    protected RecordingLinkOpener Links { get; }

    protected string TempRoot { get; }

    protected string StreamingAssets => Path.Combine(TempRoot, "StreamingAssets");

    protected void Step(int frames = 1, float frameSeconds = Frame) => Runtime.Run(frames, frameSeconds);

    protected void StepSeconds(float seconds, float frameSeconds = Frame) => Runtime.RunFor(seconds, frameSeconds);

    public void Dispose()
    {
        Runtime.Dispose();
        if (Directory.Exists(TempRoot)) Directory.Delete(TempRoot, recursive: true);
        GC.SuppressFinalize(this);
    }
}
