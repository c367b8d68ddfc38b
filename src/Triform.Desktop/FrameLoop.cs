using Raylib_cs;
using Triform.Desktop.Diagnostics;
using Triform.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Triform.Desktop;

/// <summary>The window's frames: input in, one engine frame, then the 3D view, the canvases and the GUI pass.</summary>
internal sealed class FrameLoop(
    GameRuntime runtime,
    RaylibInput input,
    IReadOnlyList<IHostBackend> backends,
    SceneRenderer scene3D,
    TextureCache textures,
    WorldSprites worldSprites,
    UIRenderer ui,
    HostOptions options)
{
    // A stall (loading, a dragged window) must not turn into a burst of catch-up physics.
    private const float MaxFrameSeconds = 0.1f;

    // A run that draws only its screenshots goes at the pace of a window at 60 frames a second
    // while something loads, so each load is done by the frame it would be in a paced run.
    private const double LoadingFrameSeconds = 1.0 / 60.0;

    private readonly ScriptedRun _script = new(options);
    private BenchmarkRun? _benchmark;
    private bool _cursorLocked;
    private Scene? _scene;
    private int _sceneLoads;
    private float _elapsed;
    private double _skippedUntil;

    /// <summary>A stop asked for from outside (SIGTERM, SIGHUP); the loop ends at the next frame like a closed window.</summary>
    public StopSignals? Stop { get; init; }

    /// <summary>The display preferences and the window's focus, carried over after every frame.</summary>
    public WindowPreferences? Window { get; init; }

    /// <summary>Runs frames until the window closes, the game quits or the scripted run ends; the exit code.</summary>
    public int Run()
    {
        scene3D.Occlusion = !options.NoOcclusion;
        // Timed from here, so the scene's loading is in no frame.
        _benchmark = options.Benchmark ? new BenchmarkRun(options.Frames!.Value, options.GpuSync, Events) : null;
        int exitCode = 0;
        double startTime = GetTime();
        for (int frame = 1; !WindowShouldClose(); frame++)
        {
            _benchmark?.BeginFrame();
            // The floor freezes the game after the warm-up and draws its last boxes the bare way.
            bool floor = options.Floor && _benchmark is not null && frame > _benchmark.WarmUp;
            if (!floor) Update(frame);
            _benchmark?.Lap(FramePhase.Update);

            bool shoots = _script.ShootsAt(frame);
            // A script that only wants its screenshots reads the window's events, as the end of a
            // drawing does, and draws and shows nothing in between.
            if (options.ShotsOnly && !shoots) SkipDrawing();
            else if (!DrawAndShow(frame, floor, shoots)) exitCode = 1;

            if (runtime.App.QuitRequested)
            {
                Debug.Log($"The game quit at frame {frame}.");
                break;
            }
            if (Stop?.Requested == true)
            {
                Debug.Log("Triform: asked to stop; shutting down.");
                break;
            }
            if (_script.IsLastFrame(frame))
            {
                Report(frame, GetTime() - startTime);
                break;
            }
        }
        return exitCode;
    }

    /// <summary>Reads the window's events as the end of a drawing does; while a load runs, holds the pace of a 60 fps window.</summary>
    private void SkipDrawing()
    {
        PollInputEvents();
        if (runtime.Transfers.RunningCount > 0) WaitTime(Math.Max(0.0, _skippedUntil + LoadingFrameSeconds - GetTime()));
        _skippedUntil = GetTime();
    }

    /// <summary>Draws the frame, saves the screenshots due in it and shows it; false when a screenshot could not be saved.</summary>
    private bool DrawAndShow(int frame, bool floor, bool shoots)
    {
        bool saved = true;
        BeginDrawing();
        if (floor) DrawFloor();
        else Draw(frame);
        if (shoots)
        {
            saved = _script.SaveShots(frame);
            Debug.Log($"Frame {frame} drew {scene3D.Drawn.Shapes} moving shapes, {scene3D.Drawn.Batches} batches of still ones, {scene3D.Triangles} triangles");
        }
        EndDrawing();
        Rlgl.EnableBackfaceCulling();
        _benchmark?.Lap(FramePhase.Present);
        _benchmark?.EndFrame(scene3D.Triangles, floor ? 0 : ui.DrawCalls);
        return saved;
    }

    /// <summary>One engine frame with this frame's input, then the desktop services and the pointer's lock.</summary>
    private void Update(int frame)
    {
        input.ScriptedPointer = _script.PointerAt(frame);
        input.ScriptedKeys = _script.KeysAt(frame);
        input.BeginFrame();
        foreach (var (form, at) in options.Forms)
            if (at == frame && Triform.Game.Health_PowerUP.instance is { } hero) hero.TakeForm(form);
        float step = options.Step ?? MathF.Min(GetFrameTime(), MaxFrameSeconds);
        runtime.Tick(step);
        _elapsed += step;
        if (runtime.Scenes.ActiveScene != _scene)
        {
            _scene = runtime.Scenes.ActiveScene;
            _sceneLoads++;
            // The loading frame is long anyway: the garbage of the scene before and of the loading
            // goes now, instead of in a collection part-way through play.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
        input.EndFrame();
        foreach (var backend in backends) backend.AfterFrame(runtime);
        Window?.AfterFrame(runtime);
        bool wasLocked = _cursorLocked;
        _cursorLocked = ApplyCursor(runtime.Input, _cursorLocked);
        if (_cursorLocked != wasLocked) input.PointerLockChanged();
    }

    /// <summary>The 3D view of the main camera, then the canvases and the GUI pass over it.</summary>
    private void Draw(int frame)
    {
        var screen = new Vector2(GetScreenWidth(), GetScreenHeight());
        var world = RenderWorld.Of(runtime);
        var camera = world.MainCamera;
        if (camera is not null) HoldCamera(camera, frame);
        if (camera is null) ClearBackground(world.Environment.SkyColor.ToRaylib());
        else
        {
            scene3D.Draw(world, camera, screen);
            worldSprites.Draw(world, camera);
        }
        // The UI is flat and drawn in both windings, so culling is off until the next frame's 3D pass.
        Rlgl.DrawRenderBatchActive();
        _benchmark?.Lap(FramePhase.Scene);
        Rlgl.DisableBackfaceCulling();
        ui.Draw(UISystem.Of(runtime), screen);
        _benchmark?.Lap(FramePhase.Interface);
    }

    /// <summary>The poses asked for on the command line win over the camera's rig.</summary>
    private void HoldCamera(Camera camera, int frame)
    {
        if (options.CameraPoseAt(frame) is { } pose)
        {
            camera.Transform.Position = pose.Position;
            camera.Transform.Rotation = Rotations.Euler(pose.Pitch, pose.Yaw, 0f);
        }
        else if (options.Tour)
        {
            var (position, yaw) = CameraTour.At(_elapsed);
            camera.Transform.Position = position;
            camera.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        }
    }

    private void DrawFloor()
    {
        scene3D.DrawLastFrameBare();
        _benchmark?.Lap(FramePhase.Scene);
        _benchmark?.Lap(FramePhase.Interface);
    }

    private FrameEvents Events() => FrameEvents.Now(textures.Uploads, scene3D.Rebakes, _sceneLoads);

    private void Report(int frames, double seconds)
    {
        Debug.Log($"Ran {frames} frames in {seconds:F2} s ({frames / seconds:F0} frames a second)");
        if (_benchmark is not null) Debug.Log($"{_benchmark.Report()}\n  last frame: {scene3D.Drawn.Shapes} moving shapes, {scene3D.Drawn.Batches} batches of still ones, {scene3D.Triangles} triangles, {scene3D.Work.Calls} draw calls; {scene3D.Work.Renderers} mesh renderers in the scene");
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
}
