namespace Triform.Game;

/// <summary>
/// Full screen as the window is, not only as saved: --fullscreen or --windowed can start a run
/// the other way, and then the row says so. A step flips what the player sees (as F11 does) and
/// saves it.
/// </summary>
public sealed class FullscreenState(PreferencesSystem preferences, ApplicationHost app) : SettingState
{
    private bool? _window;
    private bool _saved;
    private bool _read;

    private ToggleSetting Saved => preferences.Preferences.Fullscreen;

    public override string Display => (_window ?? _saved) ? "On" : "Off";

    public override string Note { get; protected set; } = "";

    public override bool Refresh()
    {
        bool? window = app.IsFullscreen;
        if (_read && window == _window && Saved.Value == _saved) return false;
        (_read, _window, _saved) = (true, window, Saved.Value);
        Note = window is { } on && on != _saved
            ? app.FullscreenSwitch is { } flag ? $"Set by {flag} for this run; saved: {Saved.Display}" : $"For this run; saved: {Saved.Display}"
            : "";
        return true;
    }

    public override void Step(int direction) => preferences.ToggleFullscreen();
}
