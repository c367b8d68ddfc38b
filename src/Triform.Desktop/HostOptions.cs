using System.Globalization;
using System.Text;

namespace Triform.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record HostOptions
{
    public string? Scene { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>The window's width for this run; null opens it as wide as the player left it.</summary>
    public int? Width { get; init; }

    /// <summary>The window's height for this run; null opens it as high as the player left it.</summary>
    public int? Height { get; init; }

    /// <summary>Full screen (true) or a window (false) for this run; null follows the player's setting.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>The configuration folder (preferences) instead of the platform's; for tests and portable installs.</summary>
    public string? ConfigDir { get; init; }

    /// <summary>The data folder (stored settings, records, caches) instead of the platform's.</summary>
    public string? DataDir { get; init; }

    /// <summary>Whether the command line sets the window's size or mode, which then holds for this run only and is not remembered.</summary>
    public bool OverridesWindow => Width is not null || Height is not null || Fullscreen is not null;

    public int? Seed { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the version and the folders the game uses, then quit.</summary>
    public bool Version { get; init; }

    /// <summary>Game seconds per frame instead of the measured frame time; null runs on the clock.</summary>
    public float? Step { get; init; }

    /// <summary>Scripted clicks: a window point and the frame the button goes down.</summary>
    public IReadOnlyList<(Vector2 Point, int Frame)> Clicks { get; init; } = [];

    /// <summary>Scripted keys: the key and the first and last frame it is held down.</summary>
    public IReadOnlyList<(Key Key, int From, int To)> Keys { get; init; } = [];

    /// <summary>Screenshots to save, by frame.</summary>
    public IReadOnlyList<(string Path, int Frame)> Shots { get; init; } = [];

    /// <summary>
    /// Only the frames a screenshot saves are drawn; the others run the game and read the window's
    /// events without drawing, so a long script plays at the game's speed, not the drawing's. While
    /// something loads the frames keep a 60 fps pace, so each load is done by its frame in a paced run.
    /// </summary>
    public bool ShotsOnly { get; init; }

    /// <summary>Uncapped frames, timed after a warm-up; the run's length is <see cref="Frames"/>.</summary>
    public bool Benchmark { get; init; }

    /// <summary>The benchmark waits for the GPU after each pass, which costs a little but splits the drawing time.</summary>
    public bool GpuSync { get; init; }

    /// <summary>
    /// The benchmark's second half is the floor: the game stands still and only the 3D boxes of
    /// its last frame are drawn, the bare way, to compare the game's frame rate with.
    /// </summary>
    public bool Floor { get; init; }

    /// <summary>Draw everything in the view and the fog, without skipping what the buildings hide.</summary>
    public bool NoOcclusion { get; init; }

    /// <summary>
    /// Fixed poses for the main camera, kept whatever its rig does, each from its frame on:
    /// position, and yaw and pitch in degrees.
    /// </summary>
    public IReadOnlyList<(Vector3 Position, float Yaw, float Pitch, int Frame)> CameraPoses { get; init; } = [];

    /// <summary>The camera pose held in a frame (the latest to start by then), or null when the rig has the camera.</summary>
    public (Vector3 Position, float Yaw, float Pitch)? CameraPoseAt(int frame)
    {
        (Vector3, float, float)? held = null;
        int heldFrom = 0;
        foreach (var (position, yaw, pitch, from) in CameraPoses)
        {
            if (from > frame || from < heldFrom) continue;
            held = (position, yaw, pitch);
            heldFrom = from;
        }
        return held;
    }

    /// <summary>Drags with the left button: from one window point to another, moving evenly from the first frame to the last.</summary>
    public IReadOnlyList<(Vector2 From, Vector2 To, int Start, int End)> Drags { get; init; } = [];

    /// <summary>Forms the hero takes where it stands, by the frame they are taken in: Car, Robot or Panther.</summary>
    public IReadOnlyList<(string Form, int Frame)> Forms { get; init; } = [];

    /// <summary>The main camera drives round the city's streets at a car's speed, whatever its rig does.</summary>
    public bool Tour { get; init; }

    /// <summary>A benchmark that keeps vsync and the 60-frame cap, to count the frames a display would miss.</summary>
    public bool Vsync { get; init; }

    /// <summary>The engine and the game alone: no window, no GL, no sound, a fixed frame time.</summary>
    public bool Headless { get; init; }

    /// <summary>The seed of random input played every frame (headless); null plays none.</summary>
    public int? RandomInput { get; init; }

    /// <summary>A benchmark without --frames runs this long.</summary>
    public const int DefaultBenchmarkFrames = 660;

    /// <summary>Every option, in the order the usage and the README list them.</summary>
    public static IReadOnlyList<HostOption> Table { get; } =
    [
        HostOption.Value("--scene", "NAME", "start in the scene NAME instead of the start-up scene", "a scene name",
            (o, v) => v.Length > 0 ? o with { Scene = v } : null),
        HostOption.Value("--frames", "N", "quit after N frames", "a positive whole number",
            (o, v) => PositiveNumber(v) is int n ? o with { Frames = n } : null),
        HostOption.Value("--screenshot", "PATH", "save a PNG of the last frame to PATH (needs --frames)", "a file path",
            (o, v) => v.Length > 0 ? o with { ScreenshotPath = v } : null),
        HostOption.Value("--width", "W", "window width in pixels for this run, not remembered (default: as last left, first 1280)", "a positive whole number",
            (o, v) => PositiveNumber(v) is int n ? o with { Width = n } : null),
        HostOption.Value("--height", "H", "window height in pixels for this run, not remembered (default: as last left, first 720)", "a positive whole number",
            (o, v) => PositiveNumber(v) is int n ? o with { Height = n } : null),
        HostOption.Switch("--fullscreen", "start in full screen for this run, whatever the setting says", o => o with { Fullscreen = true }),
        HostOption.Switch("--windowed", "start in a window for this run, whatever the setting says", o => o with { Fullscreen = false }),
        HostOption.Value("--config-dir", "DIR", "keep the preferences (settings.json) in DIR instead of the user's config folder", "a folder path",
            (o, v) => FolderPath(v) is string dir ? o with { ConfigDir = dir } : null),
        HostOption.Value("--data-dir", "DIR", "keep saved data (stored settings, records, caches, the inbox) in DIR instead of the user's data folder", "a folder path",
            (o, v) => FolderPath(v) is string dir ? o with { DataDir = dir } : null),
        HostOption.Value("--seed", "N", "fix the random seed: the same missions and pick-ups at any frame rate (see below)", "a whole number",
            (o, v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? o with { Seed = n } : null),
        HostOption.Value("--step", "SECONDS", "advance the game by exactly SECONDS every frame, so scripted runs repeat", "seconds between 0 and 1",
            (o, v) => StepSeconds(v) is float s ? o with { Step = s } : null),
        HostOption.Value("--click", "X,Y@N", "click the left button at window pixel X,Y: down in frame N, up in N+1 (repeatable)", "X,Y@FRAME, such as 640,360@30",
            (o, v) => TrySplitAtFrame(v, out string where, out int frame) && TryParsePoint(where, out var point) ? o with { Clicks = [.. o.Clicks, (point, frame)] } : null),
        HostOption.Value("--drag", "X,Y,X2,Y2@N-M", "hold the left button from frame N to M while the pointer moves evenly from window pixel X,Y to X2,Y2 (repeatable)", "X,Y,X2,Y2@FROM-TO, such as 300,400,500,400@60-90",
            (o, v) => TryParseDrag(v, out var drag) ? o with { Drags = [.. o.Drags, drag] } : null),
        HostOption.Value("--key", "KEY@N[-M]", "hold the key KEY (a name such as Enter, Escape, Down, M) down in frame N, or from frame N to M (repeatable)", "KEY@FRAME or KEY@FROM-TO, such as Enter@40",
            (o, v) => TryParseKey(v, out var key) ? o with { Keys = [.. o.Keys, key] } : null),
        HostOption.Value("--shot", "PATH@N", "save a PNG of frame N to PATH (repeatable)", "PATH@FRAME, such as menu.png@120",
            (o, v) => TrySplitAtFrame(v, out string path, out int frame) && path.Length > 0 ? o with { Shots = [.. o.Shots, (path, frame)] } : null),
        HostOption.Switch("--shots-only", "with --step: draw only the frames a --shot or --screenshot saves, at a 60 fps pace only while something loads, so a long script runs at the game's speed", o => o with { ShotsOnly = true }),
        HostOption.Switch("--benchmark", "measure the frame rate: no frame cap, then print the average and 1%-low fps and where a frame's time goes", o => o with { Benchmark = true }),
        HostOption.Switch("--gpu-sync", "with --benchmark: wait for each pass to be drawn, so the drawing is timed per pass", o => o with { GpuSync = true }),
        HostOption.Switch("--floor", "with --benchmark: time a bare loop drawing only the 3D boxes of the game's frame at the end of the warm-up", o => o with { Floor = true }),
        HostOption.Switch("--no-occlusion", "draw all that is in view, also what the buildings hide (to compare pictures and frame rates)", o => o with { NoOcclusion = true }),
        HostOption.Value("--camera", "X,Y,Z,YAW,PITCH@N", "from frame N, hold the main camera at X,Y,Z turned by YAW and PITCH degrees, whatever its rig does (repeatable)", "X,Y,Z,YAW,PITCH@FRAME, such as 0,2,-250,0,5@30",
            (o, v) => TrySplitAtFrame(v, out string where, out int frame) && TryParsePose(where, out var p) ? o with { CameraPoses = [.. o.CameraPoses, (p.Position, p.Yaw, p.Pitch, frame)] } : null),
        HostOption.Value("--form", "FORM@N", "in frame N the hero becomes FORM (Car, Robot or Panther) where it stands, as a capsule there would make it (repeatable)", "FORM@FRAME, such as Robot@30",
            (o, v) => TrySplitAtFrame(v, out string form, out int frame) && form is "Car" or "Robot" or "Panther" ? o with { Forms = [.. o.Forms, (form, frame)] } : null),
        HostOption.Switch("--tour", "drive the main camera round the city's streets at a car's speed (for benchmarks of a drive)", o => o with { Tour = true }),
        HostOption.Switch("--vsync", "with --benchmark: keep vsync and the 60-frame cap, and count the frames a 60 Hz display misses", o => o with { Vsync = true }),
        HostOption.Switch("--headless", "run the game with no window, GL or sound, one fixed step a frame (--step, default 1/60 s), for --frames N; exit non-zero on any exception or error line", o => o with { Headless = true }),
        HostOption.Value("--random-input", "SEED", "with --headless: press keys, buttons, the pointer and the pad at random, repeatably from SEED", "a whole number",
            (o, v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? o with { RandomInput = n } : null),
        HostOption.Switch("--version", "print the version and the folders the game reads and writes, then quit", o => o with { Version = true }),
        HostOption.Switch("--help", "list the options (also -h)", o => o with { Help = true }) with { Alias = "-h" },
    ];

    /// <summary>The text --help prints: one line an option, from <see cref="Table"/>.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>Reads the arguments; on a mistake returns null and says what was wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            var option = Find(args[i]);
            if (option is null)
            {
                error = $"Unknown option '{args[i]}'.";
                return null;
            }
            string value = option.TakesValue && i + 1 < args.Count ? args[++i] : "";
            var applied = option.Apply(options, value);
            if (applied is null)
            {
                error = $"{option.Name} needs {option.Needs}, got '{value}'.";
                return null;
            }
            options = applied;
        }
        return CheckTogether(options, [.. args], out error);
    }

    private static HostOption? Find(string arg)
    {
        foreach (var option in Table)
            if (option.Matches(arg)) return option;
        return null;
    }

    /// <summary>The rules between options, once every option is read.</summary>
    private static HostOptions? CheckTogether(HostOptions options, string[] args, out string? error)
    {
        error = null;
        if (options.Benchmark && options.Frames is null) options = options with { Frames = DefaultBenchmarkFrames };
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            error = "--screenshot is taken at the last frame, so it needs --frames N.";
            return null;
        }
        if (options.Floor && !options.Benchmark)
        {
            error = "--floor only changes a benchmark, so it needs --benchmark.";
            return null;
        }
        if (options.Headless && options.Frames is null)
        {
            error = "--headless runs a set number of frames, so it needs --frames N.";
            return null;
        }
        if (options.RandomInput is not null && !options.Headless)
        {
            error = "--random-input plays into a headless run, so it needs --headless.";
            return null;
        }
        if (options.Headless && (options.Benchmark || options.ScreenshotPath is not null || options.Shots.Count > 0 || options.Clicks.Count > 0 || options.Drags.Count > 0 || options.Keys.Count > 0 || options.Forms.Count > 0))
        {
            error = "--headless has no window, so it takes no --benchmark, --screenshot, --shot, --click, --drag, --key or --form.";
            return null;
        }
        if (options.Vsync && !options.Benchmark)
        {
            error = "--vsync only changes a benchmark, so it needs --benchmark.";
            return null;
        }
        if (options.Fullscreen is not null && Array.IndexOf(args, "--fullscreen") >= 0 && Array.IndexOf(args, "--windowed") >= 0)
        {
            error = "--fullscreen and --windowed ask for opposite things; give one of them.";
            return null;
        }
        if (options.ShotsOnly && (options.Step is null || options.Benchmark))
        {
            error = "--shots-only draws only the screenshots of a scripted run, so it needs --step and takes no --benchmark.";
            return null;
        }
        if (options.GpuSync && !options.Benchmark)
        {
            error = "--gpu-sync only changes a benchmark, so it needs --benchmark.";
            return null;
        }
        return options;
    }

    private static string BuildUsage()
    {
        var text = new StringBuilder("Usage: Triform [options]");
        foreach (var option in Table) text.Append(CultureInfo.InvariantCulture, $"\n  {option.Syntax,-18}  {option.Meaning}");
        return text.ToString();
    }

    private static int? PositiveNumber(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;

    /// <summary>A folder path made absolute, so the run does not depend on where it was started from later; null when empty or not a path.</summary>
    private static string? FolderPath(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.StartsWith('-')) return null;
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private static float? StepSeconds(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds > 0f && seconds <= 1f ? seconds : null;

    /// <summary>Splits "TEXT@N" at its last '@'; N must be a positive frame number.</summary>
    private static bool TrySplitAtFrame(string text, out string before, out int frame)
    {
        before = "";
        frame = 0;
        int at = text.LastIndexOf('@');
        if (at < 0) return false;
        before = text[..at];
        return int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame > 0;
    }

    private static bool TryParsePose(string text, out (Vector3 Position, float Yaw, float Pitch) pose)
    {
        pose = default;
        var parts = text.Split(',');
        var n = new float[5];
        if (parts.Length != 5) return false;
        for (int i = 0; i < 5; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) || !float.IsFinite(n[i])) return false;
        pose = (new Vector3(n[0], n[1], n[2]), n[3], n[4]);
        return true;
    }

    /// <summary>Reads "KEY@N" or "KEY@N-M": a key of the engine by name and the frames it is held.</summary>
    private static bool TryParseKey(string text, out (Key Key, int From, int To) held)
    {
        held = default;
        int at = text.LastIndexOf('@');
        if (at <= 0 || !Enum.TryParse(text[..at], ignoreCase: true, out Key key) || key == Key.None || int.TryParse(text[..at], out _)) return false;
        var frames = text[(at + 1)..].Split('-');
        if (frames.Length > 2 || !int.TryParse(frames[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from) || from <= 0) return false;
        int to = from;
        if (frames.Length == 2 && (!int.TryParse(frames[1], NumberStyles.None, CultureInfo.InvariantCulture, out to) || to < from)) return false;
        held = (key, from, to);
        return true;
    }

    /// <summary>Reads "X,Y,X2,Y2@N-M": two window points and the frames the drag takes, at least two.</summary>
    private static bool TryParseDrag(string text, out (Vector2 From, Vector2 To, int Start, int End) drag)
    {
        drag = default;
        int at = text.LastIndexOf('@');
        if (at < 0) return false;
        var frames = text[(at + 1)..].Split('-');
        if (frames.Length != 2
            || !int.TryParse(frames[0], NumberStyles.None, CultureInfo.InvariantCulture, out int start) || start <= 0
            || !int.TryParse(frames[1], NumberStyles.None, CultureInfo.InvariantCulture, out int end) || end <= start) return false;
        var parts = text[..at].Split(',');
        if (parts.Length != 4 || !TryParsePoint($"{parts[0]},{parts[1]}", out var from) || !TryParsePoint($"{parts[2]},{parts[3]}", out var to)) return false;
        drag = (from, to, start, end);
        return true;
    }

    private static bool TryParsePoint(string text, out Vector2 point)
    {
        point = default;
        var parts = text.Split(',');
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)) return false;
        point = new Vector2(x, y);
        return true;
    }
}
