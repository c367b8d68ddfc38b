using Raylib_cs;
using Triform.Desktop.Diagnostics;
using Triform.Desktop.Rendering;
using Triform.Game;
using static Raylib_cs.Raylib;

namespace Triform.Desktop;

/// <summary>Sets up the runtime and the window, runs the <see cref="FrameLoop"/>, and closes everything after it.</summary>
internal static class GameHost
{
    /// <summary>The log's name in the user's state folder.</summary>
    public const string LogFileName = "triform.log";

    /// <summary>The engine with the game's scenes, set up from the command line; shared by the window and the headless run.</summary>
    internal static GameRuntime CreateRuntime(HostOptions options, IInputSource input, ILogSink log, ILinkOpener links)
    {
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = options.Seed,
            Input = input,
            Log = log,
            LinkOpener = links,
            DataFolder = options.DataDir,
            ConfigFolder = options.ConfigDir,
        });
        StartupScenes.Register(runtime);
        return runtime;
    }

    /// <summary>The scene the run starts in, or null (said on the console) when the game has no such scene.</summary>
    internal static string? FirstScene(HostOptions options, GameRuntime runtime)
    {
        string scene = options.Scene ?? StartupScenes.First;
        if (runtime.Scenes.Contains(scene)) return scene;
        Console.Error.WriteLine($"Triform: there is no scene called '{scene}'.");
        return null;
    }

    public static int Run(HostOptions options, IReadOnlyList<IHostBackend>? backends = null)
    {
        backends ??= [];
        double startedAt = Environment.TickCount64 / 1000.0;
        using var log = new ConsoleLogSink(Path.Combine(UserFolders.State(), LogFileName));
        using var crashes = CrashLog.Attach(log);
        var input = new RaylibInput();
        using var runtime = CreateRuntime(options, input, log, new SystemLinkOpener());
        if (FirstScene(options, runtime) is not { } scene) return 2;

        var window = new WindowPreferences(options, PreferencesSystem.Of(runtime).Preferences);
        if (!OpenWindow(window, log))
        {
            RaylibLog.Stop();
            return 1;
        }
        window.Opened(runtime);
        OpenSound(runtime);
        LoadPadMappings(runtime);
        try
        {
            // Declared in this order, the renderers are let go in reverse, all before the window closes.
            using var textures = new TextureCache();
            using var text = new TextPainter();
            using var scene3D = new SceneRenderer();
            var ui = new UIRenderer(textures, text);
            foreach (var backend in backends) backend.Start(runtime);
            try
            {
                // before the first scene, while the window is still dark: the first crash then plays on
                PhysicsWarmUp.Run();
                runtime.Scenes.LoadNow(scene);
                using var stop = new StopSignals();
                int exitCode = new FrameLoop(runtime, input, backends, scene3D, textures, new WorldSprites(textures), ui, options) { Stop = stop, Window = window }.Run();
                // The scene's objects still write as the runtime lets them go (the ads they hide), so the
                // runtime goes first and the closing line comes last: a log without it ends in a crash or a kill.
                runtime.Dispose();
                log.Write(LogLevel.Info, $"Closed after {Environment.TickCount64 / 1000.0 - startedAt:F0} s, exit code {exitCode}");
                return exitCode;
            }
            finally
            {
                foreach (var backend in backends) backend.Dispose();
            }
        }
        finally
        {
            CloseWindow();
            RaylibLog.Stop();
        }
    }

    /// <summary>Hands the window library the pad layouts of the environment and the databases beside the game and in the config folder.</summary>
    private static void LoadPadMappings(GameRuntime runtime)
    {
        string? variable = Environment.GetEnvironmentVariable(PadMappings.Variable);
        string[] files = [Path.Combine(AppContext.BaseDirectory, PadMappings.FileName), Path.Combine(runtime.App.ConfigPath, PadMappings.FileName)];
        if (PadMappings.Collect(variable, files) is not { } mappings) return;
        if (SetGamepadMappings(mappings) <= 0) Debug.LogWarning("The window library took none of the pad layouts.");
    }

    /// <summary>
    /// Opens the window with its icon, then writes the log's start line, naming the GL driver raylib
    /// found; false, with one line said, when the window could not be made.
    /// </summary>
    private static bool OpenWindow(WindowPreferences window, ConsoleLogSink log)
    {
        // raylib's lines reach our log; its information lines are read while the window opens, for the driver's name.
        RaylibLog.Route(log);
        SetTraceLogLevel(TraceLogLevel.Info);
        // No multisampling: under software rendering it halves the frame rate of a full city.
        SetConfigFlags(window.OpeningFlags());
        var (width, height) = window.OpeningSize;
        InitWindow(width, height, "Triform");
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Without a window every later call into the graphics library would crash the process.
        if (!IsWindowReady())
        {
            Console.Error.WriteLine($"Triform needs a graphical desktop to open its window: {DisplayCheck.NoWindow}");
            return false;
        }
        Debug.Log(StartLine.Text(RaylibLog.Renderer, RaylibLog.GlVersion, log.FilePath));
        WindowIcon.Set();
        SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>Opens the sound device, with the sound library's complaints about a missing one told once.</summary>
    private static void OpenSound(GameRuntime runtime)
    {
        AlsaMessages.Capture();
        AudioSystem.Of(runtime).Backend = new RaylibAudioBackend();
        if (AlsaMessages.TakeSummary() is { } alsa) Debug.LogWarning(alsa);
    }
}
