namespace Triform.Game;

/// <summary>
/// One row of the Settings panel: a wide button that shows a setting's name and value. Left and
/// Right (keys or d-pad) step the value while the row is selected, a click or Enter steps it on,
/// and the small − and + buttons at its end step it down and up for the mouse.
/// </summary>
public sealed class SettingRow : Component
{
    public Text Value = null!;

    /// <summary>What the row reads and steps.</summary>
    public Setting Setting = null!;

    /// <summary>Played after each step, so a volume can be heard as it is set; null plays nothing.</summary>
    public Action? AfterStep;

    protected override void OnEnable()
    {
        if (Setting is null) return;
        Setting.Changed += Show;
        Show();
    }

    protected override void OnDisable()
    {
        if (Setting is not null) Setting.Changed -= Show;
    }

    /// <summary>Steps the value (−1 down, +1 up) and plays the row's sound.</summary>
    public void Step(int direction)
    {
        Setting.Step(direction);
        AfterStep?.Invoke();
    }

    private void Show() => Value.Value = Setting.Display;
}
