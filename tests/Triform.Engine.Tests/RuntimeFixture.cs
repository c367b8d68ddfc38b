namespace Triform.Engine.Tests;

/// <summary>A fresh headless runtime per test, stepped by hand with a fixed frame time.</summary>
public abstract class RuntimeTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected RuntimeTest()
    {
        Input = new ScriptedInput();
        Log = new MemoryLogSink();
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1234, Input = Input, Log = Log });
    }

    protected GameRuntime Runtime { get; }

    protected ScriptedInput Input { get; }

    protected MemoryLogSink Log { get; }

    protected void Step(int frames = 1, float frameSeconds = Frame) => Runtime.Run(frames, frameSeconds);

    protected void StepSeconds(float seconds, float frameSeconds = Frame) => Runtime.RunFor(seconds, frameSeconds);

    public void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
