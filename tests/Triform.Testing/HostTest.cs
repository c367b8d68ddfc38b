/*
 * Gives a test class a headless game of its own by forwarding short protected members to one
 * TestHost. The constructor builds that host and Dispose tears it down, so state lasts as long as
 * the test instance.
 */
using Triform.Game;

namespace Triform.Testing;

/// <summary>A test class on its own <see cref="TestHost"/>: a fresh headless game per test, its members at hand.</summary>
public abstract class HostTest : IDisposable
{
    /// <summary>
    /// Fixed at the default of 1/60 s; a setup with another frame time changes what Step() uses,
    /// but not this constant.
    /// </summary>
    protected const float Frame = TestHost.DefaultFrame;

    protected HostTest(HostSetup? setup = null) => Host = new TestHost(setup);

    protected TestHost Host { get; }

    protected GameRuntime Runtime => Host.Runtime;

    protected ScriptedInput Input => Host.Input;

    protected MemoryLogSink Log => Host.Log;

    protected RecordingLinkOpener Links => Host.Links;

    protected string TempRoot => Host.TempRoot;

    protected string DataFolder => Host.DataFolder;

    protected string StreamingAssets => Host.StreamingAssets;

    /// <summary>
    /// An entry is fed again before every stepped frame until the test changes or removes it.
    /// </summary>
    protected Dictionary<string, float> Axes => Host.Axes;

    /// <summary>The options a second runtime on the folders under <paramref name="root"/> is made with.</summary>
    protected static RuntimeOptions OptionsFor(string root, IInputSource? input = null, ILogSink? log = null) => TestHost.OptionsFor(root, null, input, log);

    protected void Step(int frames = 1) => Host.Step(frames);

    protected void Step(int frames, float frameSeconds) => Host.Step(frames, frameSeconds);

    protected void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>
    /// Rounds to whole frames: 0.5 s at 0.02 s a frame runs 25.
    /// </summary>
    protected void StepSeconds(float seconds, float frameSeconds) => Host.StepSeconds(seconds, frameSeconds);

    /// <summary>
    /// Checks the condition only after each frame, and returns infinity when time runs out.
    /// </summary>
    protected float StepUntil(Func<bool> condition, float maxSeconds) => Host.StepUntil(condition, maxSeconds);

    protected void Click(Vector2 point) => Host.Click(point);

    protected void Click(GameObject ui) => Host.Click(ui);

    protected static Vector2 CenterOf(GameObject ui) => TestHost.CenterOf(ui);

    protected GameManager LoadGameplay() => Host.LoadGameplay();

    /// <summary>
    /// LoadGameplay writes the uncapped file itself, replacing a capped one written earlier.
    /// </summary>
    protected void ShipAdConfiguration(bool capped = false) => Host.ShipAdConfiguration(capped);

    protected List<string> SentEvents() => Host.SentEvents();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
