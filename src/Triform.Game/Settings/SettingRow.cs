namespace Triform.Game;

/// <summary>
/// One row of the Settings panel: a wide button that shows a setting's name and value. Left and
/// Right (keys or d-pad) step the value while the row is selected, a click or Enter steps it on,
/// and the small − and + buttons at its end step it down and up for the mouse. Where the window
/// can make what the player gets differ from the choice, a note under the name says how.
/// </summary>
public sealed class SettingRow : Component
{
    public Text Value = null!;

    /// <summary>The setting's name, moved up to make room for a note.</summary>
    public Text? Label;

    /// <summary>The line under the name; null on rows that never need one.</summary>
    public Text? Note;

    /// <summary>What the row reads and steps.</summary>
    public Setting Setting = null!;

    /// <summary>What the player gets of the setting, where that can differ from the choice; null shows and steps the setting itself.</summary>
    public SettingState? State;

    /// <summary>Played after each step, so a volume can be heard as it is set; null plays nothing.</summary>
    public Action? AfterStep;

    private const float LabelRaised = 10f;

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

    // The window can change under the panel (F11, a resize), which no setting reports.
    protected override void Update()
    {
        if (State?.Refresh() == true) Show();
    }

    /// <summary>Steps the value (−1 down, +1 up) and plays the row's sound.</summary>
    public void Step(int direction)
    {
        if (State is { } state) state.Step(direction);
        else Setting.Step(direction);
        AfterStep?.Invoke();
    }

    private void Show()
    {
        State?.Refresh();
        Value.Value = State?.Display ?? Setting.Display;
        if (Note is null) return;
        Note.Value = State?.Note ?? "";
        if (Label?.GetComponent<RectTransform>() is { } label)
            label.AnchoredPosition = new Vector2(label.AnchoredPosition.X, Note.Value.Length > 0 ? LabelRaised : 0f);
    }
}
