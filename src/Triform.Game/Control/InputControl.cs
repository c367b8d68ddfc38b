using Triform.Kits.Joystick;

namespace Triform.Game;

/// <summary>
/// Turns the look pad and the mouse into two look values, with a response curve and a dead zone
/// on the pad; <see cref="SmoothMouseLook"/> reads them every frame. The physics step takes all the
/// pointer and pad motion gathered since the step before, and each frame hands on what its steps
/// took, so every bit of motion turns the view once at any frame rate.
/// </summary>
public class InputControl : Component
{
    [ThreadStatic]
    public static InputControl? instance;

    /// <summary>Dead zone of the look pad's vector.</summary>
    public float deadzone = 0.2f;

    [SerializeField] private Vector2 lookInput;
    public float lookX;
    public float lookY;
    public string lookStringX = JoystickAxes.LookX;
    public string lookStringY = JoystickAxes.LookY;

    /// <summary>Look by the pad's axes through the linear gain instead of by the raw mouse.</summary>
    public bool mobileInput;

    public float accelerationInputF = 8f;
    public float accelerationSpeedSmoothF = 1f;
    public float accelerationValueBASIC = 1f;

    // Kept for the scene's bindings; the game reads none of them.
    public float mouseWheel;
    public bool leftHold;
    public bool rightHold;
    public bool forwardHold;
    public bool backHold;
    public float moveXButton;
    public float moveYButton;
    public float moveX;
    public float moveY;
    public bool xboxDpadLeftHold;
    public bool xboxDpadRightHold;
    public bool xboxDpadUpHold;
    public bool xboxDpadDownHold;
    public bool xboxDpadLeftPress;
    public bool xboxDpadRightPress;
    public bool xboxDpadUpPress;
    public bool xboxDpadDownPress;
#pragma warning disable CS0169 // the pad's press states are kept with the flags they belong to
    [SerializeField] private bool xboxDpadLeftState;
    [SerializeField] private bool xboxDpadRightState;
    [SerializeField] private bool xboxDpadUpState;
    [SerializeField] private bool xboxDpadDownState;
#pragma warning restore CS0169
    public string moveStringX = "Joystick Move X";
    public string moveStringY = "Joystick Move Y";
    public float mSensitivityLookX = 1f;
    public float mSensitivityLookY = 1f;
    public bool autoFire;

    // The pad's look of the frames since the last physics step, and the look the steps of this frame took.
    private Vector2 _padSinceStep;
    private Vector2 _stepped;

    /// <summary>The pad's look vector after the curve and the dead zone, as the last physics step took it.</summary>
    public Vector2 LookInput => lookInput;

    protected override void Awake() => instance = this;

    protected override void FixedUpdate()
    {
        lookInput = _padSinceStep;
        _padSinceStep = Vector2.Zero;
        var mouse = mobileInput
            ? Vector2.Zero
            : new Vector2(JoystickInput.GetAxisRaw(JoystickAxes.MouseX), JoystickInput.GetAxisRaw(JoystickAxes.MouseY));
        _stepped += mouse + lookInput;
    }

    protected override void Update()
    {
        lookX = _stepped.X;
        lookY = _stepped.Y;
        _stepped = Vector2.Zero;
        _padSinceStep += PadLook();
    }

    /// <summary>This frame's look from the pad: the curve past the dead zone, plus the linear gain on a phone.</summary>
    private Vector2 PadLook()
    {
        float padX = JoystickInput.GetAxis(lookStringX);
        float padY = JoystickInput.GetAxis(lookStringY);
        var curved = ApplyDeadZone(new Vector2(AccelerateInput(padX), AccelerateInput(padY)), deadzone);
        return mobileInput ? curved + new Vector2(basicValue(padX), basicValue(padY)) : curved;
    }

    /// <summary>
    /// The response curve: small deflections turn slowly, full ones fast. The factor
    /// <see cref="accelerationInputF"/> cancels out, leaving v × |v| × t × 60 × gain.
    /// </summary>
    public float AccelerateInput(float v) =>
        v / accelerationInputF * (MathF.Abs(v) * accelerationInputF) * Time.SmoothDeltaTime * 60f * accelerationSpeedSmoothF;

    public float basicValue(float v) => accelerationValueBASIC * (Time.SmoothDeltaTime * v * 60f) * 10f;

    /// <summary>Zero inside the zone; beyond it the length is rescaled to start from 0 at the edge.</summary>
    public static Vector2 ApplyDeadZone(Vector2 v, float zone)
    {
        float length = v.Length();
        if (length < zone || length == 0f) return Vector2.Zero;
        return v / length * ((length - zone) / (1f - zone));
    }
}
