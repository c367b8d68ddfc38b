using System.Globalization;

namespace Triform.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record HostOptions
{
    public const string Usage = """
        Usage: Triform [options]
          --scene NAME        start in the named scene
          --frames N          quit after N frames
          --screenshot PATH   save a PNG of the last frame (needs --frames)
          --width N           window width in pixels (default 1280)
          --height N          window height in pixels (default 720)
          --fullscreen        start in full screen
          --seed N            seed of the game's random numbers
          --step SECONDS      advance the game by exactly SECONDS each frame (repeatable scripted runs)
          --click X,Y@N       click the left button at window pixel X,Y: down in frame N, up in N+1 (repeatable)
          --shot PATH@N       save a PNG of frame N (repeatable)
          --benchmark         no frame cap; print fps (average, 1% low) and where a frame's time goes
          --gpu-sync          with --benchmark: wait for each pass to be drawn, so the drawing is timed per pass
          --help              show this text
        """;

    public string? Scene { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public int? Seed { get; init; }

    public bool Help { get; init; }

    /// <summary>Game seconds per frame instead of the measured frame time; null runs on the clock.</summary>
    public float? Step { get; init; }

    /// <summary>Scripted clicks: a window point and the frame the button goes down.</summary>
    public IReadOnlyList<(Vector2 Point, int Frame)> Clicks { get; init; } = [];

    /// <summary>Screenshots to save, by frame.</summary>
    public IReadOnlyList<(string Path, int Frame)> Shots { get; init; } = [];
    /// <summary>Uncapped frames, timed after a warm-up; the run's length is <see cref="Frames"/>.</summary>
    public bool Benchmark { get; init; }

    /// <summary>The benchmark waits for the GPU after each pass, which costs a little but splits the drawing time.</summary>
    public bool GpuSync { get; init; }

    /// <summary>A benchmark without --frames runs this long.</summary>
    public const int DefaultBenchmarkFrames = 660;

    /// <summary>Reads the arguments; on a mistake returns null and says what was wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--benchmark":
                    options = options with { Benchmark = true };
                    break;
                case "--gpu-sync":
                    options = options with { GpuSync = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--scene":
                    string? scene = Value();
                    if (string.IsNullOrEmpty(scene)) { error = "--scene needs a scene name."; return null; }
                    options = options with { Scene = scene };
                    break;
                case "--screenshot":
                    string? path = Value();
                    if (string.IsNullOrEmpty(path)) { error = "--screenshot needs a file path."; return null; }
                    options = options with { ScreenshotPath = path };
                    break;
                case "--step":
                    string? step = Value();
                    if (!float.TryParse(step, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0f) || seconds > 1f)
                    {
                        error = $"--step needs seconds between 0 and 1, got '{step ?? ""}'.";
                        return null;
                    }
                    options = options with { Step = seconds };
                    break;
                case "--click":
                    string? click = Value();
                    if (!TrySplitAtFrame(click, out string where, out int clickFrame) || !TryParsePoint(where, out var point))
                    {
                        error = $"--click needs X,Y@FRAME, such as 640,360@30, got '{click ?? ""}'.";
                        return null;
                    }
                    options = options with { Clicks = [.. options.Clicks, (point, clickFrame)] };
                    break;
                case "--shot":
                    string? shot = Value();
                    if (!TrySplitAtFrame(shot, out string shotPath, out int shotFrame) || shotPath.Length == 0)
                    {
                        error = $"--shot needs PATH@FRAME, such as menu.png@120, got '{shot ?? ""}'.";
                        return null;
                    }
                    options = options with { Shots = [.. options.Shots, (shotPath, shotFrame)] };
                    break;
                case "--frames" or "--width" or "--height" or "--seed":
                    string? text = Value();
                    bool allowNegative = arg == "--seed";
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || (!allowNegative && n <= 0))
                    {
                        error = $"{arg} needs a {(allowNegative ? "whole number" : "positive whole number")}, got '{text ?? ""}'.";
                        return null;
                    }
                    options = arg switch
                    {
                        "--frames" => options with { Frames = n },
                        "--width" => options with { Width = n },
                        "--height" => options with { Height = n },
                        _ => options with { Seed = n },
                    };
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        if (options.Benchmark && options.Frames is null) options = options with { Frames = DefaultBenchmarkFrames };
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            error = "--screenshot is taken at the last frame, so it needs --frames N.";
            return null;
        }
        if (options.GpuSync && !options.Benchmark)
        {
            error = "--gpu-sync only changes a benchmark, so it needs --benchmark.";
            return null;
        }
        return options;
    }

    /// <summary>Splits "TEXT@N" at its last '@'; N must be a positive frame number.</summary>
    private static bool TrySplitAtFrame(string? text, out string before, out int frame)
    {
        before = "";
        frame = 0;
        int at = text?.LastIndexOf('@') ?? -1;
        if (at < 0) return false;
        before = text![..at];
        return int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame > 0;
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
