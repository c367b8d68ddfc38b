namespace Triform.Game;

/// <summary>
/// Turns the follow rig by the look values of <see cref="InputControl"/>: a yaw and a pitch
/// gathered over time, the pitch held within limits, both laid on a base heading taken at start
/// and smoothed the same at any frame rate and time scale. While the game is paused the pointer
/// is released and shown.
/// </summary>
public class SmoothMouseLook : Component
{
    public InputControl? InputComponent;
    public GameObject? playerObj;

    /// <summary>Look sensitivity, copied to <see cref="sensitivityAmt"/> once at start.</summary>
    public float sensitivity = 4f;

    public float sensitivityAmt = 4f;
    [SerializeField] private float minimumX = -360f;
    [SerializeField] private float maximumX = 360f;
    public float minimumY = -85f;
    public float maximumY = 85f;
    public float rotationX;
    public float rotationY;
    public Quaternion xQuaternion = Quaternion.Identity;
    public Quaternion yQuaternion = Quaternion.Identity;

    /// <summary>Share of the remaining turn covered per 1/60 s.</summary>
    public float smoothSpeed = 0.35f;

    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? myTransform;
    public bool invertVerticalLook;

    /// <summary>Take the base rotation from the parent instead of from the follow rig's target.</summary>
    public bool startingRotationNotZero;

    // Written every frame or kept for the scene's bindings; the game reads none of them.
    public float inputY;
    public float horizontalDelta;
    public float playerMovedTime;
    public float recoilX;
    public float recoilY;
    public bool dzAiming;
    public bool thirdPerson;
    public bool tpIdleCamRotate;

    [SerializeField] private Vector3 myLocalEuler;
    [SerializeField] private Quaternion myLocalRotation = Quaternion.Identity;

    /// <summary>The smoothing only starts after this much game time, so the first frames show the wanted view at once.</summary>
    public const float SettleSeconds = 0.1f;

    protected override void Awake()
    {
        myLocalEuler = Transform.LocalEulerAngles;
        myLocalRotation = Transform.LocalRotation;
    }

    protected override void Start()
    {
        InputComponent = GetComponent<InputControl>();
        if (GetComponent<Rigidbody>() is { } body) body.Constraints |= RigidbodyConstraints.FreezeRotation;
        myTransform = Transform;
        originalRotation = BaseRotation();
        sensitivityAmt = sensitivity;
        if (startingRotationNotZero)
        {
            rotationX = myLocalRotation.X * 2f * 57f;
            rotationY = myLocalRotation.X * 2f * 57f;
        }
    }

    protected override void Update()
    {
        if (Time.TimeScale <= 0f || Time.SmoothDeltaTime <= 0f)
        {
            Input.CursorLocked = false;
            Input.CursorVisible = true;
            return;
        }

        float lookX = InputComponent != null ? InputComponent.lookX : 0f;
        float lookY = InputComponent != null ? InputComponent.lookY : 0f;
        horizontalDelta = lookX * sensitivityAmt * Time.TimeScale;
        inputY = lookY * sensitivityAmt * Time.TimeScale;
        rotationX += horizontalDelta;
        rotationY += invertVerticalLook ? -inputY : inputY;
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);

        xQuaternion = Rotations.AngleAxis(rotationX, Vector3.UnitY);
        yQuaternion = Rotations.AngleAxis(rotationY, -Vector3.UnitX);
        var wanted = originalRotation * xQuaternion * yQuaternion;

        var rig = myTransform ?? Transform;
        // Dividing by the time scale keeps the smoothing as quick in slow motion as at full speed.
        rig.Rotation = Time.TimeSinceStart > SettleSeconds
            ? Rotations.Slerp(rig.Rotation, wanted, smoothSpeed * Time.SmoothDeltaTime * 60f / Time.TimeScale)
            : wanted;

        var euler = rig.EulerAngles;
        rig.Rotation = Rotations.Euler(euler.X, euler.Y, 0f);
    }

    /// <summary>The floating remainder of angle by 360 (sign kept), clamped.</summary>
    public static float ClampAngle(float angle, float min, float max) => Mathf.Clamp(angle % 360f, min, max);

    public void reAng() => Debug.Log(myLocalEuler.ToString());

    private Quaternion BaseRotation()
    {
        if (startingRotationNotZero)
        {
            var parent = Transform.Parent;
            if (parent is null) return Quaternion.Identity;
            var angles = parent.EulerAngles;
            return Rotations.Euler(angles.X, angles.Y, 0f);
        }
        var follow = GetComponent<smoothFollowPosition>();
        if (follow == null || follow.target is null) return Quaternion.Identity;
        return Rotations.Euler(0f, follow.target.EulerAngles.Y, 0f);
    }
}
