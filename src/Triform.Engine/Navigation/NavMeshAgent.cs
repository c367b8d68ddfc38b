namespace Triform.Engine;

/// <summary>
/// Walks its object over the navigation grid to a destination: it plans a path when the destination
/// is set, then each frame after Update speeds up, follows the path's corners, turns toward where it
/// is going and brakes to stop within <see cref="StoppingDistance"/> of the end. An object with a
/// character mover is moved through it.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Top speed in units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed = 120f;

    /// <summary>Speed gained or lost per second.</summary>
    public float Acceleration = 8f;

    /// <summary>The agent stops once the rest of its path is this short.</summary>
    public float StoppingDistance;

    /// <summary>Whether the agent turns its object toward its direction of travel.</summary>
    public bool UpdateRotation = true;

    /// <summary>Whether the agent slows down before the end of its path.</summary>
    public bool AutoBraking = true;

    private readonly NavigationPath _path = new();
    private NavigationSystem? _system;
    private CharacterController? _controller;
    private Vector3 _destination;
    private int _nextCorner;
    private int _gridVersion;
    private (int X, int Z) _goalCell;
    private float _speed;

    /// <summary>Where the agent is heading; setting it plans a new path.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>While stopped the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True from planning until the agent reaches the end of its path.</summary>
    public bool HasPath { get; private set; }

    /// <summary>True when the destination cannot be reached and the path ends at the nearest reachable cell.</summary>
    public bool IsPathPartial => HasPath && _path.IsPartial;

    /// <summary>This frame's movement in units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The corners of the current path, from its start to its end.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>Length of the rest of the path over the ground; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var position = Transform.Position;
            float distance = 0f;
            for (int i = _nextCorner; i < _path.Corners.Count; i++)
            {
                distance += NavigationPath.HorizontalDistance(position, _path.Corners[i]);
                position = _path.Corners[i];
            }
            return distance;
        }
    }

    private NavigationSystem Navigation => _system ??= NavigationSystem.Of(GameObject.Runtime);

    protected internal override void OnEnable()
    {
        _controller = GetComponent<CharacterController>();
        Navigation.Register(this);
    }

    protected internal override void OnDisable()
    {
        Navigation.Unregister(this);
        Velocity = Vector3.Zero;
        _speed = 0f;
    }

    /// <summary>Plans a path to <paramref name="target"/>; false when there is no walkable ground near the agent.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        var grid = Navigation.GridCovering(Transform.Position, target);
        var goalCell = grid.CellOf(target);
        if (HasPath && _gridVersion == Navigation.GridVersion && goalCell == _goalCell)
        {
            // A destination that moves within its cell (a walking target asked for every frame) only
            // moves the end point; a partial path would end at the same nearest cell anyway.
            if (!_path.IsPartial) _path.Corners[^1] = new Vector3(target.X, _path.Corners[^1].Y, target.Z);
            return true;
        }
        return Plan(goalCell);
    }

    /// <summary>Forgets the path; the agent comes to rest.</summary>
    public void ResetPath()
    {
        HasPath = false;
        _path.Corners.Clear();
        Velocity = Vector3.Zero;
        _speed = 0f;
    }

    /// <summary>Puts the agent at a point at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
    }

    private bool Plan((int X, int Z) goalCell)
    {
        HasPath = Navigation.TryPlan(Transform.Position, _destination, _path);
        _gridVersion = Navigation.GridVersion;
        _goalCell = goalCell;
        _nextCorner = 1;
        return HasPath;
    }

    /// <summary>One frame of walking, run by the navigation after Update.</summary>
    internal void Step(float deltaTime)
    {
        if (!IsActiveAndEnabled) return;
        // A rebuilt grid (or one dropped by a scene load) may have moved walls: plan again on it.
        if (HasPath && (Navigation.Grid is null || _gridVersion != Navigation.GridVersion)) Plan(_goalCell);
        if (!HasPath || IsStopped || deltaTime <= 0f)
        {
            if (deltaTime > 0f) Velocity = Vector3.Zero;
            if (IsStopped) _speed = 0f;
            return;
        }

        float remaining = RemainingDistance;
        float toStop = remaining - StoppingDistance;
        if (toStop <= 0f)
        {
            Velocity = Vector3.Zero;
            _speed = 0f;
            if (remaining <= 1e-4f) HasPath = false;
            return;
        }

        _speed = Mathf.MoveTowards(_speed, Speed, Acceleration * deltaTime);
        if (AutoBraking) _speed = MathF.Min(_speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * toStop));
        float travel = _speed * deltaTime;
        // The braking curve only approaches the stop point; the last sliver is covered at once.
        if (travel >= toStop - 1e-3f) travel = toStop;

        var start = Transform.Position;
        var target = Advance(start, travel);
        MoveBy(target - start);
        var moved = Transform.Position - start;
        Velocity = moved / deltaTime;
        if (UpdateRotation) TurnToward(new Vector3(moved.X, 0f, moved.Z), deltaTime);
        if (travel == toStop) _speed = 0f;
    }

    /// <summary>The point <paramref name="distance"/> further along the path, passing the corners it reaches.</summary>
    private Vector3 Advance(Vector3 position, float distance)
    {
        while (distance > 0f && _nextCorner < _path.Corners.Count)
        {
            var corner = _path.Corners[_nextCorner];
            corner.Y = position.Y;
            float toCorner = NavigationPath.HorizontalDistance(position, corner);
            if (toCorner <= distance)
            {
                position = corner;
                distance -= toCorner;
                _nextCorner++;
                continue;
            }
            position += (corner - position) / toCorner * distance;
            distance = 0f;
        }
        return position;
    }

    private void MoveBy(Vector3 delta)
    {
        // Walkers do not stop one another; each steers out of the others it overlaps.
        if (_controller is not null && _controller.IsActiveAndEnabled) _controller.Move(delta + _controller.Separation());
        else Transform.Position += delta;
    }

    private void TurnToward(Vector3 direction, float deltaTime)
    {
        if (direction.LengthSquared() < 1e-10f) return;
        var look = Rotations.LookRotation(direction);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, look, AngularSpeed * deltaTime);
    }
}
