namespace Triform.Desktop;

/// <summary>Where the desktop keeps its own files, and whether there is a screen to draw on.</summary>
internal static class HostPaths
{
    /// <summary>The log file in the user's state folder ($XDG_STATE_HOME/Triform on Linux).</summary>
    public static string LogFile()
    {
        string root;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        }
        else
        {
            string? state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            root = Path.IsPathFullyQualified(state ?? "")
                ? state!
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        }
        return Path.Combine(root, "Triform", "triform.log");
    }

    /// <summary>
    /// Window creation crashes the process when there is no display, so look first. Only Linux
    /// and the BSDs need a display server named in the environment.
    /// </summary>
    public static bool HasDisplay(out string? why)
    {
        why = null;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        why = "no display was found (neither DISPLAY nor WAYLAND_DISPLAY is set). Start it from a desktop session, or under a virtual screen such as xvfb-run.";
        return false;
    }
}
