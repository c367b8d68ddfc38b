namespace Triform.Kits.Traffic;

/// <summary>
/// The city's traffic, on its root object. It keeps <see cref="Density"/> cars on the lanes of
/// <see cref="Roads"/>, copies of <see cref="CarTemplate"/> under the child object
/// "TrafficCarsContainer", adding new ones where the player cannot see them to replace cars that
/// were switched off or destroyed. Each physics step it drives them: cruising, keeping their
/// distance, taking turns through the crossings and stopping for the player. Hiding the root
/// object stops and hides the traffic; showing it again lets it drive on.
/// </summary>
public sealed class TrafficSystem : Component
{
    public const string ContainerName = "TrafficCarsContainer";
    public const string PlayerTag = "Player";

    /// <summary>The car copied for the traffic; usually an inactive object kept in the scene.</summary>
    public GameObject? CarTemplate;

    public RoadGraph? Roads;

    /// <summary>How many cars the traffic keeps on the roads.</summary>
    public int Density = 30;

    /// <summary>Where the player looks from; when empty, the main camera, or else the player itself.</summary>
    public Transform? Viewer;

    /// <summary>Paints the copies are given, one drawn for each new car.</summary>
    public Color[] Paints =
    [
        new(0.78f, 0.10f, 0.10f), new(0.95f, 0.95f, 0.93f), new(0.08f, 0.09f, 0.10f), new(0.55f, 0.57f, 0.60f),
        new(0.10f, 0.25f, 0.62f), new(0.95f, 0.75f, 0.10f), new(0.12f, 0.45f, 0.22f), new(0.85f, 0.42f, 0.08f),
        new(0.35f, 0.12f, 0.40f), new(0.62f, 0.78f, 0.88f),
    ];

    /// <summary>No car appears nearer the player than this, in metres.</summary>
    public float SpawnClearRadius = 45f;

    /// <summary>No car appears within this distance inside the viewer's cone.</summary>
    public float ViewDistance = 200f;
    public float ViewHalfAngle = 65f;

    /// <summary>Cars farther than this from the player move, unseen, to roads nearer it; 0 keeps them where they are.</summary>
    public float RecycleDistance = 300f;

    public float MinCruiseSpeedKmh = 35f;
    public float MaxCruiseSpeedKmh = 60f;
    public float TurnSpeedKmh = 20f;

    public float CarLength = 4.6f;

    /// <summary>Bumper-to-bumper gap kept when standing.</summary>
    public float StandstillGap = 2.5f;

    /// <summary>Seconds of following distance kept when moving.</summary>
    public float TimeGap = 1.2f;

    public float Acceleration = 2.5f;
    public float Braking = 5f;
    public float EmergencyBraking = 12f;

    /// <summary>How far ahead a car looks for the player, and how much room it leaves round it.</summary>
    public float PlayerLookAhead = 30f;
    public float PlayerClearance = 2.6f;

    /// <summary>Seconds a car waits at a crossing before the cars of other directions let it through.</summary>
    public float MaxWait = 4f;

    /// <summary>Sideways speed of a lane change in m/s, and the road kept clear of lane changes after and before each crossing.</summary>
    public float LaneChangeSpeed = 1.5f;
    public float LaneChangeRoom = 15f;

    /// <summary>Metres beyond its braking distance at which a car asks to be let into the next crossing.</summary>
    public float ReserveAhead = 5f;

    public int MaxSpawnsPerStep = 3;

    private readonly List<TrafficCar> _cars = new();
    private Transform _container = null!;
    private RoadGraph? _graph;
    private List<TrafficCar>[] _byLane = [];
    private CrossingRules _crossings = new(0);
    private int _containerVersion = -1;
    private int _recycleCursor;

    public Transform Container => _container;

    /// <summary>The cars currently in the traffic.</summary>
    public IReadOnlyList<TrafficCar> Cars => _cars;

    protected override void Awake()
    {
        var existing = Transform.Find(ContainerName);
        if (existing is null)
        {
            var container = new GameObject(ContainerName);
            container.Transform.SetParent(Transform, false);
            existing = container.Transform;
        }
        _container = existing;
    }

    protected override void FixedUpdate()
    {
        if (Roads is null) return;
        if (_graph != Roads) Adopt(Roads);
        Prune();
        if (!_container.GameObject.ActiveInHierarchy) return;
        var player = GameObject.FindWithTag(PlayerTag)?.Transform;
        var viewer = Viewer is not null && Viewer.GameObject ? Viewer : Camera.Main?.Transform ?? player;
        KeepDensity(player, viewer);
        Recycle(player, viewer);
        SortLanes();
        float dt = Time.DeltaTime;
        float now = Time.TimeSinceStart;
        _crossings.MaxWait = MaxWait;
        _crossings.BeginStep();
        foreach (var car in _cars) Drive(car, player, dt, now);
        _crossings.EndStep();
        _containerVersion = _container.Version;
    }

    protected override void LateUpdate()
    {
        // The root rides along with the player, so the cars must be put back where their lanes are.
        if (_container.Version == _containerVersion) return;
        foreach (var car in _cars) car.Hold();
        _containerVersion = _container.Version;
    }

    /// <summary>True where a new car may appear: away from the player and outside the viewer's cone.</summary>
    public bool IsHiddenSpot(Vector3 spot, Transform? player, Transform? viewer)
    {
        if (player is not null && Vector3.Distance(spot, player.Position) < SpawnClearRadius) return false;
        if (viewer is null) return true;
        var to = spot - viewer.Position;
        if (to.Length() >= ViewDistance) return true;
        var forward = viewer.Forward;
        return Vectors.Angle(new Vector3(forward.X, 0f, forward.Z), new Vector3(to.X, 0f, to.Z)) > ViewHalfAngle;
    }

    private void Adopt(RoadGraph graph)
    {
        // Cars of an earlier road graph have no lanes on this one.
        foreach (var car in _cars.ToArray())
        {
            Remove(car);
            if (car) Destroy(car.GameObject);
        }
        _graph = graph;
        _byLane = new List<TrafficCar>[graph.Lanes.Count];
        for (int i = 0; i < _byLane.Length; i++) _byLane[i] = new List<TrafficCar>(4);
        _crossings = new CrossingRules(graph.Nodes.Count);
    }

    /// <summary>Forgets cars that were switched off or destroyed; switched-off ones are cleared away.</summary>
    private void Prune()
    {
        for (int i = _cars.Count - 1; i >= 0; i--)
        {
            var car = _cars[i];
            if (car && car.GameObject.ActiveSelf && car.Enabled) continue;
            Remove(car);
            if (car) Destroy(car.GameObject);
        }
    }

    private void Remove(TrafficCar car)
    {
        _crossings.Release(car);
        _cars.Remove(car);
        if (car.Lane is not null && car.Lane.Id < _byLane.Length) _byLane[car.Lane.Id].Remove(car);
        car.Lane = null;
    }

    private void KeepDensity(Transform? player, Transform? viewer)
    {
        if (CarTemplate is null || !CarTemplate || _graph!.RoadLanes.Count == 0) return;
        int spawned = 0;
        for (int attempt = 0; attempt < MaxSpawnsPerStep * 4 && spawned < MaxSpawnsPerStep && _cars.Count < Density; attempt++)
            if (TryFindSpot(player, viewer, null, out var lane, out float distance))
            {
                Spawn(lane, distance);
                spawned++;
            }
        if (_cars.Count > Density)
        {
            var extra = _cars.FirstOrDefault(c => IsHiddenSpot(c.Transform.Position, player, viewer));
            if (extra is not null)
            {
                Remove(extra);
                Destroy(extra.GameObject);
            }
        }
    }

    /// <summary>Moves one far-away, unseen car a step to a free road nearer the player.</summary>
    private void Recycle(Transform? player, Transform? viewer)
    {
        if (RecycleDistance <= 0f || player is null || _cars.Count == 0) return;
        _recycleCursor = (_recycleCursor + 1) % _cars.Count;
        var car = _cars[_recycleCursor];
        if (Vector3.Distance(car.LanePosition, player.Position) <= RecycleDistance) return;
        if (!IsHiddenSpot(car.LanePosition, player, viewer)) return;
        if (!TryFindSpot(player, viewer, player.Position, out var lane, out float distance)) return;
        _crossings.Release(car);
        _byLane[car.Lane!.Id].Remove(car);
        Put(car, lane, distance);
    }

    private bool TryFindSpot(Transform? player, Transform? viewer, Vector3? near, out RoadLane lane, out float distance)
    {
        var lanes = _graph!.RoadLanes;
        lane = lanes[Random.Range(0, lanes.Count)];
        distance = 0f;
        if (lane.Length < CarLength * 3f) return false;
        distance = Random.Range(CarLength, lane.Length - CarLength);
        var spot = lane.PositionAt(distance, out _);
        if (near.HasValue && Vector3.Distance(spot, near.Value) > RecycleDistance * 0.8f) return false;
        if (!IsHiddenSpot(spot, player, viewer)) return false;
        float room = 2f * CarLength + StandstillGap;
        foreach (var other in _byLane[lane.Id])
            if (MathF.Abs(other.Distance - distance) < room) return false;
        return true;
    }

    private void Spawn(RoadLane lane, float distance)
    {
        var spot = lane.PositionAt(distance, out var direction);
        var copy = Instantiate(CarTemplate!, spot, Rotations.LookRotation(direction, Vector3.UnitY), _container);
        copy.SetActive(true);
        var car = copy.GetComponent<TrafficCar>() ?? copy.AddComponent<TrafficCar>();
        Paint(car);
        car.CruiseSpeed = (car.CruiseSpeedKmh > 0f ? car.CruiseSpeedKmh : Random.Range(MinCruiseSpeedKmh, MaxCruiseSpeedKmh)) / 3.6f;
        _cars.Add(car);
        Put(car, lane, distance);
    }

    /// <summary>Gives a new car a paint of its own, so the streets do not fill with one colour.</summary>
    private void Paint(TrafficCar car)
    {
        if (Paints.Length == 0) return;
        var body = car.Body is not null && car.Body ? car.Body : car.GetComponent<MeshRenderer>();
        if (body is not null) body.Color = Paints[Random.Range(0, Paints.Length)];
    }

    private void Put(TrafficCar car, RoadLane lane, float distance)
    {
        car.Lane = lane;
        car.Distance = distance;
        car.Speed = car.CruiseSpeed * 0.7f;
        car.NextLane = PickNext(lane);
        car.WaitingSince = float.PositiveInfinity;
        car.Shift = Vector3.Zero;
        _byLane[lane.Id].Add(car);
        car.Place();
    }

    /// <summary>
    /// Draws where a car goes at the end of a lane. On a road any movement of the road's lanes may
    /// be drawn; the car changes to the lane that makes it on the way.
    /// </summary>
    private static RoadLane? PickNext(RoadLane lane)
    {
        var lanes = lane.IsConnector || lane.Siblings.Count <= 1 ? [lane] : lane.Siblings;
        int total = 0;
        foreach (var l in lanes) total += l.Next.Count;
        if (total == 0) return null;
        int pick = Random.Range(0, total);
        foreach (var l in lanes)
        {
            if (pick < l.Next.Count) return l.Next[pick];
            pick -= l.Next.Count;
        }
        return null;
    }

    /// <summary>Moves the car over to the lane its next movement starts from, once the lane beside it is free.</summary>
    private void ChangeLane(TrafficCar car, RoadLane target, float remaining)
    {
        if (remaining < LaneChangeRoom)
        {
            // Too late to move over: take a movement of the lane it is in.
            _crossings.Release(car);
            var own = car.Lane!.Next;
            car.NextLane = own.Count == 0 ? null : own[Random.Range(0, own.Count)];
            return;
        }
        // Cars come off the crossing onto the start of the lane beside, unseen in its list until they do.
        if (car.Distance < LaneChangeRoom) return;
        float room = CarLength + StandstillGap;
        foreach (var other in _byLane[target.Id])
            if (MathF.Abs(other.Distance - car.Distance) < room) return;
        var before = car.LanePosition;
        _byLane[car.Lane!.Id].Remove(car);
        _byLane[target.Id].Add(car);
        car.Lane = target;
        car.Shift = before - target.PositionAt(car.Distance, out _);
    }

    private void SortLanes()
    {
        foreach (var list in _byLane)
        {
            // Insertion sort: the order barely changes from one step to the next.
            for (int i = 1; i < list.Count; i++)
            {
                var car = list[i];
                int j = i - 1;
                while (j >= 0 && list[j].Distance > car.Distance) { list[j + 1] = list[j]; j--; }
                list[j + 1] = car;
            }
        }
    }

    private void Drive(TrafficCar car, Transform? player, float dt, float now)
    {
        var lane = car.Lane!;
        float remaining = lane.Length - car.Distance;
        float wanted = lane.IsConnector && lane.Turn != TurnKind.Straight ? MathF.Min(car.CruiseSpeed, TurnSpeedKmh / 3.6f) : car.CruiseSpeed;

        var next = car.NextLane;
        if (next is not null && !lane.IsConnector && next.Entry != lane)
        {
            ChangeLane(car, next.Entry!, remaining);
            lane = car.Lane!;
            next = car.NextLane;
        }
        if (next is not null && next.IsConnector && next.Turn != TurnKind.Straight)
            wanted = MathF.Min(wanted, MathF.Sqrt(MathF.Pow(TurnSpeedKmh / 3.6f, 2f) + Braking * remaining));

        float gap = GapToLeader(car, remaining);
        if (next is not null && next.IsConnector && car.Reserved != next)
        {
            float stopGap = remaining - CarLength / 2f - 0.5f;
            if (!_crossings.MayEnter(next, car, now))
            {
                gap = MathF.Min(gap, stopGap);
                if (remaining < CarLength && car.Speed < 0.5f) _crossings.Wait(car, next, now);
            }
            else if (stopGap < car.Speed * car.Speed / (2f * Braking) + ReserveAhead)
            {
                // Near enough to need the answer: hold a place in the crossing from here on.
                _crossings.Reserve(car, next);
            }
        }
        float playerGap = GapToPlayer(car, player);
        car.StoppedForPlayer = playerGap < gap && car.Speed < 1f;
        gap = MathF.Min(gap, playerGap);

        float room = MathF.Max(0f, gap - StandstillGap);
        wanted = room < 0.25f ? 0f : MathF.Min(wanted, MathF.Min(MathF.Sqrt(2f * Braking * room), room / TimeGap));
        car.Speed = wanted > car.Speed
            ? MathF.Min(wanted, car.Speed + Acceleration * dt)
            : MathF.Max(wanted, car.Speed - EmergencyBraking * dt);
        Advance(car, car.Speed * dt);
        float sideways = car.Shift == Vector3.Zero ? 0f : LaneChangeSpeed;
        car.Shift = Vectors.MoveTowards(car.Shift, Vector3.Zero, LaneChangeSpeed * dt);
        car.Place(sideways);
    }

    /// <summary>Bumper gap to the next car on this lane or on the lanes the car will take next.</summary>
    private float GapToLeader(TrafficCar car, float remaining)
    {
        var list = _byLane[car.Lane!.Id];
        int index = list.IndexOf(car);
        if (index + 1 < list.Count) return list[index + 1].Distance - car.Distance - CarLength;
        float ahead = remaining;
        var lane = car.NextLane;
        for (int depth = 0; lane is not null && depth < 2; depth++)
        {
            var cars = _byLane[lane.Id];
            if (cars.Count > 0) return ahead + cars[0].Distance - CarLength;
            ahead += lane.Length;
            lane = lane.IsConnector && lane.Next.Count > 0 ? lane.Next[0] : null;
        }
        return float.PositiveInfinity;
    }

    /// <summary>Bumper gap to the player when it stands in the car's path, else infinity.</summary>
    private float GapToPlayer(TrafficCar car, Transform? player)
    {
        if (player is null) return float.PositiveInfinity;
        car.Lane!.PositionAt(car.Distance, out var direction);
        var offset = player.Position - car.LanePosition;
        float along = Vector3.Dot(offset, direction);
        if (along <= 0f || along > PlayerLookAhead) return float.PositiveInfinity;
        var side = Vector3.Cross(Vector3.UnitY, direction);
        if (MathF.Abs(Vector3.Dot(offset, side)) > PlayerClearance) return float.PositiveInfinity;
        return along - CarLength / 2f - PlayerClearance;
    }

    private void Advance(TrafficCar car, float step)
    {
        car.Distance += step;
        while (car.Distance > car.Lane!.Length)
        {
            var next = car.NextLane;
            if (next is null)
            {
                car.Distance = car.Lane.Length;
                car.Speed = 0f;
                return;
            }
            float over = car.Distance - car.Lane.Length;
            if (car.Lane.IsConnector) _crossings.Release(car);
            _byLane[car.Lane.Id].Remove(car);
            car.Lane = next;
            car.Distance = over;
            car.NextLane = PickNext(next);
            car.WaitingSince = float.PositiveInfinity;
            _byLane[next.Id].Add(car);
            if (next.IsConnector && car.Reserved != next) _crossings.Reserve(car, next);
        }
    }
}
