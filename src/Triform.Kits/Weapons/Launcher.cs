namespace Triform.Kits.Weapons;

/// <summary>
/// A gun: fires rounds from its muzzles at the nearest target tagged "Enemy" or "TrafficCar" in a
/// forward cone, or straight ahead when there is none, with a muzzle flash, a tracer, an impact
/// burst and a shot sound. <see cref="Shoot"/> applies the magazine and the fire rate; a game
/// adds its rule for an empty magazine by overriding <see cref="OnMagazineEmpty"/> or listening to
/// <see cref="MagazineEmpty"/>.
/// </summary>
public class Launcher : Component
{
    /// <summary>Shots left.</summary>
    public int Ammo = 10;

    /// <summary>Unlimited shots.</summary>
    public bool InfinityAmmo;

    /// <summary>Minimum seconds of game time between two shots.</summary>
    public float FireRate = 0.2f;

    /// <summary>Template of the round, carrying a <see cref="Projectile"/>; null uses the kit's tracer.</summary>
    public GameObject? ProjectileTemplate;

    /// <summary>Where rounds leave the gun, each along its own forward axis when nothing is locked; empty uses the gun itself.</summary>
    public Transform[] Muzzles = [];

    /// <summary>Rounds from each muzzle per shot (more than one makes a shotgun).</summary>
    public int RoundsPerMuzzle = 1;

    /// <summary>Largest angle in degrees by which a round strays from its aim.</summary>
    public float Spread = 1.2f;

    /// <summary>Speed of the rounds in metres per second.</summary>
    public float Speed = 150f;

    /// <summary>Hit points each round takes from what it hits.</summary>
    public int Damage = 10;

    /// <summary>Template of the effect where a round lands; null uses the kit's spark burst.</summary>
    public GameObject? ImpactEffect;

    /// <summary>Played at the gun with each shot, its pitch varied a little so bursts do not drone; null is silent.</summary>
    public AudioClip? ShotSound = WeaponSounds.Shot;

    public float ShotVolume = 0.9f;

    /// <summary>Tags of what the gun locks onto.</summary>
    public string[] LockTags = ["Enemy", "TrafficCar"];

    /// <summary>Half-angle in degrees of the forward cone in which targets lock.</summary>
    public float LockAngle = 14f;

    /// <summary>Distance within which targets lock, in metres.</summary>
    public float LockRange = 90f;

    /// <summary>Seconds between refreshes of <see cref="LockedTarget"/> for the crosshair (a shot always aims afresh).</summary>
    public float LockRefresh = 0.1f;

    private float _lastShotTime = float.NegativeInfinity;
    private float _nextLockRefresh;
    private readonly List<GameObject> _candidates = [];

    /// <summary>After a shot left the gun; a camera shake hooks in here.</summary>
    public event Action<Launcher>? Fired;

    /// <summary>When a shot is asked for with the magazine empty.</summary>
    public event Action<Launcher>? MagazineEmpty;

    /// <summary>The target the gun is locked onto now, or null; refreshed a few times a second.</summary>
    public GameObject? LockedTarget { get; private set; }

    /// <summary>Game time of the last shot.</summary>
    public float LastShotTime => _lastShotTime;

    /// <summary>
    /// Fires one shot when allowed: unlimited guns refill to one round; an empty magazine runs
    /// <see cref="OnMagazineEmpty"/>; without a round nothing happens; and a shot leaves only when
    /// more than <see cref="FireRate"/> seconds have passed since the last one, costing one round.
    /// </summary>
    public virtual void Shoot()
    {
        if (InfinityAmmo) Ammo = 1;
        else if (Ammo == 0) OnMagazineEmpty();
        if (Ammo < 1) return;
        float now = Time.TimeSinceStart;
        if (!(now > _lastShotTime + FireRate)) return;
        _lastShotTime = now;
        Ammo--;
        FireShot();
    }

    /// <summary>The game's rule for a shot asked for with an empty magazine; the kit only raises <see cref="MagazineEmpty"/>.</summary>
    protected virtual void OnMagazineEmpty() => MagazineEmpty?.Invoke(this);

    /// <summary>Sends the rounds of one shot on their way, flashes the muzzles and announces the shot.</summary>
    protected virtual void FireShot()
    {
        var target = FindTarget();
        LockedTarget = target;
        foreach (var muzzle in MuzzlePoints())
        {
            var aim = target is null ? muzzle.Forward : AimAssist.AimPoint(target) - muzzle.Position;
            for (int i = 0; i < Math.Max(1, RoundsPerMuzzle); i++)
                LaunchRound(muzzle.Position, AimAssist.Scatter(aim, Spread));
            FlashOf(muzzle).Flash();
        }
        if (ShotSound is not null)
            AudioSystem.Of(GameRuntime.Current).PlayAt(ShotSound, Transform.Position, ShotVolume, Random.In(RandomStream.Effects).Range(0.92f, 1.08f));
        Fired?.Invoke(this);
    }

    /// <summary>The nearest lockable target in the forward cone now, or null.</summary>
    public GameObject? FindTarget()
    {
        // one list for the launcher's life: the lock is looked for again several times a second
        _candidates.Clear();
        foreach (var tag in LockTags)
            GameObject.FindGameObjectsWithTag(tag, _candidates);
        return AimAssist.PickTarget(Transform.Position, Transform.Forward, LockAngle, LockRange, _candidates);
    }

    protected override void OnEnable() => LauncherRegistry.Of(GameRuntime.Current).Add(this);

    protected override void OnDisable() => LauncherRegistry.Of(GameRuntime.Current).Remove(this);

    protected override void Update()
    {
        if (Time.UnscaledTime < _nextLockRefresh) return;
        _nextLockRefresh = Time.UnscaledTime + LockRefresh;
        LockedTarget = FindTarget();
    }

    private IEnumerable<Transform> MuzzlePoints()
    {
        bool any = false;
        foreach (var muzzle in Muzzles)
        {
            if (muzzle is null || muzzle.GameObject == null) continue;
            any = true;
            yield return muzzle;
        }
        if (!any) yield return Transform;
    }

    private void LaunchRound(Vector3 position, Vector3 direction)
    {
        var template = ProjectileTemplate != null ? ProjectileTemplate : LauncherRegistry.Of(GameRuntime.Current).DefaultRound;
        var round = Instantiate(template, position, Rotations.LookRotation(direction));
        var projectile = round.GetComponent<Projectile>() ?? round.AddComponent<Projectile>();
        if (ImpactEffect != null) projectile.ImpactEffect = ImpactEffect;
        round.SetActive(true);
        projectile.Owner = this;
        projectile.Launch(direction, Speed, Damage, Transform);
    }

    private static MuzzleFlash FlashOf(Transform muzzle) =>
        muzzle.GameObject.GetComponentInChildren<MuzzleFlash>(includeInactive: true) ?? WeaponEffects.AddMuzzleFlash(muzzle);
}
