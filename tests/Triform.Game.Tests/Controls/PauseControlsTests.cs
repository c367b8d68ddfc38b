namespace Triform.Game.Tests.Controls;

/// <summary>The controls screen over the pause panel is a layer of its own: back closes it alone, and the level's keys stay out.</summary>
public sealed class PauseControlsTests : MissionTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_controls_screen_leaves_the_game_paused_under_it(bool pad)
    {
        M.GamePause();
        Step();
        GameObject.Find("SettingsCanvas")!.GetComponent<SettingsPanel>()!.ControlsEntry!.OnClick.Invoke(); // the pause panel's SETTINGS, then CONTROLS...
        Step();
        var controls = GameObject.Find("ControlsPanel")!;
        Assert.True(controls.ActiveSelf);

        Tap(Key.M); // the level's keys do not reach under the screen
        Assert.True(controls.ActiveSelf);
        if (pad)
        {
            Input.IsGamepadConnected = true;
            Input.Press(GamepadButton.East);
            Step();
            Input.Release(GamepadButton.East);
            Step();
        }
        else Tap(Key.Escape);

        Assert.False(controls.ActiveSelf, "back did not close the controls screen");
        Assert.True(M.Pause_Pannel.ActiveSelf, "a key meant for the controls screen resumed the level");
        Assert.Null(GameObject.Find("Settings_Pannel"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(M.Mission_StatementPannel.ActiveSelf);
    }

    private void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }
}
