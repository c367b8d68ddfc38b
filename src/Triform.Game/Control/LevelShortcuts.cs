namespace Triform.Game;

/// <summary>
/// Keyboard shortcuts for the level screen, beside the clicks: Esc or P pauses and resumes, Enter
/// presses the main button of the panel on top, M the mission button on show, H the robot hunt beside it, F the fire button.
/// A shortcut presses the button itself, so it does exactly what a click would.
/// </summary>
public sealed class LevelShortcuts : Component
{
    public GameManager Manager = null!;

    /// <summary>Panels in the order they lie on top of each other, topmost first, with their main buttons.</summary>
    public GameObject[] Panels = [];
    public Button[] MainButtons = [];

    /// <summary>The Settings panel over the pause panel; while it is open it takes every key itself.</summary>
    public SettingsPanel? Settings;

    protected override void Update()
    {
        if (Settings != null && Settings.HoldsInput) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P)) TogglePause();
        if (Input.GetKeyDown(Key.Enter)) PressTopPanelButton();
        if (Input.GetKeyDown(Key.M) && !Press(Manager.Buttons[1])) Press(Manager.Buttons[2]);
        if (Input.GetKeyDown(Key.F)) Press(Manager.Buttons[0]);
        if (Input.GetKeyDown(Key.H)) Press(Manager.Robot_Hunt_Button);
    }

    private void TogglePause()
    {
        if (Manager.Pause_Pannel.ActiveSelf) Manager.Resume();
        else Manager.GamePause();
    }

    private void PressTopPanelButton()
    {
        for (int k = 0; k < Panels.Length; k++)
        {
            if (!Panels[k].ActiveInHierarchy) continue;
            // A button chosen on the panel with the arrows is pressed by the UI itself when Enter comes up.
            var selected = UISystem.Of(GameRuntime.Current).Selected;
            if (selected != null && selected.Transform.IsChildOf(Panels[k].Transform)) return;
            Press(MainButtons[k]);
            return;
        }
    }

    /// <summary>Clicks a button that is on show and can be pressed; false when it could not be.</summary>
    public static bool Press(Button? button)
    {
        if (button is null || !button.Interactable || !button.GameObject.ActiveInHierarchy) return false;
        button.OnClick.Invoke();
        return true;
    }
}
