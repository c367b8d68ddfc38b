namespace Triform.Game;

/// <summary>
/// The level screen's actions, beside the clicks: pause (Esc, P, Start) pauses and resumes, as back
/// (B) does on the pause panel; confirm (Enter, A) presses the main button of the panel on top,
/// mission (M, Y) the mission button on show, hunt (H, RB) the robot hunt beside it, fire (F, X) the fire button.
/// A shortcut presses the button itself, so it does exactly what a click would.
/// </summary>
public sealed class LevelShortcuts : Component
{
    public GameManager Manager = null!;

    /// <summary>Panels in the order they lie on top of each other, topmost first, with their main buttons.</summary>
    public GameObject[] Panels = [];
    public Button[] MainButtons = [];

    /// <summary>The rebinding screen: while it is up it takes every input itself.</summary>
    public ControlsPanel? Controls;

    protected override void Update()
    {
        if (Controls != null && Controls.HoldsInput) return;
        if (Input.GetActionDown(InputAction.Pause) || (Manager.Pause_Pannel.ActiveSelf && Input.GetActionDown(InputAction.Back))) TogglePause();
        else if (Input.GetActionDown(InputAction.Confirm)) PressTopPanelButton();
        if (Input.GetActionDown(InputAction.Mission) && !Press(Manager.Buttons[1])) Press(Manager.Buttons[2]);
        if (Input.GetActionDown(InputAction.Fire)) Press(Manager.Buttons[0]);
        if (Input.GetActionDown(InputAction.Hunt)) Press(Manager.Robot_Hunt_Button);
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
