namespace Triform.Kits.Vehicle;

/// <summary>
/// The dashboard of the car the player drives: one shared instance (the most recently created)
/// that reads the gauges of the car it watches. A missing or destroyed car reads as standing still.
/// </summary>
public sealed class Dashboard : Component
{
    [field: ThreadStatic]
    public static Dashboard? Instance { get; private set; }

    internal static void ResetStatics() => Instance = null;

    /// <summary>The car watched; when empty, the car on this object or above it.</summary>
    public CarController? Car;

    public float SpeedKmh => Watched?.Speed ?? 0f;

    public float EngineRPM => Watched?.EngineRPM ?? 0f;

    public int CurrentGear => Watched?.CurrentGear ?? 0;

    public float NitroLevel => Watched?.NitroLevel ?? 0f;

    private CarController? Watched => Car is not null && Car ? Car : null;

    protected override void Awake()
    {
        Instance = this;
        Car ??= GetComponent<CarController>() ?? GetComponentInParent<CarController>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
