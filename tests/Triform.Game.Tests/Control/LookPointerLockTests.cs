/*
 * Checks when a look rig with LookPointerLock captures the cursor and when it gives it back.
 * LookRig builds the rig and Click sends a press and a release over two frames. The tests then
 * free the pointer by Alt, a panel, a pause or switching the rig off, and the first three expect
 * the lock to return without another click.
 */
namespace Triform.Game.Tests.Control;

public sealed class LookPointerLockTests : ControlTest
{
    private GameObject LookRig()
    {
        var rig = new GameObject("Camera[1]");
        rig.AddComponent<InputControl>();
        rig.AddComponent<SmoothMouseLook>();
        rig.AddComponent<LookPointerLock>();
        return rig;
    }

    private void Click()
    {
        Input.Press(MouseButton.Left);
        Step(1);
        Input.Release(MouseButton.Left);
        Step(1);
    }

    private bool Locked => Runtime.Input.CursorLocked;

    [Fact]
    public void A_click_into_the_view_locks_and_hides_the_pointer_and_holding_Alt_frees_it()
    {
        LookRig();
        Step(2);
        Assert.False(Locked);

        Click();
        Assert.True(Locked);
        Assert.False(Runtime.Input.CursorVisible);

        Input.Press(Key.LeftAlt);
        Step(1);
        Assert.False(Locked);
        Assert.True(Runtime.Input.CursorVisible);
        // A click while Alt is held must not lock, yet the lock taken earlier comes back once Alt
        // is released.
        Click();
        Assert.False(Locked);

        Input.Release(Key.LeftAlt);
        Step(1);
        Assert.True(Locked);
    }

    [Fact]
    public void A_panel_on_top_of_the_running_world_frees_the_pointer_for_its_buttons()
    {
        LookRig();
        Click();
        Assert.True(Locked);

        var panel = new GameObject("fail_store");
        // The delegate answers from the panel's current state, so switching the panel off is
        // enough to end its claim on the input.
        UISystem.Of(Runtime).InputLayer = () => panel.ActiveSelf ? panel : null;
        Step(1);
        Assert.False(Locked);
        Assert.True(Runtime.Input.CursorVisible);

        panel.SetActive(false);
        Step(1);
        Assert.True(Locked);
    }

    [Fact]
    public void A_pause_frees_the_pointer_and_the_resume_locks_it_again()
    {
        LookRig();
        Click();

        Time.TimeScale = 0f;
        Step(2);
        Assert.False(Locked);
        Assert.True(Runtime.Input.CursorVisible);

        Time.TimeScale = 1f;
        Step(1);
        Assert.True(Locked);
    }

    [Fact]
    public void Switching_the_look_rig_off_frees_the_pointer()
    {
        var rig = LookRig();
        Click();

        rig.SetActive(false);

        // No Step comes between, so the pointer has to be freed within the SetActive call itself.
        Assert.False(Locked);
        Assert.True(Runtime.Input.CursorVisible);
    }
}
