namespace Triform.Kits.Traffic;

/// <summary>
/// The city's traffic, on its root object. It keeps <see cref="Density"/> cars on the lanes of
/// <see cref="Roads"/>, copies of <see cref="CarTemplate"/> under the child object
/// "TrafficCarsContainer". Each physics step its <see cref="TrafficSpawner"/> adds new cars where
/// the player cannot see them, to replace cars that were switched off or destroyed, and its
/// <see cref="TrafficDriver"/> drives them: cruising, keeping their distance (the
/// <see cref="CarFollowing"/> model), taking turns through the crossings and stopping for the
/// player. Hiding the root object stops and hides the traffic; showing it again lets it drive on.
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

    /// <summary>A car that has stood this long (a jam, a deadlock at a crossing) is moved to a free lane once no one sees it.</summary>
    public float StuckSeconds = 20f;

    /// <summary>Below this speed (m/s) a car counts as standing.</summary>
    public const float StandingSpeed = 0.5f;

    private readonly List<TrafficCar> _cars = new();
    private Transform _container = null!;
    private RoadGraph? _graph;
    private LaneOccupancy _lanes = new(0);
    private CrossingRules _crossings = new(0);
    private TrafficSpawner? _spawner;
    private TrafficDriver? _driver;
    private int _containerVersion = -1;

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
        _spawner!.KeepDensity(player, viewer);
        _spawner.Recycle(player, viewer);
        _lanes.Sort();
        float dt = Time.DeltaTime;
        float now = Time.TimeSinceStart;
        _crossings.MaxWait = MaxWait;
        _crossings.BeginStep();
        foreach (var car in _cars)
        {
            _driver!.Drive(car, player, dt, now);
            // Holding back for the player is the player's doing, not a jam.
            car.StoppedFor = car.Speed < StandingSpeed && !car.StoppedForPlayer ? car.StoppedFor + dt : 0f;
        }
        _crossings.EndStep();
        _spawner.RecycleStuck(player, viewer);
        _containerVersion = _container.Version;
    }

    protected override void LateUpdate()
    {
        // The root rides along with the player, so the cars must be put back where their lanes are.
        if (_container.Version == _containerVersion) return;
        foreach (var car in _cars) car.Hold();
        _containerVersion = _container.Version;
    }

    /// <summary>Takes a car out of the traffic and clears it away.</summary>
    internal void Retire(TrafficCar car)
    {
        Remove(car);
        if (car) Destroy(car.GameObject);
    }

    private void Adopt(RoadGraph graph)
    {
        // Cars of an earlier road graph have no lanes on this one.
        foreach (var car in _cars.ToArray()) Retire(car);
        _graph = graph;
        _lanes = new LaneOccupancy(graph.Lanes.Count);
        _crossings = new CrossingRules(graph.Nodes.Count);
        _spawner = new TrafficSpawner(this, graph, _cars, _lanes, _crossings);
        _driver = new TrafficDriver(this, _lanes, _crossings);
    }

    /// <summary>Forgets cars that were switched off or destroyed; switched-off ones are cleared away.</summary>
    private void Prune()
    {
        for (int i = _cars.Count - 1; i >= 0; i--)
        {
            var car = _cars[i];
            if (car && car.GameObject.ActiveSelf && car.Enabled) continue;
            Retire(car);
        }
    }

    private void Remove(TrafficCar car)
    {
        _crossings.Release(car);
        _cars.Remove(car);
        _lanes.Remove(car);
        car.Lane = null;
    }
}
