using Triform.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Triform.Desktop;

/// <summary>
/// Carries the player's display preferences to the window and back: the window opens at the size
/// and place it was left, in full screen (borderless, at the desktop's size) when that is the
/// setting; vsync and the frame cap follow their settings at once; the windowed size and place are
/// remembered as the player moves the window. What the command line asked for holds for the run
/// and is not remembered. It also tells the game when the window gains or loses the focus and puts
/// copied texts on the clipboard.
/// </summary>
internal sealed class WindowPreferences(HostOptions options, Preferences preferences)
{
    private bool _fullscreen;
    private bool _vsync;
    private int _frameCap = -1;

    /// <summary>The window's size at opening: the command line's, else the remembered one.</summary>
    public (int Width, int Height) OpeningSize =>
        (options.Width ?? (int)preferences.Window.Width.Value, options.Height ?? (int)preferences.Window.Height.Value);

    private bool WantsFullscreen => options.Fullscreen ?? preferences.Fullscreen.Value;

    /// <summary>
    /// A benchmark measures what the machine can do, so vsync does not hold it back, unless it
    /// counts the frames a 60 Hz display misses (--vsync).
    /// </summary>
    private bool WantsVsync => options.Vsync || (!options.Benchmark && preferences.VSync.Value);

    /// <summary>The flags to open the window with.</summary>
    public ConfigFlags OpeningFlags()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (WantsVsync) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    /// <summary>Once the window is open: its remembered place, full screen if wanted, the frame cap, and the game's hooks.</summary>
    public void Opened(GameRuntime runtime)
    {
        _vsync = WantsVsync;
        var window = preferences.Window;
        if (options.Width is null && options.Height is null && window.X.Value > WindowPlacement.Unplaced && window.Y.Value > WindowPlacement.Unplaced)
            SetWindowPosition((int)window.X.Value, (int)window.Y.Value);
        if (WantsFullscreen) SetFullscreen(true);
        runtime.App.IsFullscreen = _fullscreen;
        runtime.App.FullscreenSwitch = options.Fullscreen switch { true => "--fullscreen", false => "--windowed", null => null };
        ApplyFrameCap();
        runtime.App.CopyRequested += text => SetClipboardText(text);
        // Only a choice made in the game changes the window from here on, not the command line's start.
        preferences.Fullscreen.Changed += () => SetFullscreen(preferences.Fullscreen.Value);
        runtime.App.FullscreenRequested += on =>
        {
            SetFullscreen(on);
            runtime.App.IsFullscreen = _fullscreen;
        };
    }

    /// <summary>After each frame: focus, vsync and the cap as set now, and the windowed place to remember.</summary>
    public void AfterFrame(GameRuntime runtime)
    {
        runtime.App.HasFocus = IsWindowFocused();
        runtime.App.IsFullscreen = _fullscreen;
        bool vsync = WantsVsync;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        ApplyFrameCap();
        if (!_fullscreen && !options.OverridesWindow) RememberPlacement();
    }

    private void ApplyFrameCap()
    {
        int cap = options.Vsync ? 60 : options.Benchmark ? 0 : preferences.FrameCap.Value;
        if (cap == _frameCap) return;
        _frameCap = cap;
        SetTargetFPS(cap);
    }

    private void SetFullscreen(bool on)
    {
        if (on == _fullscreen) return;
        // Borderless at the desktop's size: no mode change, so alt-tab and a second screen behave.
        ToggleBorderlessWindowed();
        _fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private void RememberPlacement()
    {
        var window = preferences.Window;
        var place = GetWindowPosition();
        window.Width.Value = GetScreenWidth();
        window.Height.Value = GetScreenHeight();
        window.X.Value = place.X;
        window.Y.Value = place.Y;
    }
}
