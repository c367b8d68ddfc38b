namespace Triform.Kits.Vehicle;

/// <summary>
/// An AI driver for a <see cref="CarController"/> on the same object. It either drives the loop of
/// a <see cref="WaypointContainer"/>, slowing for sharp corners, or chases a target. Three feeler
/// rays at the front make it swerve round what stands in its way, and a car that is stuck backs
/// off and tries again. The most recently enabled driver is <see cref="Instance"/>, which the
/// game's mode switches reach.
/// </summary>
public sealed class AICarController : Component
{
    public const string PlayerTag = "Player";

    [field: ThreadStatic]
    public static AICarController? Instance { get; private set; }

    internal static void ResetStatics() => Instance = null;

    public AIDriveMode Mode = AIDriveMode.Idle;

    public WaypointContainer? Waypoints;

    /// <summary>What the chase drives at; when empty, the object tagged "Player".</summary>
    public Transform? Target;

    /// <summary>
    /// The level's roads, when it has any: the chase, and a driver finding its way back to the
    /// loop, then go by the streets. Without one the driver heads straight for its goal.
    /// </summary>
    public IDriveRoute? Route;

    public float CruiseSpeedKmh = 90f;
    public float ChaseSpeedKmh = 150f;

    /// <summary>Within this many metres of a target in plain sight the chase leaves the streets' route and drives straight at it.</summary>
    public float RamDistance = 40f;

    /// <summary>How near a waypoint counts as reached, in metres.</summary>
    public float ReachRadius = 9f;

    /// <summary>Braking the driver plans corners with, in m/s² (well under what the car can do).</summary>
    public float PlannedDeceleration = 7f;

    public bool NitroWhenChasing = true;

    public float FeelerLength = 18f;
    public float FeelerAngle = 28f;

    /// <summary>Where the feelers start, in the car's local space (ahead of its own collider).</summary>
    public Vector3 FeelerOrigin = new(0f, 0.8f, 2.4f);

    private const float StuckSeconds = 1.2f;
    private const float BackOffSeconds = 1.3f;

    private CarController _car = null!;
    private float _stuckFor;
    private float _backOffLeft;
    private float _backOffSteer;
    private int _reachedThisLap;
    private readonly List<RaycastHit> _rayHits = new();

    public int CurrentWaypoint { get; private set; }

    /// <summary>Full rounds of the loop: every point reached once since the mode was set or the last lap.</summary>
    public int LapsCompleted { get; private set; }

    public CarController Car => _car;

    /// <summary>Drives the loop of <paramref name="container"/> (or of the current one), from the point nearest the car.</summary>
    public void SetFollowWaypoints(WaypointContainer? container = null)
    {
        if (container is not null && container) Waypoints = container;
        Mode = AIDriveMode.FollowWaypoints;
        if (Waypoints is not null && Waypoints && Waypoints.Count > 0)
            CurrentWaypoint = Waypoints.NearestIndex(Transform.Position);
        _reachedThisLap = 0;
    }

    /// <summary>Chases <paramref name="target"/> (or the current target, or the player).</summary>
    public void SetChase(Transform? target = null)
    {
        if (target is not null) Target = target;
        Mode = AIDriveMode.Chase;
    }

    public void Stop() => Mode = AIDriveMode.Idle;

    protected override void Awake() => _car = GetComponent<CarController>() ?? GameObject.AddComponent<CarController>();

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (_car) _car.ReleaseInputs();
    }

    protected override void FixedUpdate()
    {
        var command = Mode switch
        {
            AIDriveMode.FollowWaypoints => FollowWaypoints(),
            AIDriveMode.Chase => Chase(),
            _ => new DriveCommand(0f, 0f, 0f),
        };
        command = Recover(command, Time.DeltaTime);
        _car.Throttle = command.Throttle;
        _car.Brake = command.Brake;
        _car.Steer = command.Steer;
        _car.Handbrake = false;
        _car.Nitro = Mode == AIDriveMode.Chase && NitroWhenChasing && command.Throttle > 0.9f && MathF.Abs(command.Steer) < 0.3f;
    }

    private DriveCommand FollowWaypoints()
    {
        if (Waypoints is null || !Waypoints || Waypoints.Count == 0) return new DriveCommand(0f, 0.5f, 0f);
        var position = Transform.Position;
        var point = Waypoints.GetPoint(CurrentWaypoint);
        if (Reached(position, point))
        {
            CurrentWaypoint = (CurrentWaypoint + 1) % Waypoints.Count;
            if (++_reachedThisLap >= Waypoints.Count)
            {
                LapsCompleted++;
                _reachedThisLap = 0;
            }
            point = Waypoints.GetPoint(CurrentWaypoint);
        }
        var next = Waypoints.GetPoint(CurrentWaypoint + 1);
        float turn = Vectors.Angle(Flat(point - position), Flat(next - point));
        float cruise = CruiseSpeedKmh / CarController.KmhPerMetrePerSecond;
        float corner = AIDriving.CornerSpeed(cruise, turn);
        float wanted = MathF.Min(cruise, AIDriving.ApproachSpeed(corner, Flat(point - position).Length() - ReachRadius, PlannedDeceleration));
        return Drive(Along(point), wanted, ignore: null);
    }

    private DriveCommand Chase()
    {
        if (Target is null || !Target.GameObject || !Target.GameObject.ActiveInHierarchy)
            Target = GameObject.FindWithTag(PlayerTag)?.Transform;
        if (Target is null) return new DriveCommand(0f, 0.5f, 0f);
        float top = ChaseSpeedKmh / CarController.KmhPerMetrePerSecond;
        var goal = Lead(Target);
        // Closing in with nothing in between, the chase stops keeping to the streets and rams.
        if (InRamReach(Target)) return Drive(goal, top, Target);
        var aim = Along(goal);
        float wanted = top;
        if (Route is not null && aim != goal)
        {
            // a crossing on the way: slow in time for the turn the route takes there
            var position = Transform.Position;
            var after = Route.Next(aim, Flat(aim - position), goal);
            float turn = Vectors.Angle(Flat(aim - position), Flat(after - aim));
            wanted = MathF.Min(top, AIDriving.ApproachSpeed(AIDriving.CornerSpeed(top, turn), Flat(aim - position).Length() - ReachRadius, PlannedDeceleration));
        }
        return Drive(aim, wanted, Target);
    }

    /// <summary>True when the target is near and a ray from the car's nose reaches it past every static obstacle (moving bodies are rammed through).</summary>
    public bool InRamReach(Transform target)
    {
        var from = Transform.TransformPoint(FeelerOrigin);
        var to = target.Position + new Vector3(0f, 0.6f, 0f) - from;
        float distance = to.Length();
        if (distance > RamDistance || distance < 1e-3f) return false;
        Physics.RaycastAll(from, to, _rayHits, distance);
        foreach (var hit in _rayHits)
        {
            if (hit.Rigidbody == _car.Body || hit.Transform.IsChildOf(target)) continue;
            if (hit.Rigidbody is null) return false;
        }
        return true;
    }

    /// <summary>Where to steer for on the way to <paramref name="goal"/>: the next point of the route, or the goal itself.</summary>
    private Vector3 Along(Vector3 goal) => Route is null ? goal : Route.Next(Transform.Position, Flat(Transform.Forward), goal);

    /// <summary>Steers for a point at a wanted speed, swerving round obstacles and slowing when far off heading.</summary>
    private DriveCommand Drive(Vector3 point, float wanted, Transform? ignore)
    {
        float error = AIDriving.HeadingError(Transform.Position, Transform.Forward, point);
        float steer = AIDriving.SteerToward(error);
        // A car pointing well away from its goal turns tightly at low speed instead of running wide.
        float offHeading = Mathf.InverseLerp(15f, 75f, MathF.Abs(error));
        wanted = Mathf.Lerp(wanted, MathF.Min(wanted, AIDriving.MinimumCornerSpeed + 2f), offHeading);
        // Too fast for that turn: brake in a straight line first; full lock at speed only slides it into the kerb.
        float tooFast = Mathf.InverseLerp(AIDriving.MinimumCornerSpeed + 4f, AIDriving.MinimumCornerSpeed + 12f, _car.ForwardSpeed);
        steer *= 1f - 0.8f * tooFast * offHeading;

        float ahead = Feel(0f, ignore), left = Feel(-FeelerAngle, ignore), right = Feel(FeelerAngle, ignore);
        if (ahead < FeelerLength)
            wanted = MathF.Min(wanted, MathF.Max(AIDriving.MinimumCornerSpeed, wanted * ahead / FeelerLength));
        steer = Mathf.Clamp(steer + AIDriving.Swerve(ahead, left, right, FeelerLength), -1f, 1f);

        var (throttle, brake) = AIDriving.Pedals(_car.ForwardSpeed, wanted);
        return new DriveCommand(throttle, brake, steer);
    }

    /// <summary>Where a moving target will be by the time the car gets there (at most a second and a half ahead).</summary>
    private Vector3 Lead(Transform target)
    {
        var body = target.GameObject.GetComponent<Rigidbody>();
        if (body is null) return target.Position;
        float closing = MathF.Max(10f, _car.ForwardSpeed);
        float seconds = MathF.Min(1.5f, Vector3.Distance(target.Position, Transform.Position) / closing);
        return target.Position + Flat(body.Velocity) * seconds;
    }

    /// <summary>Backs off for a moment when the car has pushed against something without moving.</summary>
    private DriveCommand Recover(DriveCommand command, float dt)
    {
        if (_backOffLeft > 0f)
        {
            _backOffLeft -= dt;
            return new DriveCommand(0f, 1f, _backOffSteer);
        }
        bool pushing = command.Throttle > 0.3f && MathF.Abs(_car.ForwardSpeed) < 0.8f;
        _stuckFor = pushing ? _stuckFor + dt : 0f;
        if (_stuckFor < StuckSeconds) return command;
        _stuckFor = 0f;
        _backOffLeft = BackOffSeconds;
        // Reversing with the wheel turned the other way points the nose toward the open side.
        _backOffSteer = command.Steer >= 0f ? -1f : 1f;
        return new DriveCommand(0f, 1f, _backOffSteer);
    }

    private bool Reached(Vector3 position, Vector3 point)
    {
        var to = Flat(point - position);
        if (to.Length() < ReachRadius) return true;
        // Overshot: the point is close and already behind the car.
        return to.Length() < ReachRadius * 2f && Vector3.Dot(to, Flat(Transform.Forward)) < 0f;
    }

    /// <summary>Free distance along a feeler turned <paramref name="angle"/> degrees from the heading.</summary>
    private float Feel(float angle, Transform? ignore)
    {
        var origin = Transform.TransformPoint(FeelerOrigin);
        var direction = Vector3.Transform(Flat(Transform.Forward), Rotations.AngleAxis(angle, Vector3.UnitY));
        if (!Physics.Raycast(origin, Vectors.NormalizedOrZero(direction), out var hit, FeelerLength)) return float.PositiveInfinity;
        if (hit.Rigidbody == _car.Body) return float.PositiveInfinity;
        if (ignore is not null && hit.Transform.IsChildOf(ignore)) return float.PositiveInfinity;
        return hit.Distance;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
