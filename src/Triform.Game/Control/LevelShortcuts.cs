namespace Triform.Game;

/// <summary>
/// The HUD's shortcuts, beside the clicks, as the focus owner hands them over while no panel or ad
/// is on top: the pause action (Esc, P, Start) pauses, mission (M, Y) presses the mission button on
/// show, hunt (H, RB) the robot hunt beside it, fire (F, X) the fire button (an unarmed hero is told to find a gun). A shortcut presses the button itself, so it does exactly what a
/// click would; a button that is not on show says why instead of doing nothing.
/// </summary>
public sealed class LevelShortcuts : Component
{
    public GameManager Manager = null!;

    public void Do(FocusAction action)
    {
        switch (action)
        {
            case FocusAction.OpenPause:
                Manager.GamePause();
                break;
            case FocusAction.PressMission:
                if (!Press(Manager.Buttons[1]) && !Press(Manager.Buttons[2])) Manager.Notice(Manager.MissionButtonHint());
                break;
            case FocusAction.PressHunt:
                if (!Press(Manager.Robot_Hunt_Button)) Manager.Notice(Manager.HuntButtonHint());
                break;
            case FocusAction.PressFire:
                if (!Press(Manager.Buttons[0])) Manager.Notice(GameManager.NoGunYet);
                break;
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
