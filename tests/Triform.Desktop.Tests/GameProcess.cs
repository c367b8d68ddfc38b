using System.Diagnostics;
using System.Reflection;

namespace Triform.Desktop.Tests;

/// <summary>Runs the built game as its own process, under a virtual screen where one is installed.</summary>
internal static class GameProcess
{
    private const string VirtualScreen = "xvfb-run";

    private const string RasteriserThreads = "LP_NUM_THREADS";

    /// <summary>The built Triform.dll of the same configuration as these tests.</summary>
    public static string GameAssembly()
    {
        string configuration = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Triform.slnx"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("The repository root (Triform.slnx) is not above the test assembly.");
        string path = Path.Combine(dir.FullName, "src", "Triform.Desktop", "bin", configuration, "net10.0", "Triform.dll");
        if (!File.Exists(path)) throw new FileNotFoundException("The game is not built; build src/Triform.Desktop first.", path);
        return path;
    }

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? WhyNoScreen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (FindOnPath(VirtualScreen) is not null) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "there is no X display and no xvfb-run (install xvfb, xauth and Mesa to run the window tests)";
    }

    public static (int ExitCode, string Output) Run(string stateFolder, bool needsScreen, params string[] gameArgs) =>
        Run(stateFolder, needsScreen, new Dictionary<string, string?>(), null, gameArgs);

    /// <summary>Runs the game with changes to its environment (a null value removes the variable) and, under the virtual screen, its server's own arguments.</summary>
    public static (int ExitCode, string Output) Run(string stateFolder, bool needsScreen, IReadOnlyDictionary<string, string?> environment, string? screenArgs, params string[] gameArgs)
    {
        // Virtual screens started at the same moment can take the same display number, and a game
        // then meets the other's server, which refuses it; such a run is tried again.
        for (int attempt = 1; ; attempt++)
        {
            var (exitCode, output) = RunOnce(stateFolder, needsScreen, environment, screenArgs, gameArgs);
            if (attempt == 3 || !output.Contains(RefusedByAnotherServer, StringComparison.Ordinal)) return (exitCode, output);
        }
    }

    private const string RefusedByAnotherServer = "Authorization required";

    private static (int ExitCode, string Output) RunOnce(string stateFolder, bool needsScreen, IReadOnlyDictionary<string, string?> environment, string? screenArgs, string[] gameArgs)
    {
        using var process = Start(stateFolder, needsScreen, environment, screenArgs, gameArgs);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not quit within two minutes.");
        }
        string output = stdout.Result + stderr.Result;
        return (GameExitCode(output) ?? process.ExitCode, output);
    }

    private const string ExitCodeMarker = "[the game exited with code ";
    private const string ExitCodeWrapper = "\"$0\" \"$@\"; code=$?; echo \"" + ExitCodeMarker + "$code]\"; exit $code";

    /// <summary>The game's own exit code as the shell under the virtual screen printed it, if it ran there.</summary>
    private static int? GameExitCode(string output)
    {
        int at = output.LastIndexOf(ExitCodeMarker, StringComparison.Ordinal);
        if (at < 0) return null;
        int from = at + ExitCodeMarker.Length, to = output.IndexOf(']', from);
        return to > from && int.TryParse(output.AsSpan(from, to - from), System.Globalization.CultureInfo.InvariantCulture, out int code) ? code : null;
    }

    /// <summary>Starts the game and leaves it running; the caller reads its output and ends it.</summary>
    public static Process Start(string stateFolder, bool needsScreen, IReadOnlyDictionary<string, string?> environment, string? screenArgs, params string[] gameArgs)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string? xvfb = needsScreen && OperatingSystem.IsLinux() ? FindOnPath(VirtualScreen) : null;
        if (xvfb is not null)
        {
            // xvfb-run's own clean-up can fail on a busy machine and then replaces the game's exit
            // code with its own, so a small shell between them prints the game's code for Run.
            start.FileName = xvfb;
            foreach (var a in new[] { "-n", NextDisplay(), "-a", "-s", screenArgs ?? "-screen 0 1280x720x24", "sh", "-c", ExitCodeWrapper, dotnet }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = dotnet;
        }
        start.ArgumentList.Add(GameAssembly());
        foreach (var a in gameArgs) start.ArgumentList.Add(a);
        // Keep the game's log and settings out of the user's own folders.
        start.Environment["XDG_STATE_HOME"] = stateFolder;
        start.Environment["XDG_DATA_HOME"] = stateFolder;
        start.Environment["XDG_CONFIG_HOME"] = stateFolder;
        // Many windows draw side by side: the software rasteriser draws each on one thread of its
        // own instead of one a processor, which costs the machine less for the same pictures.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RasteriserThreads))) start.Environment[RasteriserThreads] = "1";
        if (!needsScreen)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return Process.Start(start)!;
    }

    private static int _displays;

    /// <summary>
    /// Where the virtual screen looks for a free display number: a range of this process's own,
    /// above the numbers other runs of xvfb-run start from, so screens started together rarely meet.
    /// </summary>
    private static string NextDisplay() =>
        (1000 + Environment.ProcessId % 500 * 40 + Interlocked.Increment(ref _displays) % 40).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
