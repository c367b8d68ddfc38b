namespace Triform.Game;

/// <summary>
/// A camera rig that orbits its target: dragging with the primary pointer (or the look actions,
/// the right stick) turns it round the target and tilts it within limits, the wheel (or the zoom
/// actions, the triggers) zooms, the rig glides toward its place while its rotation follows at once.
/// </summary>
public class CameraControll : Component
{
    public Transform? target;

    /// <summary>Must be set for the rig to run.</summary>
    public Transform? cam;

    public float distance = 10f;

    /// <summary>How fast the rig glides to its place, per second.</summary>
    public int cameraSpeed = 5;

    [SerializeField] private float xSpeed = 175f;
    [SerializeField] private float ySpeed = 75f;
    [SerializeField] private int yMinLimit = 20;
    [SerializeField] private int yMaxLimit = 80;
    public int minDistance = 5;
    public int maxDistance = 20;
    /// <summary>Degrees a second the look actions turn and tilt the rig at full stick, and units a second the zoom actions move it.</summary>
    public float PadTurnPerSecond = 120f;
    public float PadTiltPerSecond = 60f;
    public float PadZoomPerSecond = 8f;

    [SerializeField] private float x;
    [SerializeField] private float y;

    /// <summary>Yaw in degrees.</summary>
    public float Yaw => x;

    /// <summary>Pitch in degrees.</summary>
    public float Pitch => y;

    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        if (GetComponent<Rigidbody>() is { } body) body.Constraints |= RigidbodyConstraints.FreezeRotation;
    }

    protected override void Update()
    {
        if (target is null || cam is null) return;

        distance -= Input.GetAxis("Mouse ScrollWheel") * distance;
        distance -= (Input.GetActionValue(InputAction.ZoomIn) - Input.GetActionValue(InputAction.ZoomOut)) * PadZoomPerSecond * Time.UnscaledDeltaTime;
        distance = Mathf.Clamp(distance, minDistance, maxDistance);

        if (Input.GetMouseButton(0))
        {
            x += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }
        x += (Input.GetActionValue(InputAction.LookRight) - Input.GetActionValue(InputAction.LookLeft)) * PadTurnPerSecond * Time.UnscaledDeltaTime;
        y -= Input.GetLookPitch() * PadTiltPerSecond * Time.UnscaledDeltaTime;
        y = ClampAngle(y, yMinLimit, yMaxLimit);

        var rotation = Rotations.Euler(y, x, 0f);
        var wanted = target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        Transform.Position = Vectors.Lerp(Transform.Position, wanted, Time.DeltaTime * cameraSpeed);
        Transform.Rotation = rotation;
    }

    /// <summary>Brings an angle once toward −360..360, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
