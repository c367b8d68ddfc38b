namespace Triform.Game;

/// <summary>
/// The Car's chase camera: it hangs behind and above the car, swings round with the car's heading
/// with a little lag, and pulls back as the car speeds up, so speed reads on screen.
/// </summary>
public sealed class CarCameraRig : Component
{
    public Transform? Target;
    public float Distance = 9f;
    public float Height = 3.6f;
    public float LookHeight = 1.4f;

    /// <summary>Extra distance at full speed, and the speed (units per second) that counts as full.</summary>
    public float SpeedPullBack = 4f;
    public float FullSpeed = 50f;

    /// <summary>How quickly the rig catches up, per second; higher is stiffer.</summary>
    public float Stiffness = 6f;

    private Vector3 _lastTargetPosition;
    private bool _placed;

    protected override void LateUpdate()
    {
        if (Target is null || !Target.GameObject.ActiveInHierarchy) return;
        float dt = Time.DeltaTime;
        var heading = new Vector3(Target.Forward.X, 0f, Target.Forward.Z);
        heading = heading.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(heading);
        float speed = dt > 0f && _placed ? Vector3.Distance(Target.Position, _lastTargetPosition) / dt : 0f;
        _lastTargetPosition = Target.Position;
        float distance = Distance + SpeedPullBack * Math.Clamp(speed / FullSpeed, 0f, 1f);
        var wanted = Target.Position - heading * distance + new Vector3(0f, Height, 0f);
        // A car put down far away (a mission start moves it while the game is frozen) takes the
        // camera with it at once, paused or not.
        bool teleported = Vector3.Distance(Transform.Position, wanted) > (Distance + SpeedPullBack) * 3f;
        if (!_placed || teleported)
        {
            Transform.Position = wanted;
            _placed = true;
        }
        else if (dt <= 0f)
        {
            // Paused: the rig holds still.
        }
        else
        {
            float t = 1f - MathF.Exp(-Stiffness * dt);
            Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        }
        Transform.LookAt(Target.Position + new Vector3(0f, LookHeight, 0f));
    }

    /// <summary>Puts the rig straight at its resting place behind the target.</summary>
    public void Snap()
    {
        _placed = false;
        LateUpdate();
    }
}
