namespace Triform.Kits.Vehicle;

/// <summary>
/// An arcade car on a rigid body. Four suspension rays hold the body above the road; on the
/// ground the car accelerates along its heading, turns at the rate its steering and speed allow,
/// and sheds sideways slip through tyre grip (little of it with the handbrake on, so the tail
/// steps out). A low centre of mass, downforce and an upright torque keep it on its wheels.
/// Inputs are set each frame by a controls component or an AI driver.
/// </summary>
public sealed class CarController : Component
{
    public const float KmhPerMetrePerSecond = 3.6f;

    [NonSerializedField] public float Throttle;

    /// <summary>Brake pedal 0..1; held at a standstill it backs the car up.</summary>
    [NonSerializedField] public float Brake;

    /// <summary>Steering −1 (full left) .. 1 (full right).</summary>
    [NonSerializedField] public float Steer;

    [NonSerializedField] public bool Handbrake;

    [NonSerializedField] public bool Nitro;

    public float TopSpeedKmh = 160f;
    public float NitroTopSpeedKmh = 200f;

    /// <summary>Acceleration from a standstill in m/s²; it fades to nothing at the top speed.</summary>
    public float Acceleration = 8f;
    public float NitroAcceleration = 6f;
    public float BrakeDeceleration = 14f;
    public float ReverseAcceleration = 5f;
    public float ReverseTopSpeedKmh = 35f;
    public float HandbrakeDeceleration = 5f;

    /// <summary>Rolling resistance and engine braking with the pedals up, in m/s².</summary>
    public float CoastDeceleration = 1.2f;

    public float MaxSteerAngle = 32f;

    /// <summary>Steering lock left at and above <see cref="SteerNarrowingSpeedKmh"/>.</summary>
    public float HighSpeedSteerAngle = 6f;
    public float SteerNarrowingSpeedKmh = 150f;

    /// <summary>Largest sideways acceleration the tyres give before the car runs wide, in m/s².</summary>
    public float MaxCorneringAcceleration = 16f;

    public float Wheelbase = 2.6f;
    public float TrackWidth = 1.6f;

    /// <summary>Share of the sideways slip the tyres take out each physics step.</summary>
    public float LateralGrip = 0.3f;
    public float HandbrakeGrip = 0.04f;

    /// <summary>Share of the gap to the wanted turn rate closed each physics step.</summary>
    public float YawResponse = 0.3f;

    /// <summary>Downward pull per (m/s)² of speed, in m/s².</summary>
    public float Downforce = 0.002f;

    public Vector3 CentreOfMass = new(0f, 0.4f, 0f);

    /// <summary>Height of the suspension mounts above the object's origin (which sits on the road at rest).</summary>
    public float WheelMountHeight = 0.45f;

    /// <summary>Ray length from the mounts down to the road at full extension.</summary>
    public float SuspensionLength = 0.5f;
    public float SuspensionFrequency = 2.2f;
    public float SuspensionDampingRatio = 0.6f;

    /// <summary>Angular acceleration per radian of tilt that stands the car back up.</summary>
    public float UprightStrength = 25f;
    public float UprightDamping = 6f;

    private readonly Vector3[] _wheelMounts = new Vector3[4];
    private Rigidbody _body = null!;
    private Gearbox _gearbox = new();
    private NitroTank _nitro = new();

    public Gearbox Gearbox => _gearbox;

    public NitroTank NitroTank => _nitro;

    /// <summary>Road speed in km/h, whatever the direction.</summary>
    public float Speed => _body.Velocity.Length() * KmhPerMetrePerSecond;

    /// <summary>Speed along the heading in m/s, negative when rolling backwards.</summary>
    public float ForwardSpeed => Vector3.Dot(_body.Velocity, FlatForward);

    public float EngineRPM => _gearbox.RpmFor(ForwardSpeed);

    /// <summary>1 and up for the forward gears, −1 in reverse.</summary>
    public int CurrentGear => _gearbox.CurrentGear;

    public float NitroLevel
    {
        get => _nitro.Level;
        set => _nitro.Level = Mathf.Clamp(value, 0f, NitroTank.Full);
    }

    public bool IsBoosting => _nitro.Boosting;

    /// <summary>How many of the four wheels touch the ground.</summary>
    public int WheelsOnGround { get; private set; }

    public Rigidbody Body => _body;

    private Vector3 FlatForward => Vectors.NormalizedOrZero(Vectors.ProjectOnPlane(Transform.Forward, Vector3.UnitY));

    /// <summary>Steering lock in degrees at a road speed: full at walking pace, narrow at speed.</summary>
    public float SteerLimitAt(float speedKmh) =>
        Mathf.Lerp(MaxSteerAngle, HighSpeedSteerAngle, speedKmh / SteerNarrowingSpeedKmh);

    /// <summary>Drive acceleration in m/s² with the pedal full down at a forward speed.</summary>
    public float DriveAccelerationAt(float forwardSpeed, bool boosting)
    {
        float top = (boosting ? NitroTopSpeedKmh : TopSpeedKmh) / KmhPerMetrePerSecond;
        float ratio = MathF.Max(0f, forwardSpeed) / top;
        float strength = Acceleration + (boosting ? NitroAcceleration : 0f);
        return strength * MathF.Max(0f, 1f - ratio * ratio);
    }

    /// <summary>Turn rate in rad/s that the steering asks for at a forward speed, within the tyres' grip.</summary>
    public float TurnRateFor(float steer, float forwardSpeed, bool handbrake)
    {
        float angle = Mathf.Clamp(steer, -1f, 1f) * SteerLimitAt(MathF.Abs(forwardSpeed) * KmhPerMetrePerSecond) * Mathf.Deg2Rad;
        float rate = forwardSpeed * MathF.Tan(angle) / Wheelbase;
        float gripLimit = MaxCorneringAcceleration * (handbrake ? 1.6f : 1f) / MathF.Max(1f, MathF.Abs(forwardSpeed));
        return Mathf.Clamp(rate, -gripLimit, gripLimit);
    }

    /// <summary>Lets go of every pedal and the wheel, so the car coasts to a stop.</summary>
    public void ReleaseInputs()
    {
        Throttle = 0f;
        Brake = 0f;
        Steer = 0f;
        Handbrake = false;
        Nitro = false;
    }

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _body.CenterOfMass = CentreOfMass;
    }

    /// <summary>A car switched back on (the hero turning into the car again) starts at rest where it was put.</summary>
    protected override void OnEnable()
    {
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
    }

    protected override void CopyFrom(Component source, ICloneMap map)
    {
        var car = (CarController)source;
        _gearbox = new Gearbox();
        _gearbox.CopySettingsFrom(car._gearbox);
        _nitro = new NitroTank();
        _nitro.CopySettingsFrom(car._nitro);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (_body.CenterOfMass != CentreOfMass) _body.CenterOfMass = CentreOfMass;
        PlaceWheelMounts();
        var up = Transform.Up;
        WheelsOnGround = Suspend(up, dt);

        var velocity = _body.Velocity;
        var forward = FlatForward;
        var right = Vector3.Cross(Vector3.UnitY, forward);

        bool reversing = Brake > 0.05f && Throttle < 0.05f && ForwardSpeed < 1f;
        bool boosting = _nitro.Update(Nitro && Throttle > 0.05f && !reversing, dt);
        _gearbox.Update(ForwardSpeed, reversing ? Brake : Throttle, reversing, dt);

        if (WheelsOnGround > 0)
        {
            float contact = WheelsOnGround / 4f;
            float accel = LongitudinalAcceleration(reversing, boosting);
            _body.AddForce(forward * (accel * dt * contact), ForceMode.VelocityChange);

            float slip = Vector3.Dot(velocity, right);
            float grip = Handbrake ? HandbrakeGrip : LateralGrip;
            _body.AddForce(-right * (slip * grip * contact), ForceMode.VelocityChange);

            float wantedTurn = TurnRateFor(Steer, ForwardSpeed, Handbrake);
            float turn = Vector3.Dot(_body.AngularVelocity, up);
            _body.AddTorque(up * ((wantedTurn - turn) * YawResponse * contact), ForceMode.VelocityChange);

            _body.AddForce(-up * (Downforce * velocity.LengthSquared() * dt), ForceMode.VelocityChange);
        }
        StandUpright(up, dt);
    }

    private float LongitudinalAcceleration(bool reversing, bool boosting)
    {
        float v = ForwardSpeed;
        float accel = 0f;
        if (reversing)
        {
            float top = ReverseTopSpeedKmh / KmhPerMetrePerSecond;
            float ratio = MathF.Max(0f, -v) / top;
            accel -= Brake * ReverseAcceleration * MathF.Max(0f, 1f - ratio * ratio);
        }
        else
        {
            float drive = Throttle * DriveAccelerationAt(v, boosting);
            if (_gearbox.IsShifting) drive *= 0.4f;
            accel += drive;
            if (v > 0f) accel -= Brake * BrakeDeceleration;
        }
        // Resistances push toward a standstill and never past it.
        float resist = Handbrake ? HandbrakeDeceleration : 0f;
        if (Throttle < 0.05f && !reversing) resist += CoastDeceleration;
        if (v < -0.05f && !reversing) resist += Brake * BrakeDeceleration;
        float dt = Time.DeltaTime;
        float resisted = MathF.Min(resist * dt, MathF.Abs(v));
        accel -= MathF.Sign(v) * resisted / dt;
        return accel;
    }

    private void PlaceWheelMounts()
    {
        float halfTrack = TrackWidth / 2f, halfBase = Wheelbase / 2f;
        _wheelMounts[0] = new Vector3(-halfTrack, WheelMountHeight, halfBase);
        _wheelMounts[1] = new Vector3(halfTrack, WheelMountHeight, halfBase);
        _wheelMounts[2] = new Vector3(-halfTrack, WheelMountHeight, -halfBase);
        _wheelMounts[3] = new Vector3(halfTrack, WheelMountHeight, -halfBase);
    }

    /// <summary>Pushes the body up at each wheel whose ray meets the ground; returns how many did.</summary>
    private int Suspend(Vector3 up, float dt)
    {
        float quarterMass = _body.Mass / 4f;
        float omega = 2f * MathF.PI * SuspensionFrequency;
        float stiffness = omega * omega * quarterMass;
        float damping = 2f * SuspensionDampingRatio * MathF.Sqrt(stiffness * quarterMass);
        int grounded = 0;
        foreach (var mount in _wheelMounts)
        {
            var origin = Transform.TransformPoint(mount);
            if (!Physics.Raycast(origin, -up, out var hit, SuspensionLength)) continue;
            if (hit.Rigidbody == _body) continue;
            grounded++;
            float compression = SuspensionLength - hit.Distance;
            float closing = -Vector3.Dot(_body.GetPointVelocity(origin), up);
            float force = MathF.Max(0f, stiffness * compression + damping * closing);
            _body.AddForceAtPosition(up * (force * dt), origin, ForceMode.Impulse);
        }
        return grounded;
    }

    /// <summary>Turns the car back toward level and damps its roll and pitch, so kerbs and knocks do not tip it over.</summary>
    private void StandUpright(Vector3 up, float dt)
    {
        var tilt = Vector3.Cross(up, Vector3.UnitY);
        var spin = _body.AngularVelocity;
        var rollAndPitch = spin - up * Vector3.Dot(spin, up);
        _body.AddTorque((tilt * UprightStrength - rollAndPitch * UprightDamping) * dt, ForceMode.VelocityChange);
    }
}
