using Triform.Kits.Joystick;

namespace Triform.Game;

/// <summary>
/// Walks the Robot or the Panther under the joystick: turns the form relative to the camera's
/// heading, pushes it along its own forward axis with the character mover and feeds the
/// animation's "Speed". In auto-run (<see cref="flashSpeed"/>) it runs along the camera's heading
/// whatever the stick says.
/// </summary>
public class Character_Controller : Component
{
    public const string SpeedParameter = AnimatorNames.Speed;
    public const float TurnFactor = 0.2f;
    public const float AutoRunInput = 6f;
    public const float RunFactor = 2.5f;

    public Animator? animator_;
    public CharacterController? controller_;
    public bool attack;
    public Vector3 filter2;

    /// <summary>Steer by the scene's main camera (wins over <see cref="ExternalCamera"/>).</summary>
    public bool useMainCamera = true;

    public Camera? ExternalCamera;
    public Transform? camera_transform;

    /// <summary>The camera whose local yaw steers the form; chosen before the first frame.</summary>
    public Camera? mainCamChar;

    /// <summary>The stick's "Vertical", read every physics step.</summary>
    public float inputMove;

    /// <summary>The stick's "Horizontal", read every physics step.</summary>
    public float inputRotate;

    /// <summary>Speed scale in percent.</summary>
    public float smoothMove = 100f;

    public float smoothRotate = 100f;
    public bool simpMoveBool = true;
    public bool moveBool = true;

    /// <summary>This frame's displacement.</summary>
    public Vector3 vec;

    /// <summary>Feeds the running range (up to 2.1) of "Speed" instead of the walking one (up to 0.2).</summary>
    public bool canRun;

    /// <summary>Auto-run: runs along the camera's heading without any input.</summary>
    public bool flashSpeed = true;

    public bool isDead;

    protected override void Awake()
    {
        animator_ = GetComponent<Animator>();
        controller_ = GetComponent<CharacterController>();
        filter2 = Vector3.Zero;
    }

    protected override void Start()
    {
        if (ExternalCamera != null) mainCamChar = ExternalCamera;
        if (useMainCamera && Camera.Main != null) mainCamChar = Camera.Main;
    }

    protected override void FixedUpdate()
    {
        inputRotate = JoystickInput.GetAxis(JoystickAxes.Horizontal);
        inputMove = JoystickInput.GetAxis(JoystickAxes.Vertical);
    }

    protected override void Update()
    {
        float a;
        if (flashSpeed)
        {
            TurnToward(CameraHeading());
            a = AutoRunInput;
        }
        else
        {
            a = MathF.Abs(inputMove) + MathF.Abs(inputRotate);
        }

        vec = Transform.Forward * a * Time.DeltaTime * (smoothMove / 100f);
        if (Input.GetAction(InputAction.Run) || flashSpeed) vec *= RunFactor;
        ApplyMove();
        animator_?.SetFloat(SpeedParameter, SpeedValue(a, canRun));

        // Only a stick at rest stops the steering: a diagonal whose axes cancel, such as
        // back-and-right, still turns the form by the back and side rules.
        if ((inputMove == 0f && inputRotate == 0f) || flashSpeed)
        {
            simpMoveBool = false;
            return;
        }
        simpMoveBool = true;
        TurnToward(Heading(CameraHeading(), inputMove, inputRotate));
    }

    /// <summary>Stops the form where it stands and switches the controls off for good.</summary>
    public void stopPlayer()
    {
        Enabled = false;
        vec = Vector3.Zero;
        ApplyMove();
        animator_?.SetFloat(SpeedParameter, 0f);
    }

    public void dead()
    {
        isDead = true;
        Enabled = false;
        animator_?.Play(AnimatorNames.DeadStop);
    }

    public void Attacking() => animator_?.Play(AnimatorNames.Attack);

    public void Dead() => animator_?.Play(AnimatorNames.Dead);

    public void Shout() => animator_?.Play(AnimatorNames.Shout);

    /// <summary>The yaw the stick asks for: ahead of the camera, turned round when pulled back, a quarter turn per full sideways push.</summary>
    public static float Heading(float cameraYaw, float move, float rotate)
    {
        float y = cameraYaw;
        float side = 1f;
        if (move < 0f)
        {
            y += 180f;
            side = -1f;
        }
        if (rotate != 0f) y += 90f * rotate * side;
        return y;
    }

    /// <summary>The animation's "Speed" for an input amount.</summary>
    public static float SpeedValue(float amount, bool running) =>
        running ? MathF.Abs(Mathf.Clamp(amount, 0f, 2.1f)) : MathF.Abs(Mathf.Clamp(amount * 0.5f, 0f, 0.2f));

    private float CameraHeading() => mainCamChar == null ? 0f : mainCamChar.Transform.LocalEulerAngles.Y;

    // The factor is per frame, so the form turns quicker at higher frame rates.
    private void TurnToward(float yaw) =>
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.Euler(0f, yaw, 0f), TurnFactor);

    private void ApplyMove()
    {
        if (controller_ == null) return;
        // The simple move takes vec as a speed, so it adds only a small extra step; what it really brings is gravity.
        if (simpMoveBool) controller_.SimpleMove(vec);
        if (moveBool) controller_.Move(vec);
    }
}
