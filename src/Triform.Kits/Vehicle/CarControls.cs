namespace Triform.Kits.Vehicle;

/// <summary>
/// The driver's controls of a car: keyboard (W/S or the arrow keys, A/D, Space for the handbrake,
/// Left Ctrl for nitro), gamepad (right trigger, left trigger, left stick, South or West for nitro,
/// East for the handbrake) and the on-screen buttons, held while the pointer presses them (or
/// reported by other widgets through <see cref="SetOnScreen"/>). The strongest source wins. Switching the object off lets go of
/// everything, so the car coasts to a stop.
/// </summary>
public sealed class CarControls : Component
{
    /// <summary>The car driven; the scene sets it (the controls usually sit on their own object).</summary>
    public CarController? Car;

    /// <summary>How fast digital steering swings toward full lock, per second.</summary>
    public float SteerSpeed = 4f;

    /// <summary>How fast digital steering swings back to straight, per second.</summary>
    public float SteerReturnSpeed = 6f;

    /// <summary>On-screen buttons of the control set, held while the pointer presses them; any may be empty.</summary>
    public Button? SteerLeftButton;
    public Button? SteerRightButton;
    public Button? AccelerateButton;
    public Button? BrakeButton;
    public Button? NitroButton;
    public Button? HandbrakeButton;

    private const float TriggerDeadZone = 0.05f;
    private const float StickDeadZone = 0.15f;

    private readonly bool[] _onScreen = new bool[Enum.GetValues<OnScreenControl>().Length];
    private float _digitalSteer;

    /// <summary>Presses or releases an on-screen button; the widget calls it on pointer down and up.</summary>
    public void SetOnScreen(OnScreenControl control, bool held) => _onScreen[(int)control] = held;

    /// <summary>Whether an on-screen control is held, through <see cref="SetOnScreen"/> or its button.</summary>
    public bool IsHeld(OnScreenControl control) => _onScreen[(int)control] || Pressed(ButtonFor(control));

    private Button? ButtonFor(OnScreenControl control) => control switch
    {
        OnScreenControl.SteerLeft => SteerLeftButton,
        OnScreenControl.SteerRight => SteerRightButton,
        OnScreenControl.Accelerate => AccelerateButton,
        OnScreenControl.Brake => BrakeButton,
        OnScreenControl.Nitro => NitroButton,
        _ => HandbrakeButton,
    };

    private static bool Pressed(Button? button) => button is not null && button && button.IsActiveAndEnabled && button.State == ButtonState.Pressed;

    protected override void Awake() => Car ??= GetComponent<CarController>() ?? GetComponentInParent<CarController>();

    protected override void Update()
    {
        if (Car is null || !Car) return;
        float throttle = Max(Key(Engine.Key.W, Engine.Key.Up), Trigger(GamepadAxis.RightTrigger), Screen(OnScreenControl.Accelerate));
        float brake = Max(Key(Engine.Key.S, Engine.Key.Down), Trigger(GamepadAxis.LeftTrigger), Screen(OnScreenControl.Brake));

        float digital = Key(Engine.Key.D, Engine.Key.Right) - Key(Engine.Key.A, Engine.Key.Left)
            + Screen(OnScreenControl.SteerRight) - Screen(OnScreenControl.SteerLeft);
        digital = Mathf.Clamp(digital, -1f, 1f);
        float rate = digital == 0f || MathF.Sign(digital) != MathF.Sign(_digitalSteer) ? SteerReturnSpeed : SteerSpeed;
        _digitalSteer = Mathf.MoveTowards(_digitalSteer, digital, rate * Time.UnscaledDeltaTime);
        float stick = Input.GetPadAxis(GamepadAxis.LeftX);
        if (MathF.Abs(stick) < StickDeadZone) stick = 0f;

        Car.Throttle = throttle;
        Car.Brake = brake;
        Car.Steer = MathF.Abs(stick) > MathF.Abs(_digitalSteer) ? stick : _digitalSteer;
        Car.Handbrake = Input.GetKey(Engine.Key.Space) || Input.GetPadButton(GamepadButton.East) || IsHeld(OnScreenControl.Handbrake);
        Car.Nitro = Input.GetKey(Engine.Key.LeftControl) || Input.GetPadButton(GamepadButton.South)
            || Input.GetPadButton(GamepadButton.West) || IsHeld(OnScreenControl.Nitro);
    }

    protected override void OnDisable()
    {
        Array.Clear(_onScreen);
        _digitalSteer = 0f;
        if (Car is not null && Car) Car.ReleaseInputs();
    }

    private static float Key(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;

    private static float Trigger(GamepadAxis axis)
    {
        float value = Input.GetPadAxis(axis);
        return value < TriggerDeadZone ? 0f : Mathf.Clamp01(value);
    }

    private float Screen(OnScreenControl control) => IsHeld(control) ? 1f : 0f;

    private static float Max(float a, float b, float c) => MathF.Max(a, MathF.Max(b, c));
}
