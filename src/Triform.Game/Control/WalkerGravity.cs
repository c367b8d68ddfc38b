namespace Triform.Game;

/// <summary>
/// Brings a walking form down to the ground whatever its controller does. The walking controller
/// lets the mover's gravity act only on frames with a simple move, which in auto-run is the first
/// frame alone, so a form put down above the street by a form switch would run on in mid-air.
/// </summary>
public class WalkerGravity : Component
{
    private CharacterController? _mover;
    private float _fallSpeed;

    protected override void Awake() => _mover = GetComponent<CharacterController>();

    // After the frame's walking, so the fall is measured from where the form ended up.
    protected override void LateUpdate()
    {
        if (_mover == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _fallSpeed += Physics.Gravity.Y * dt;
        _mover.Move(new Vector3(0f, _fallSpeed * dt, 0f));
        if (_mover.IsGrounded) _fallSpeed = 0f;
    }
}
