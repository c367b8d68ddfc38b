using Stopwatch = System.Diagnostics.Stopwatch;
using Raylib_cs;
using Triform.Desktop.Diagnostics;
using Triform.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Triform.Desktop;

/// <summary>The window and its frame loop: input in, one engine frame, then the 3D view, the canvases and the GUI pass.</summary>
internal static class GameHost
{
    // A stall (loading, a dragged window) must not turn into a burst of catch-up physics.
    private const float MaxFrameSeconds = 0.1f;

    /// <summary>The log's name in the user's state folder.</summary>
    public const string LogFileName = "triform.log";

    public static int Run(HostOptions options, IReadOnlyList<IHostBackend>? backends = null)
    {
        backends ??= [];
        using var log = new ConsoleLogSink(Path.Combine(UserFolders.State(), LogFileName));
        using var crashes = CrashLog.Attach(log);
        var input = new RaylibInput();
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = options.Seed, Input = input, Log = log, LinkOpener = new SystemLinkOpener() });
        StartupScenes.Register(runtime);
        string scene = options.Scene ?? StartupScenes.First;
        if (!runtime.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"Triform: there is no scene called '{scene}'.");
            return 2;
        }

        // raylib's lines reach our log; its information lines are read while the window opens, for the GL driver's name.
        RaylibLog.Route(log);
        SetTraceLogLevel(TraceLogLevel.Info);
        // No multisampling: under software rendering it halves the frame rate of a full city.
        // A benchmark measures what the machine can do, so neither vsync nor the frame cap holds it back.
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Benchmark) flags |= ConfigFlags.VSyncHint;
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, "Triform");
        SetTraceLogLevel(TraceLogLevel.Warning);
        Debug.Log(StartLine.Text(RaylibLog.Renderer, RaylibLog.GlVersion, log.FilePath));
        WindowIcon.Set();
        AlsaMessages.Capture();
        AudioSystem.Of(runtime).Backend = new RaylibAudioBackend();
        if (AlsaMessages.TakeSummary() is { } alsa) Debug.LogWarning(alsa);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(options.Benchmark ? 0 : 60);
        var timings = options.Benchmark ? new FrameTimings(Math.Min(BenchmarkWarmUpFrames, options.Frames!.Value / 4)) : null;

        var textures = new TextureCache();
        var text = new TextPainter();
        var scene3D = new SceneRenderer();
        var ui = new UIRenderer(textures, text);
        foreach (var backend in backends) backend.Start(runtime);
        int exitCode = 0;
        try
        {
            runtime.Scenes.LoadNow(scene);
            bool cursorLocked = false;
            double startTime = GetTime();
            long frameStart = Stopwatch.GetTimestamp();
            for (int frame = 1; !WindowShouldClose(); frame++)
            {
                long mark = Stopwatch.GetTimestamp();
                input.ScriptedPointer = ScriptedPointer(options, frame);
                runtime.Tick(options.Step ?? MathF.Min(GetFrameTime(), MaxFrameSeconds));
                input.EndFrame();
                foreach (var backend in backends) backend.AfterFrame(runtime);
                bool wasLocked = cursorLocked;
                cursorLocked = ApplyCursor(runtime.Input, cursorLocked);
                if (cursorLocked != wasLocked) input.PointerLockChanged();
                Lap(timings, FramePhase.Update, ref mark, false);

                BeginDrawing();
                DrawFrame(runtime, scene3D, ui, timings, options.GpuSync, ref mark);
                bool last = options.Frames is int n && frame >= n;
                if (last && options.ScreenshotPath is not null && !SaveScreenshot(options.ScreenshotPath)) exitCode = 1;
                foreach (var (shotPath, shotFrame) in options.Shots)
                    if (shotFrame == frame && !SaveScreenshot(shotPath)) exitCode = 1;
                EndDrawing();
                Rlgl.EnableBackfaceCulling();
                Lap(timings, FramePhase.Present, ref mark, false);
                if (timings is not null)
                {
                    timings.EndFrame(Stopwatch.GetElapsedTime(frameStart, mark).TotalSeconds);
                    frameStart = mark;
                }
                if (runtime.App.QuitRequested) break;
                if (last)
                {
                    double seconds = GetTime() - startTime;
                    Debug.Log($"Ran {frame} frames in {seconds:F2} s ({frame / seconds:F0} frames a second)");
                    if (timings is not null) Debug.Log($"{timings.Report()}\n  last frame: {scene3D.Drawn.Shapes} moving shapes, {scene3D.Drawn.Batches} batches of still ones");
                    break;
                }
            }
        }
        finally
        {
            foreach (var backend in backends) backend.Dispose();
            scene3D.Dispose();
            text.Dispose();
            textures.Dispose();
            CloseWindow();
            RaylibLog.Stop();
        }
        return exitCode;
    }

    /// <summary>The 3D view of the main camera, then the canvases and the GUI pass over it.</summary>
    private static void DrawFrame(GameRuntime runtime, SceneRenderer scene3D, UIRenderer ui, FrameTimings? timings, bool gpuSync, ref long mark)
    {
        var screen = new Vector2(GetScreenWidth(), GetScreenHeight());
        var world = RenderWorld.Of(runtime);
        var camera = world.MainCamera;
        if (camera is null) ClearBackground(world.Environment.SkyColor.ToRaylib());
        else scene3D.Draw(world, camera, screen);
        // The UI is flat and drawn in both windings, so culling is off until the next frame's 3D pass.
        Rlgl.DrawRenderBatchActive();
        GpuQueue.Flush();
        Lap(timings, FramePhase.Scene, ref mark, gpuSync);
        Rlgl.DisableBackfaceCulling();
        ui.Draw(UISystem.Of(runtime), screen);
        Lap(timings, FramePhase.Interface, ref mark, gpuSync);
    }

    private const int BenchmarkWarmUpFrames = 60;

    /// <summary>Books the time since the mark to a phase, waiting first for the GPU when asked to.</summary>
    private static void Lap(FrameTimings? timings, FramePhase phase, ref long mark, bool gpuSync)
    {
        if (timings is null) return;
        if (gpuSync) WaitForGpu();
        long now = Stopwatch.GetTimestamp();
        timings.AddPhase(phase, Stopwatch.GetElapsedTime(mark, now).TotalSeconds);
        mark = now;
    }

    /// <summary>Reading back a pixel makes the driver finish every draw queued so far.</summary>
    private static unsafe void WaitForGpu()
    {
        Rlgl.DrawRenderBatchActive();
        byte* pixel = Rlgl.ReadScreenPixels(1, 1);
        MemFree(pixel);
    }

    /// <summary>The pointer of a scripted click: at its point with the button down in its frame and up in the next; null leaves the mouse alone.</summary>
    private static (Vector2, bool)? ScriptedPointer(HostOptions options, int frame)
    {
        foreach (var (point, clickFrame) in options.Clicks)
        {
            if (frame == clickFrame) return (point, true);
            if (frame == clickFrame + 1) return (point, false);
        }
        return null;
    }

    private static bool ApplyCursor(InputState input, bool locked)
    {
        if (input.CursorLocked != locked)
        {
            if (input.CursorLocked) DisableCursor();
            else EnableCursor();
            locked = input.CursorLocked;
        }
        if (!locked)
        {
            if (input.CursorVisible && IsCursorHidden()) ShowCursor();
            else if (!input.CursorVisible && !IsCursorHidden()) HideCursor();
        }
        return locked;
    }

    private static bool SaveScreenshot(string path)
    {
        // Batched 2D draws are not in the frame buffer until flushed.
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = LoadImageFromScreen();
        bool saved = ExportImage(image, full);
        UnloadImage(image);
        if (saved) Debug.Log($"Screenshot saved to {full}");
        else Debug.LogError($"Could not save the screenshot to {full}");
        return saved;
    }
}
