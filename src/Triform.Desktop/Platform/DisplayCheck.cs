namespace Triform.Desktop;

/// <summary>Whether there is a screen to draw on.</summary>
internal static class DisplayCheck
{
    /// <summary>
    /// Window creation crashes the process when there is no working display, so look first: on Linux
    /// and the BSDs a display server must be named in the environment, and an X server must accept a
    /// connection and offer OpenGL (GLX). Only the window itself can show whether OpenGL 3.3 is there;
    /// <see cref="GameHost"/> checks that once it is made.
    /// </summary>
    public static bool HasDisplay(out string? why)
    {
        why = null;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x)) return X11Probe.Check(x, out why);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // The window library is built for X11; Wayland desktops run it through XWayland, which sets DISPLAY.
            why = "only a Wayland display is named (WAYLAND_DISPLAY), and the game's window needs X11. Turn on XWayland for the session so DISPLAY is set.";
            return false;
        }
        why = "no display was found (neither DISPLAY nor WAYLAND_DISPLAY is set). Start it from a desktop session, or under a virtual screen such as xvfb-run.";
        return false;
    }

    /// <summary>The line printed when the window could not be made although a display was found.</summary>
    public const string NoWindow = "the window could not be opened: the display refused it or offers no OpenGL 3.3. Update the graphics driver, or run under a virtual screen such as xvfb-run.";
}
