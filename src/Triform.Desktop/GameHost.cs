using Raylib_cs;
using Triform.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Triform.Desktop;

/// <summary>Sets up the runtime and the window, runs the <see cref="FrameLoop"/>, and closes everything after it.</summary>
internal static class GameHost
{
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

        if (!OpenWindow(options)) return 1;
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
                runtime.Scenes.LoadNow(scene);
                using var stop = new StopSignals();
                return new FrameLoop(runtime, input, backends, scene3D, ui, options) { Stop = stop }.Run();
            }
            finally
            {
                foreach (var backend in backends) backend.Dispose();
            }
        }
        finally
        {
            CloseWindow();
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

    /// <summary>Opens the window; false, with one line said, when it could not be made.</summary>
    private static bool OpenWindow(HostOptions options)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: under software rendering it halves the frame rate of a full city.
        // A benchmark measures what the machine can do, so neither vsync nor the frame cap holds it back.
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Benchmark) flags |= ConfigFlags.VSyncHint;
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, "Triform");
        // Without a window every later call into the graphics library would crash the process.
        if (!IsWindowReady())
        {
            Console.Error.WriteLine($"Triform needs a graphical desktop to open its window: {DisplayCheck.NoWindow}");
            return false;
        }
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(options.Benchmark ? 0 : 60);
        return true;
    }
}
