/*
 * Puts a joystick and a look pad on a canvas, drives them with a scripted pointer, and reads the
 * axes they feed. Drag does the pressing and moving; the tests then look at the axes, at IsHeld
 * and at who holds the pointer. Pointer Y grows downwards while the axes count up as positive, so
 * a negative dy gives a positive vertical value.
 */
using Triform.Kits.Joystick;

namespace Triform.Kits.Tests.Joystick;

public sealed class OnScreenStickTests : HostTest
{
    // The test window is 1280×720, the canvas's reference size, so a canvas unit is a pixel.
    private static readonly Vector2 InJoystick = new(150f, 570f);
    private static readonly Vector2 InLookPad = new(1000f, 400f);

    private readonly Canvas _canvas;
    private readonly OnScreenStick _joystick;
    private readonly OnScreenStick _lookPad;

    public OnScreenStickTests()
    {
        _canvas = UIFactory.CreateCanvas("HUD");
        _joystick = OnScreenStick.CreateJoystick(_canvas.Transform);
        _lookPad = OnScreenStick.CreateLookPad(_canvas.Transform);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/>, and steps until the fed axes are readable.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Input.PointerPosition = from;
        Input.Press(MouseButton.Left);
        // The press gets a frame of its own, so the control under the starting point takes hold
        // before the pointer leaves it.
        Step();
        Input.PointerPosition = to;
        // The first frame sees the move and feeds the axis; the fed value can be read one frame
        // later.
        Step(2);
    }

    // Radius 70, dead zone 0.12: a pull of d reads (d/70 − 0.12) / 0.88.
    [Theory]
    [InlineData(70f, 0f, 1f, 0f)]
    [InlineData(35f, 0f, 0.4318f, 0f)]
    [InlineData(200f, 0f, 1f, 0f)]
    [InlineData(7f, 0f, 0f, 0f)]
    [InlineData(0f, -70f, 0f, 1f)]
    [InlineData(-49.5f, 49.5f, -0.7071f, -0.7071f)]
    public void The_joystick_feeds_the_move_axes_by_its_pull(float dx, float dy, float horizontal, float vertical)
    {
        // Half the radius gives (0.5 − 0.12) / 0.88 = 0.4318; 7 pixels are 0.1 of the radius and
        // stay in the dead zone; 200 is cut to full pull. (−49.5, 49.5) is 70 long, so full pull
        // is shared between both axes.
        Drag(InJoystick, InJoystick + new Vector2(dx, dy));

        Assert.True(_joystick.IsHeld);
        Assert.Equal(horizontal, JoystickInput.GetAxisRaw(JoystickAxes.Horizontal), 3);
        Assert.Equal(vertical, JoystickInput.GetAxisRaw(JoystickAxes.Vertical), 3);
        // The eased read equals the raw one straight away: a stick on the screen is not smoothed
        // as keys are.
        Assert.Equal(horizontal, JoystickInput.GetAxis(JoystickAxes.Horizontal), 3);
        Assert.Equal(0f, JoystickInput.GetAxisRaw(JoystickAxes.LookX));
    }

    [Fact]
    public void The_knob_follows_the_pointer_and_returns_on_release()
    {
        Drag(InJoystick, InJoystick + new Vector2(200f, 0f));
        // The pointer is 200 away, but the knob stops at the radius of 70 and the base does not
        // trail after it.
        Assert.Equal(new Vector2(70f, 0f), _joystick.Knob!.AnchoredPosition);
        Assert.Equal(InJoystick.X, _joystick.Base!.AnchoredPosition.X, 3);

        Input.Release(MouseButton.Left);
        Step(2);

        Assert.False(_joystick.IsHeld);
        Assert.Equal(Vector2.Zero, _joystick.Knob.AnchoredPosition);
        Assert.Equal(0f, JoystickInput.GetAxisRaw(JoystickAxes.Horizontal));
    }

    [Fact]
    public void The_look_pad_feeds_the_look_axes_and_keeps_the_mouse_from_looking_twice()
    {
        // Always would let the mouse look, so a zero MouseX below comes from the pad holding the
        // pointer.
        JoystickInput.Current.MouseLook = MouseLookMode.Always;
        Drag(InLookPad, InLookPad + new Vector2(-70f, -70f));
        Input.PointerDelta = new Vector2(5f, 0f);
        Step();

        // A pull of (−70, −70) is about 99 long, beyond the radius, so it counts as full pull
        // along the diagonal.
        Assert.Equal(-0.7071f, JoystickInput.GetAxisRaw(JoystickAxes.LookX), 3);
        Assert.Equal(0.7071f, JoystickInput.GetAxisRaw(JoystickAxes.LookY), 3);
        Assert.Equal(0f, JoystickInput.GetAxisRaw(JoystickAxes.MouseX));
        Assert.Equal(0f, JoystickInput.GetAxisRaw(JoystickAxes.Horizontal));
    }

    [Fact]
    public void A_press_on_a_button_over_the_pad_belongs_to_the_button()
    {
        int presses = 0;
        UIFactory.CreateButton(_canvas.Transform, "Fire", UILayout.At(Anchors.BottomRight, new Vector2(-40f, 40f), new Vector2(160f, 160f)), "Fire", () => presses++);
        // The button's centre: 40 pixels of margin plus half of its 160 make 120 from the right
        // and bottom edges.
        var onButton = new Vector2(1280f - 120f, 720f - 120f);

        // The drag of 70 stays within the button's half width of 80, and the release comes back at
        // its centre, so it counts as one press.
        Drag(onButton, onButton + new Vector2(-70f, 0f));
        Input.PointerPosition = onButton;
        Input.Release(MouseButton.Left);
        Step();

        Assert.False(_lookPad.IsHeld);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_press_outside_both_areas_moves_nothing()
    {
        Drag(new Vector2(500f, 100f), new Vector2(600f, 100f));

        Assert.False(_joystick.IsHeld);
        Assert.False(_lookPad.IsHeld);
        Assert.Equal(0f, JoystickInput.GetAxisRaw(JoystickAxes.Horizontal));
    }

    [Fact]
    public void Hiding_the_controls_lets_go_of_the_stick()
    {
        Drag(InJoystick, InJoystick + new Vector2(70f, 0f));
        // The mouse button is still down here. Hiding must give up the pointer as well as the
        // axis, or the mouse could not look afterwards.
        _joystick.GameObject.SetActive(false);
        Step(2);

        Assert.False(_joystick.IsHeld);
        Assert.Null(JoystickInput.Current.PointerOwner);
        Assert.Equal(0f, JoystickInput.GetAxisRaw(JoystickAxes.Horizontal));
    }
}
