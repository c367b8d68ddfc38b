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
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            error = "--screenshot is taken at the last frame, so it needs --frames N.";
            return null;
        }
        return options;
    }
}
