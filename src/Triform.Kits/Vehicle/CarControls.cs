namespace Triform.Kits.Vehicle;

/// <summary>
/// The driver's controls of a car: the throttle, brake, steering, handbrake and nitro actions, as
/// bound to keys and pad inputs (W/S, A/D, Space, Left Ctrl; RT, LT, the left stick, A, LB by
/// default), and the on-screen buttons, held while the pointer presses them (or reported by other
/// widgets through <see cref="SetOnScreen"/>). The strongest source wins; keys steer in gradually,
/// a stick at once. Switching the object off lets go of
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
        float throttle = MathF.Max(Input.GetActionValue(InputAction.Throttle), Screen(OnScreenControl.Accelerate));
        float brake = MathF.Max(Input.GetActionValue(InputAction.Brake), Screen(OnScreenControl.Brake));

        float digital = Input.GetActionDigital(InputAction.SteerRight) - Input.GetActionDigital(InputAction.SteerLeft)
            + Screen(OnScreenControl.SteerRight) - Screen(OnScreenControl.SteerLeft);
        digital = Mathf.Clamp(digital, -1f, 1f);
        float rate = digital == 0f || MathF.Sign(digital) != MathF.Sign(_digitalSteer) ? SteerReturnSpeed : SteerSpeed;
        _digitalSteer = Mathf.MoveTowards(_digitalSteer, digital, rate * Time.UnscaledDeltaTime);
        float stick = Input.GetActionAnalog(InputAction.SteerRight) - Input.GetActionAnalog(InputAction.SteerLeft);

        Car.Throttle = throttle;
        Car.Brake = brake;
        Car.Steer = MathF.Abs(stick) > MathF.Abs(_digitalSteer) ? stick : _digitalSteer;
        Car.Handbrake = Input.GetAction(InputAction.Handbrake) || IsHeld(OnScreenControl.Handbrake);
        Car.Nitro = Input.GetAction(InputAction.Nitro) || IsHeld(OnScreenControl.Nitro);
    }

    protected override void OnDisable()
    {
        Array.Clear(_onScreen);
        _digitalSteer = 0f;
        if (Car is not null && Car) Car.ReleaseInputs();
    }

    private float Screen(OnScreenControl control) => IsHeld(control) ? 1f : 0f;
}
