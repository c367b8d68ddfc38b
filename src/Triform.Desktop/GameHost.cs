using Raylib_cs;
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
        var input = new RaylibInput();
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = options.Seed, Input = input, Log = log, LinkOpener = new SystemLinkOpener() });
        AudioSystem.Of(runtime).Backend = new RaylibAudioBackend();
        StartupScenes.Register(runtime);
        string scene = options.Scene ?? StartupScenes.First;
        if (!runtime.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"Triform: there is no scene called '{scene}'.");
            return 2;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: under software rendering it halves the frame rate of a full city.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, "Triform");
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(60);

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
            for (int frame = 1; !WindowShouldClose(); frame++)
            {
                input.ScriptedPointer = ScriptedPointer(options, frame);
                runtime.Tick(options.Step ?? MathF.Min(GetFrameTime(), MaxFrameSeconds));
                input.EndFrame();
                foreach (var backend in backends) backend.AfterFrame(runtime);
                bool wasLocked = cursorLocked;
                cursorLocked = ApplyCursor(runtime.Input, cursorLocked);
                if (cursorLocked != wasLocked) input.PointerLockChanged();

                BeginDrawing();
                DrawFrame(runtime, scene3D, ui);
                bool last = options.Frames is int n && frame >= n;
                if (last && options.ScreenshotPath is not null && !SaveScreenshot(options.ScreenshotPath)) exitCode = 1;
                foreach (var (shotPath, shotFrame) in options.Shots)
                    if (shotFrame == frame && !SaveScreenshot(shotPath)) exitCode = 1;
                EndDrawing();
                Rlgl.EnableBackfaceCulling();
                if (runtime.App.QuitRequested) break;
                if (last)
                {
                    double seconds = GetTime() - startTime;
                    Debug.Log($"Ran {frame} frames in {seconds:F2} s ({frame / seconds:F0} frames a second)");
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
        }
        return exitCode;
    }

    /// <summary>The 3D view of the main camera, then the canvases and the GUI pass over it.</summary>
    private static void DrawFrame(GameRuntime runtime, SceneRenderer scene3D, UIRenderer ui)
    {
        var screen = new Vector2(GetScreenWidth(), GetScreenHeight());
        var world = RenderWorld.Of(runtime);
        var camera = world.MainCamera;
        if (camera is null) ClearBackground(world.Environment.SkyColor.ToRaylib());
        else scene3D.Draw(world, camera, screen);
        // The UI is flat and drawn in both windings, so culling is off until the next frame's 3D pass.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        ui.Draw(UISystem.Of(runtime), screen);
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
