/*
 * Follows driver input from keyboard, gamepad and on-screen buttons through CarControls to the
 * car's throttle, brake, steering, handbrake and nitro. Tests set the state of the scripted input,
 * step the game so that the controls pass it on, and read the values back from the car. Input
 * stays held across steps until it is released, which several tests depend on. The last test reads
 * the car's values through the dashboard instead.
 */
using Triform.Kits.Vehicle;

namespace Triform.Kits.Tests.Vehicle;

public sealed class CarControlsTests : KitsTest
{
    private readonly CarController _car;
    private readonly CarControls _controls;

    /// <summary>
    /// The controls sit on an object of their own, so a test can switch them off without touching
    /// the car they drive.
    /// </summary>
    public CarControlsTests()
    {
        Ground();
        _car = Car(Vector3.Zero);
        var set = new GameObject("Player_Controls[0]");
        _controls = set.AddComponent<CarControls>();
        _controls.Car = _car;
    }

    /// <summary>
    /// Each row holds a name for the failure message, the input to apply, and then the expected
    /// throttle, brake, steering, handbrake and nitro. Gamepad rows must first mark the pad as
    /// connected.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, float, float, float, bool, bool> Sources => new()
    {
        { "W", i => i.Press(Key.W), 1f, 0f, 0f, false, false },
        { "Up arrow", i => i.Press(Key.Up), 1f, 0f, 0f, false, false },
        { "S", i => i.Press(Key.S), 0f, 1f, 0f, false, false },
        { "Down arrow", i => i.Press(Key.Down), 0f, 1f, 0f, false, false },
        { "D", i => i.Press(Key.D), 0f, 0f, 1f, false, false },
        { "Left arrow", i => i.Press(Key.Left), 0f, 0f, -1f, false, false },
        { "Space", i => i.Press(Key.Space), 0f, 0f, 0f, true, false },
        { "Left Ctrl", i => i.Press(Key.LeftControl), 0f, 0f, 0f, false, true },
        { "right trigger", i => { i.IsGamepadConnected = true; i.SetAxis(GamepadAxis.RightTrigger, 0.6f); }, 0.6f, 0f, 0f, false, false },
        { "left trigger", i => { i.IsGamepadConnected = true; i.SetAxis(GamepadAxis.LeftTrigger, 1f); }, 0f, 1f, 0f, false, false },
        // half way past the 0.19 dead zone: (0.5 - 0.19) / 0.81 of full lock
        { "left stick", i => { i.IsGamepadConnected = true; i.SetAxis(GamepadAxis.LeftX, -0.5f); }, 0f, 0f, -0.31f / 0.81f, false, false },
        { "pad A", i => { i.IsGamepadConnected = true; i.Press(GamepadButton.South); }, 0f, 0f, 0f, true, false },
        { "pad LB", i => { i.IsGamepadConnected = true; i.Press(GamepadButton.LeftShoulder); }, 0f, 0f, 0f, false, true },
        { "pad X is fire, not the car's", i => { i.IsGamepadConnected = true; i.Press(GamepadButton.West); }, 0f, 0f, 0f, false, false },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Each_device_reaches_the_car(string source, Action<ScriptedInput> press, float throttle, float brake, float steer, bool handbrake, bool nitro)
    {
        press(Input);
        // A full second gives keyboard steering time to swing all the way over, since it does not
        // jump to its final value.
        StepSeconds(1f);
        Assert.True(_car.Throttle == throttle, $"{source}: throttle {_car.Throttle}");
        Assert.Equal(brake, _car.Brake);
        Assert.Equal(steer, _car.Steer, 3f);
        Assert.Equal(handbrake, _car.Handbrake);
        Assert.Equal(nitro, _car.Nitro);
    }

    [Theory]
    [InlineData(OnScreenControl.Accelerate, 1f, 0f, 0f)]
    [InlineData(OnScreenControl.Brake, 0f, 1f, 0f)]
    [InlineData(OnScreenControl.SteerLeft, 0f, 0f, -1f)]
    [InlineData(OnScreenControl.SteerRight, 0f, 0f, 1f)]
    public void On_screen_buttons_drive_while_held(OnScreenControl button, float throttle, float brake, float steer)
    {
        _controls.SetOnScreen(button, true);
        StepSeconds(1f);
        Assert.Equal((throttle, brake, steer), (_car.Throttle, _car.Brake, _car.Steer));
        // The second half shows that letting go returns every value to zero, steering included,
        // with nothing left over from the held button.
        _controls.SetOnScreen(button, false);
        StepSeconds(1f);
        Assert.Equal((0f, 0f, 0f), (_car.Throttle, _car.Brake, _car.Steer));
    }

    [Fact]
    public void An_on_screen_button_pressed_with_the_pointer_is_held_until_released()
    {
        var canvas = UIFactory.CreateCanvas();
        // At the default 1280×720 window a canvas unit is a pixel: the button covers x 1100..1260, y 520..700.
        _controls.AccelerateButton = UIFactory.CreateButton(canvas.Transform, "Accelerate", UILayout.At(Anchors.BottomRight, new Vector2(-100f, 110f), new Vector2(160f, 180f)), "GO");
        Step();
        // This is the middle of the button: 1280 - 100 across and 720 - 110 down.
        Input.PointerPosition = new Vector2(1180f, 610f);
        Input.Press(MouseButton.Left);
        StepSeconds(2f);
        Assert.Equal(1f, _car.Throttle);
        Assert.True(_car.Speed > 20f);
        Input.Release(MouseButton.Left);
        Step(2);
        Assert.Equal(0f, _car.Throttle);
    }

    [Fact]
    public void Keyboard_steering_swings_over_gradually_instead_of_snapping()
    {
        Input.Press(Key.A);
        Step(5);
        // After five steps the steering must be under way but well short of full lock; 20 steps
        // later it rests at exactly -1, so it is clamped there.
        Assert.InRange(_car.Steer, -0.6f, -0.2f);
        Step(20);
        Assert.Equal(-1f, _car.Steer);
    }

    [Fact]
    public void Switched_off_controls_let_the_car_coast_to_a_stop()
    {
        Input.Press(Key.W);
        Input.Press(Key.LeftControl);
        StepSeconds(5f);
        Assert.True(_car.Speed > 60f);
        // W and Ctrl stay pressed from here on, so the zeros below come from the controls being
        // off and not from released keys.
        _controls.GameObject.SetActive(false);
        Step();
        Assert.Equal((0f, false), (_car.Throttle, _car.Nitro));
        float stopped = StepUntil(() => _car.Speed < 0.5f, 40f);
        Assert.True(stopped < 40f, $"still rolling at {_car.Speed} km/h");
        // Checked again after the roll-out, because the held key must not have reached the car at
        // any later step.
        Assert.Equal(0f, _car.Throttle);
        _controls.GameObject.SetActive(true);
        StepSeconds(1f);
        // No new key press is needed: the controls read the key that is still held as soon as they
        // are back on.
        Assert.Equal(1f, _car.Throttle);
    }

    [Fact]
    public void The_dashboard_reads_the_speed_of_the_car_it_watches()
    {
        var dash = new GameObject("dashboard").AddComponent<Dashboard>();
        dash.Car = _car;
        Assert.Same(dash, Dashboard.Instance);
        Input.Press(Key.W);
        StepSeconds(4f);
        Assert.Equal(_car.Speed, dash.SpeedKmh);
        // Body velocity is in metres per second, so a factor of 3.6 turns it into km/h.
        Assert.Equal(_car.Body.Velocity.Length() * 3.6f, dash.SpeedKmh, 3f);
        Assert.Equal(_car.EngineRPM, dash.EngineRPM);
        EngineObject.Destroy(_car.GameObject);
        // The step lets the destruction take effect; the dashboard must then read 0 and not fail
        // on a car that is gone.
        Step();
        Assert.Equal(0f, dash.SpeedKmh);
        EngineObject.Destroy(dash.GameObject);
        Step();
        // Instance is cleared along with its dashboard, so later code does not get hold of a
        // destroyed one.
        Assert.Null(Dashboard.Instance);
    }
}
