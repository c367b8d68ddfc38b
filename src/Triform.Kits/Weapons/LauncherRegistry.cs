namespace Triform.Kits.Weapons;

/// <summary>The launchers on active objects of a runtime, so the crosshair can find the gun in hand without searching the scene; and the kit's shared round.</summary>
public sealed class LauncherRegistry : IRuntimeSystem
{
    private readonly List<Launcher> _active = new();
    private GameObject? _defaultRound;

    public static LauncherRegistry Of(GameRuntime runtime) => runtime.GetOrAddSystem(() => new LauncherRegistry());

    public IReadOnlyList<Launcher> Active => _active;

    /// <summary>The launcher enabled last, the one the player holds now; null when none is.</summary>
    public Launcher? Current => _active.Count == 0 ? null : _active[^1];

    /// <summary>The kit's tracer round, one inactive template for every gun without a round of its own; it outlives scene loads.</summary>
    public GameObject DefaultRound
    {
        get
        {
            if (_defaultRound == null)
            {
                _defaultRound = WeaponEffects.CreateTracerTemplate();
                EngineObject.DontDestroyOnLoad(_defaultRound);
            }
            return _defaultRound;
        }
    }

    /// <summary>When the gun in hand last hit something with hit points (unscaled seconds), and whether that hit killed it.</summary>
    public float LastHitTime { get; private set; } = float.NegativeInfinity;

    public bool LastHitKilled { get; private set; }

    /// <summary>Hits and kills of the guns in hand so far.</summary>
    public int Hits { get; private set; }

    public int Kills { get; private set; }

    /// <summary>A round from <paramref name="owner"/> hit something with hit points; only the gun in hand marks the crosshair.</summary>
    public void ReportHit(Launcher owner, bool killed)
    {
        if (!ReferenceEquals(owner, Current) && owner.GameObject.ActiveInHierarchy) return;
        LastHitTime = Time.UnscaledTime;
        LastHitKilled = killed;
        Hits++;
        if (killed) Kills++;
    }

    internal void Add(Launcher launcher)
    {
        _active.Remove(launcher);
        _active.Add(launcher);
    }

    internal void Remove(Launcher launcher) => _active.Remove(launcher);
}
