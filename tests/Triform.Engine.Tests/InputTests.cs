namespace Triform.Engine.Tests;

/// <summary>Input between frames and physics steps: taps shorter than a frame, and motion handed to the steps.</summary>
public sealed class InputTests : HostTest
{
    /// <summary>Adds up the pointer and wheel motion that each physics step reads.</summary>
    private sealed class StepReader : Component
    {
        public Vector2 Pointer;
        public float Wheel;
        public float MouseX;

        protected internal override void FixedUpdate()
        {
            Pointer += Engine.Input.MouseDelta;
            Wheel += Engine.Input.MouseScrollDelta.Y;
            MouseX += Engine.Input.GetAxisRaw("Mouse X");
        }
    }

    [Fact]
    public void A_tap_within_one_frame_is_pressed_and_released_in_that_frame_and_never_held()
    {
        Input.IsGamepadConnected = true;
        Input.Tap(Key.Space);
        Input.Tap(GamepadButton.South);
        Input.Click(MouseButton.Left);
        Step();

        var input = Runtime.Input;
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));
        Assert.True(input.GetPadButtonDown(GamepadButton.South));
        Assert.True(input.GetButtonDown("Jump"), "the named button sees the tap");
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButtonUp(0) && !input.GetMouseButton(0));

        Step();
        Assert.False(input.GetKeyDown(Key.Space) || input.GetPadButtonDown(GamepadButton.South) || input.GetMouseButtonDown(0));
    }

    // frame time against the 0.02 s step: frames without a step, one each, two in some
    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(1f / 30f)]
    public void The_physics_steps_read_every_frames_pointer_and_wheel_motion_once_and_none_from_a_pause(float frame)
    {
        var reader = new GameObject("Reader").AddComponent<StepReader>();
        Step();
        float moved = 0f, wheel = 0f;
        for (int k = 0; k < 90; k++)
        {
            Input.PointerDelta = new Vector2(k % 3, 0f);
            Input.ScrollDelta = new Vector2(0f, k % 2);
            moved += k % 3;
            wheel += k % 2;
            Step(1, frame);
        }
        Input.PointerDelta = Vector2.Zero;
        Input.ScrollDelta = Vector2.Zero;
        Step(3, frame);

        // motion while time stands still is not saved up for the first step after: the view would jump
        Runtime.Clock.TimeScale = 0f;
        Input.PointerDelta = new Vector2(50f, 0f);
        Step(10, frame);
        Input.PointerDelta = Vector2.Zero;
        Runtime.Clock.TimeScale = 1f;
        Step(5, frame);

        Assert.Equal(moved, reader.Pointer.X, 3);
        Assert.Equal(moved * 0.1f, reader.MouseX, 3);
        Assert.Equal(wheel, reader.Wheel, 3);
    }
}
