/*
 * Sets scripted keys, sticks, mouse movement and fed values, steps the runtime, and reads the
 * outcome through JoystickInput by axis name. GetAxisRaw gives the value at once, while GetAxis
 * moves towards it over several frames for keys and sticks. The expected numbers therefore depend
 * on how many frames were stepped before the read.
 */
using Triform.Kits.Joystick;

namespace Triform.Kits.Tests.Joystick;

public sealed class JoystickInputTests : HostTest
{
    /// <summary>
    /// Two keys for the same direction still give −1, not −2; opposite keys cancel to 0; and a
    /// diagonal stays at 1 and 1, without being scaled to length one.
    /// </summary>
    public static TheoryData<Key[], float, float> KeyboardCases => new()
    {
        { [Key.W], 0f, 1f },
        { [Key.Up], 0f, 1f },
        { [Key.S, Key.Down], 0f, -1f },
        { [Key.A], -1f, 0f },
        { [Key.Right], 1f, 0f },
        { [Key.W, Key.D], 1f, 1f },
        { [Key.A, Key.D], 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(KeyboardCases))]
    public void Keyboard_moves_the_move_axes(Key[] keys, float horizontal, float vertical)
    {
        foreach (var key in keys) Input.Press(key);
        Step();

        Assert.Equal(horizontal, JoystickInput.GetAxisRaw(JoystickAxes.Horizontal));
        Assert.Equal(vertical, JoystickInput.GetAxisRaw(JoystickAxes.Vertical));
    }

    [Fact]
    public void Keyboard_axis_eases_in_and_out()
    {
        Input.Press(Key.W);
        Step();
        float first = JoystickInput.GetAxis(JoystickAxes.Vertical);
        // One frame only starts the easing; after half a second it must have arrived at exactly 1.
        Assert.InRange(first, 0.01f, 0.2f);
        StepSeconds(0.5f);
        Assert.Equal(1f, JoystickInput.GetAxis(JoystickAxes.Vertical));

        Input.Release(Key.W);
        Step();
        // On release the raw value drops to 0 at once, while the eased one has lost only a single
        // frame's share.
        Assert.Equal(0f, JoystickInput.GetAxisRaw(JoystickAxes.Vertical));
        Assert.InRange(JoystickInput.GetAxis(JoystickAxes.Vertical), 0.8f, 0.99f);
    }

    // Right stick: a round dead zone of 0.19, the remaining travel rescaled to 0..1.
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.595f, 0f, 0.5f, 0f)]
    [InlineData(0.7071f, 0.7071f, 0.7071f, 0.7071f)]
    public void Right_stick_looks_outside_its_dead_zone(float stickX, float stickY, float lookX, float lookY)
    {
        // The dead zone works on the stick's length. (0.1, 0.1) is about 0.14 long and reads zero;
        // 0.595 gives (0.595 − 0.19) / 0.81 = 0.5; the diagonal is 1 long and keeps its direction.
        Input.IsGamepadConnected = true;
        Input.SetAxis(GamepadAxis.RightX, stickX);
        Input.SetAxis(GamepadAxis.RightY, stickY);
        Step();

        Assert.Equal(lookX, JoystickInput.GetAxisRaw(JoystickAxes.LookX), 3);
        Assert.Equal(lookY, JoystickInput.GetAxisRaw(JoystickAxes.LookY), 3);
    }

    // Left stick: the engine's axial dead zone of 0.19 on each axis.
    [Theory]
    [InlineData(0.18f, 0f)]
    [InlineData(-0.595f, -0.5f)]
    [InlineData(1f, 1f)]
    public void Left_stick_moves_outside_its_dead_zone(float stickX, float horizontal)
    {
        // The same rescaling on a single axis, with the sign kept: −0.595 gives −0.5.
        Input.IsGamepadConnected = true;
        Input.SetAxis(GamepadAxis.LeftX, stickX);
        Step();

        Assert.Equal(horizontal, JoystickInput.GetAxisRaw(JoystickAxes.Horizontal), 3);
    }

    [Fact]
    public void A_disconnected_pad_gives_nothing()
    {
        // IsGamepadConnected is not set here, so the stick values are present but must be ignored.
        Input.SetAxis(GamepadAxis.RightX, 1f);
        Input.SetAxis(GamepadAxis.LeftY, 1f);
        Step();

        Assert.Equal(0f, JoystickInput.GetAxisRaw(JoystickAxes.LookX));
        Assert.Equal(0f, JoystickInput.GetAxisRaw(JoystickAxes.Vertical));
    }

    [Fact]
    public void Eased_look_follows_the_stick_and_snaps_through_zero_on_reversal()
    {
        Input.IsGamepadConnected = true;
        Input.SetAxis(GamepadAxis.RightX, 1f);
        JoystickInput.GetAxis(JoystickAxes.LookX);
        Step();
        Assert.InRange(JoystickInput.GetAxis(JoystickAxes.LookX), 0.1f, 0.2f);
        StepSeconds(0.2f);
        Assert.Equal(1f, JoystickInput.GetAxis(JoystickAxes.LookX));

        Input.SetAxis(GamepadAxis.RightX, -1f);
        Step();
        // Starting from 1, one frame of plain easing would still read well above zero. A value
        // just below zero shows that the reversal restarts from 0.
        Assert.InRange(JoystickInput.GetAxis(JoystickAxes.LookX), -0.2f, -0.1f);
    }

    [Fact]
    public void Fed_look_values_reach_the_look_axes_next_frame_and_the_larger_source_wins()
    {
        Input.IsGamepadConnected = true;
        Input.SetAxis(GamepadAxis.RightY, 0.595f);
        Step();
        // The stick alone reads 0.5, so −0.8 wins by magnitude and not by sign. A fed value lasts
        // one frame: after the next step, with nothing fed, LookY is back at the stick's 0.5 and
        // LookX at 0.
        Runtime.Input.FeedAxis(JoystickAxes.LookY, -0.8f);
        Runtime.Input.FeedAxis(JoystickAxes.LookX, 0.3f);
        Step();

        Assert.Equal(-0.8f, JoystickInput.GetAxisRaw(JoystickAxes.LookY), 3);
        Assert.Equal(0.3f, JoystickInput.GetAxisRaw(JoystickAxes.LookX), 3);
        Step();
        Assert.Equal(0.5f, JoystickInput.GetAxisRaw(JoystickAxes.LookY), 3);
        Assert.Equal(0f, JoystickInput.GetAxisRaw(JoystickAxes.LookX));
    }

    [Theory]
    [InlineData(MouseLookMode.Always, false, false, 2f)]
    [InlineData(MouseLookMode.LockedOrSecondaryButton, false, false, 0f)]
    [InlineData(MouseLookMode.LockedOrSecondaryButton, true, false, 2f)]
    [InlineData(MouseLookMode.LockedOrSecondaryButton, false, true, 2f)]
    [InlineData(MouseLookMode.Never, true, true, 0f)]
    public void Mouse_axes_are_pointer_deltas_when_the_mode_lets_them_look(MouseLookMode mode, bool locked, bool secondary, float expectedX)
    {
        JoystickInput.Current.MouseLook = mode;
        Runtime.Input.CursorLocked = locked;
        if (secondary) Input.Press(MouseButton.Right);
        // Twenty pixels to the right read as 2, and ten pixels down as −1: a tenth of the
        // movement, with Y turned so that up is positive.
        Input.PointerDelta = new Vector2(20f, 10f);
        Step();

        Assert.Equal(expectedX, JoystickInput.GetAxisRaw(JoystickAxes.MouseX), 3);
        Assert.Equal(expectedX == 0f ? 0f : -1f, JoystickInput.GetAxis(JoystickAxes.MouseY), 3);
    }

    [Fact]
    public void Mouse_does_not_look_while_an_on_screen_control_holds_the_pointer()
    {
        var system = JoystickInput.Current;
        // With the mode at Always, only the captured pointer can silence the mouse.
        system.MouseLook = MouseLookMode.Always;
        var owner = new object();
        Assert.True(system.TryCapturePointer(owner));
        // The first owner keeps the pointer; a second one is refused until it is released.
        Assert.False(system.TryCapturePointer(new object()));
        Input.PointerDelta = new Vector2(20f, 0f);
        Step();
        Assert.Equal(0f, JoystickInput.GetAxisRaw(JoystickAxes.MouseX));

        system.ReleasePointer(owner);
        // No step lies between release and read, so the capture is judged when the axis is read
        // and the same frame's 20 pixels now count.
        Assert.Equal(2f, JoystickInput.GetAxisRaw(JoystickAxes.MouseX), 3);
    }
}
