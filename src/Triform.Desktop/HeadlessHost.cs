using Triform.Desktop.Diagnostics;

namespace Triform.Desktop;

/// <summary>
/// The game without a window, GL or sound: the engine and the game stepped by a fixed frame time, with
/// seeded random input when asked. It serves as a soak test (non-zero exit on any exception or error
/// line) and as the simulation benchmark (frames a second of the game alone). Random input may find
/// its way to the menu's Exit and Yes; a soak plays on from the start-up scene instead of ending early.
/// </summary>
internal static class HeadlessHost
{
    /// <summary>The frame at which memory is first measured; the end of a long run is compared with it.</summary>
    public const int MemoryBaselineFrame = 10_000;

    private const float DefaultStep = 1f / 60f;

    public static int Run(HostOptions options)
    {
        using var file = new ConsoleLogSink(Path.Combine(UserFolders.State(), GameHost.LogFileName));
        var log = new ErrorCountingLog(file);
        var screen = new Vector2(options.Width ?? 1280, options.Height ?? 720);
        var random = options.RandomInput is int seed ? new RandomInput(seed, screen) : null;
        IInputSource input = random is null ? new ScriptedInput { ScreenSize = screen } : random;
        using var runtime = GameHost.CreateRuntime(options, input, log, new LoggedLinks());
        AudioSystem.Of(runtime).Backend = new SilentAudio();
        if (GameHost.FirstScene(options, runtime) is not { } scene) return 2;

        int frames = options.Frames!.Value;
        float step = options.Step ?? DefaultStep;
        long baseline = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frame = 0;
        using var stop = new StopSignals();
        try
        {
            runtime.Scenes.LoadNow(scene);
            clock.Restart();
            for (frame = 1; frame <= frames && !runtime.App.QuitRequested && !stop.Requested; frame++)
            {
                random?.Advance();
                runtime.Tick(step);
                if (random is not null && runtime.App.QuitRequested) StartOver(runtime, scene, frame);
                if (frame == MemoryBaselineFrame) baseline = ReportMemory(frame);
            }
            frame--;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Console.Error.WriteLine($"Triform: the headless run failed at frame {frame}: {e.GetType().Name}: {e.Message}");
            return 3;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        Debug.Log($"Ran {frame} headless frames of '{runtime.Scenes.ActiveScene?.Name}' in {seconds:F2} s ({frame / seconds:F0} frames a second)");
        long end = ReportMemory(frame);
        if (baseline > 0) Debug.Log($"Memory at the end is {100.0 * end / baseline:F1} % of its value at frame {MemoryBaselineFrame}");
        if (runtime.App.QuitRequested) Debug.Log($"The game quit at frame {frame}.");
        if (stop.Requested) Debug.Log($"Triform: asked to stop at frame {frame}; shutting down.");
        if (log.Errors == 0) return 0;
        Console.Error.WriteLine($"Triform: the headless run logged {log.Errors} error lines; the first: {LogText.Shorten(log.FirstError)}");
        return 1;
    }

    /// <summary>Takes back the quit random input pressed its way to, and plays on from the first scene as a fresh start would.</summary>
    internal static void StartOver(GameRuntime runtime, string scene, int frame)
    {
        Debug.Log($"The game asked to quit at frame {frame}; random input plays on from '{scene}'.");
        runtime.App.CancelQuit();
        runtime.Clock.TimeScale = 1f;
        runtime.Scenes.LoadNow(scene);
    }

    /// <summary>Logs the live managed memory (after a full collection) and the working set; returns the managed figure.</summary>
    private static long ReportMemory(int frame)
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        long workingSet = Environment.WorkingSet;
        Debug.Log($"Memory at frame {frame}: {managed / 1e6:F1} MB managed, {workingSet / 1e6:F1} MB working set");
        return managed;
    }

    /// <summary>Links are logged, not opened: a soak must not start a browser.</summary>
    private sealed class LoggedLinks : ILinkOpener
    {
        public void Open(Uri link) => Debug.Log($"Headless: would open {LogText.Shorten(link.OriginalString)}");

        public void OpenFolder(string folder) => Debug.Log($"Headless: would open the folder {folder}");
    }

    /// <summary>Plays nothing and keeps nothing, so a long run does not pile up sounds.</summary>
    private sealed class SilentAudio : IAudioBackend
    {
        private int _handles;

        public void PlayOneShot(AudioClip clip, float volume, float pan, float pitch) { }

        public int StartLoop(AudioClip clip, float volume, float pan, float pitch) => ++_handles;

        public void UpdateLoop(int handle, float volume, float pan, float pitch) { }

        public void StopLoop(int handle) { }
    }
}
