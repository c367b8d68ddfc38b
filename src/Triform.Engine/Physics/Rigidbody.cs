using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>
/// Puts an object under physics: the colliders of the object and its children form one body.
/// A dynamic body writes its pose to the transform after every physics step; a kinematic one
/// follows its transform and pushes dynamic bodies out of its way.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] private Vector3 _centerOfMass;
    [SerializeField] private bool _continuousCollision;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Body { get; set; }

    internal bool InWorld { get; set; }

    /// <summary>The body kept while this is switched off, taken up again when it is switched on.</summary>
    internal PhysicsBody? Parked { get; set; }

    private RigidBody? Jitter => Body?.Body;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            if (Jitter is { } b && Body!.Kind == BodyKind.Dynamic && b.Shapes.Count > 0) b.SetMassInertia(_mass);
        }
    }

    /// <summary>World velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => Jitter is { } b ? b.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Jitter is { } b && !_isKinematic) b.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Jitter is { } b ? b.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Jitter is { } b && !_isKinematic) b.AngularVelocity = value;
        }
    }

    /// <summary>A kinematic body ignores forces and follows its transform.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is not null) PhysicsWorld.Of(GameObject.Runtime).ChangeMotion(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; ApplySettings(); }
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplySettings(); }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplySettings(); }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; ApplySettings(); }
    }

    /// <summary>Centre of mass in the object's local space; a low one keeps a vehicle on its wheels.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            if (Body is not null) PhysicsWorld.Of(GameObject.Runtime).MarkForRebuild(Body);
        }
    }

    /// <summary>Sweeps a fast body between steps so that it cannot tunnel through thin walls (bullets, thrown props).</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set { _continuousCollision = value; ApplySettings(); }
    }

    /// <summary>The body's centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Jitter is { } b ? b.Position : Transform.TransformPoint(_centerOfMass);

    public bool IsSleeping => Jitter is { } b && !b.IsActive;

    public void WakeUp() => Jitter?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var b = Jitter;
        if (b is null || _isKinematic) return;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(f); break;
            case ForceMode.Acceleration: b.AddForce(f * _mass); break;
            case ForceMode.Impulse: b.ApplyImpulse(f); break;
            case ForceMode.VelocityChange: b.ApplyImpulse(f * _mass); break;
        }
    }

    /// <summary>A force at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var b = Jitter;
        if (b is null || _isKinematic) return;
        JVector f = force;
        JVector p = position;
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(f, p); break;
            case ForceMode.Acceleration: b.AddForce(f * _mass, p); break;
            case ForceMode.Impulse: b.ApplyImpulse(f, p); break;
            case ForceMode.VelocityChange: b.ApplyImpulse(f * _mass, p); break;
        }
    }

    /// <summary>A world-space torque (N·m for Force, N·m·s for Impulse).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var b = Jitter;
        if (b is null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: b.Torque += (JVector)torque; b.SetActivationState(true); break;
            case ForceMode.Acceleration: b.Torque += (JVector)Vector3.Transform(torque, Inertia(b)); b.SetActivationState(true); break;
            case ForceMode.Impulse: AngularVelocity += (Vector3)JVector.Transform(torque, b.Data.InverseInertiaWorld); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>Velocity of a world point riding on the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Body is null ? _velocity : Body.PointVelocity(worldPoint);

    /// <summary>Moves the body to a world position: a kinematic body sweeps there in the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected internal override void OnEnable() => PhysicsWorld.Of(GameObject.Runtime).AddRigidbody(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<PhysicsWorld>()?.RemoveRigidbody(this);

    protected internal override void OnDestroy() => GameObject.Runtime.GetSystem<PhysicsWorld>()?.DropParked(this);

    /// <summary>Pushes the settings onto a freshly made or changed body.</summary>
    internal void ApplySettings()
    {
        var b = Jitter;
        if (b is null) return;
        float dt = GameObject.Runtime.Clock.FixedDeltaTime;
        b.AffectedByGravity = _useGravity;
        b.Damping = (PerStep(_drag, dt), PerStep(_angularDrag, dt));
        b.AllowedMotion = AllowedMotion(_constraints);
        b.EnableCcd = _continuousCollision;
    }

    /// <summary>Gives a new body the velocity set before it existed.</summary>
    internal void ApplyStoredVelocity()
    {
        if (Jitter is not { } b || _isKinematic) return;
        if (_velocity != Vector3.Zero) b.Velocity = _velocity;
        if (_angularVelocity != Vector3.Zero) b.AngularVelocity = _angularVelocity;
    }

    /// <summary>Keeps the last velocities when the body leaves the world.</summary>
    internal void StoreVelocity()
    {
        if (Jitter is not { } b) return;
        _velocity = b.Velocity;
        _angularVelocity = b.AngularVelocity;
    }

    // Drag per second as a fraction of speed lost per step.
    private static float PerStep(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    private static Matrix4x4 Inertia(RigidBody b)
    {
        var inv = b.Data.InverseInertiaWorld;
        var m = new Matrix4x4(inv.M11, inv.M12, inv.M13, 0, inv.M21, inv.M22, inv.M23, 0, inv.M31, inv.M32, inv.M33, 0, 0, 0, 0, 1);
        return Matrix4x4.Invert(m, out var inertia) ? inertia : Matrix4x4.Identity;
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionX)) axes &= ~MotionAxes.LinearX;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionY)) axes &= ~MotionAxes.LinearY;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionZ)) axes &= ~MotionAxes.LinearZ;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationX)) axes &= ~MotionAxes.AngularX;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationY)) axes &= ~MotionAxes.AngularY;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationZ)) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
