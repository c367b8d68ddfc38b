namespace Triform.Desktop;

/// <summary>Whether there is a screen to draw on.</summary>
internal static class DisplayCheck
{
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
