using Triform.Kits.Joystick;

namespace Triform.Game;

/// <summary>
/// Turns the look pad and the mouse into two look values every physics step, with a response
/// curve and a dead zone on the pad; <see cref="SmoothMouseLook"/> reads them.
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

    /// <summary>The pad's look vector after the curve and the dead zone.</summary>
    public Vector2 LookInput => lookInput;

    protected override void Awake() => instance = this;

    protected override void FixedUpdate()
    {
        float padX = JoystickInput.GetAxis(lookStringX);
        float padY = JoystickInput.GetAxis(lookStringY);
        lookInput = ApplyDeadZone(new Vector2(AccelerateInput(padX), AccelerateInput(padY)), deadzone);

        if (mobileInput)
        {
            lookX = basicValue(padX) + lookInput.X;
            lookY = lookInput.Y + basicValue(padY);
        }
        else
        {
            lookX = JoystickInput.GetAxisRaw(JoystickAxes.MouseX) + lookInput.X;
            lookY = JoystickInput.GetAxisRaw(JoystickAxes.MouseY) + lookInput.Y;
        }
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
