namespace Triform.Engine.Tests;

/// <summary>A fresh headless runtime per test, stepped by hand with a fixed frame time.</summary>
public abstract class RuntimeTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected RuntimeTest()
    {
        Input = new ScriptedInput();
        Log = new MemoryLogSink();
        // Each test gets its own user folders, made only if something is stored.
        TempRoot = Path.Combine(Path.GetTempPath(), "triform-tests", Guid.NewGuid().ToString("N"));
        Runtime = new GameRuntime(OptionsFor(TempRoot, Input, Log));
    }

    /// <summary>The root of this test's data, config and state folders.</summary>
    protected string TempRoot { get; }

    protected string DataFolder => Path.Combine(TempRoot, "data");

    /// <summary>The options the fixture's runtime was made with, for tests that start a second runtime on the same folders.</summary>
    protected static RuntimeOptions OptionsFor(string root, IInputSource? input = null, ILogSink? log = null) => new()
    {
        Seed = 1234,
        Input = input,
        Log = log,
        DataFolder = Path.Combine(root, "data"),
        ConfigFolder = Path.Combine(root, "config"),
        StateFolder = Path.Combine(root, "state"),
        StreamingAssetsFolder = Path.Combine(root, "StreamingAssets"),
    };

    protected GameRuntime Runtime { get; }

    protected ScriptedInput Input { get; }

    protected MemoryLogSink Log { get; }

    protected void Step(int frames = 1, float frameSeconds = Frame) => Runtime.Run(frames, frameSeconds);

    protected void StepSeconds(float seconds, float frameSeconds = Frame) => Runtime.RunFor(seconds, frameSeconds);

    public void Dispose()
    {
        Runtime.Dispose();
        if (Directory.Exists(TempRoot)) Directory.Delete(TempRoot, recursive: true);
        GC.SuppressFinalize(this);
    }
}
