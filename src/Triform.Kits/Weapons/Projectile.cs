namespace Triform.Kits.Weapons;

/// <summary>
/// A shot in flight. Each physics step it casts a ray over the distance it is about to cover; on a
/// solid hit it sends "ApplyDamage" with its damage, leaves an impact effect (removed after 5 s)
/// and goes away. Colliders of the gun that fired it and of the actor carrying that gun are passed
/// through. It also goes away once it has flown <see cref="MaxDistance"/>.
/// </summary>
public sealed class Projectile : Component
{
    /// <summary>Seconds an impact effect stays in the scene.</summary>
    public const float ImpactLifetime = 5f;

    public float Speed = 150f;

    public int Damage = 10;

    /// <summary>Flight distance after which the shot disappears, in metres.</summary>
    public float MaxDistance = 250f;

    /// <summary>Template of the effect left where the shot lands; null uses the kit's spark burst.</summary>
    public GameObject? ImpactEffect;

    private Transform? _shooter;

    /// <summary>The gun that fired the round, told of what it hits; null for a round thrown by hand.</summary>
    public Launcher? Owner { get; set; }
    private float _travelled;
    private bool _launched;
    // Reused by every step of the flight, so a round in the air allocates nothing.
    private readonly List<RaycastHit> _hits = new();

    /// <summary>The direction of flight, set at launch.</summary>
    public Vector3 Direction { get; private set; } = Vector3.UnitZ;

    /// <summary>Starts the flight; <paramref name="shooter"/> is the gun whose own colliders (and its carrier's) are not hit.</summary>
    public void Launch(Vector3 direction, float speed, int damage, Transform? shooter)
    {
        var heading = Vectors.NormalizedOrZero(direction);
        Direction = heading == Vector3.Zero ? Transform.Forward : heading;
        Speed = speed;
        Damage = damage;
        _shooter = shooter;
        _travelled = 0f;
        _launched = true;
        Transform.Rotation = Rotations.LookRotation(Direction);
    }

    protected override void FixedUpdate()
    {
        if (!_launched) return;
        float step = MathF.Min(Speed * Time.FixedDeltaTime, MaxDistance - _travelled);
        if (step <= 0f)
        {
            Destroy(GameObject);
            return;
        }
        var from = Transform.Position;
        if (FirstHit(from, step) is { } hit)
        {
            Land(hit);
            return;
        }
        Transform.Position = from + Direction * step;
        _travelled += step;
    }

    private RaycastHit? FirstHit(Vector3 from, float distance)
    {
        Physics.RaycastAll(from, Direction, _hits, distance);
        foreach (var hit in _hits)
            if (!IsShooter(hit.Collider)) return hit;
        return null;
    }

    private bool IsShooter(Collider collider)
    {
        if (_shooter is null) return false;
        var t = collider.Transform;
        if (t.IsChildOf(_shooter) || _shooter.IsChildOf(t)) return true;
        return collider.AttachedRigidbody is { } body && _shooter.IsChildOf(body.Transform);
    }

    private void Land(RaycastHit hit)
    {
        _launched = false;
        Transform.Position = hit.Point;
        var receiver = DamageMessage.Send(hit.GameObject, Damage);
        // Something with hit points took the round: the shooter's crosshair marks it, and marks a
        // kill (the receiver switched off or removed by the hit) differently.
        if (receiver is not null && Owner is not null)
            LauncherRegistry.Of(GameRuntime.Current).ReportHit(Owner, killed: receiver.IsDestroying || !receiver.ActiveInHierarchy);
        var facing = Rotations.LookRotation(hit.Normal == Vector3.Zero ? -Direction : hit.Normal);
        var effect = ImpactEffect != null
            ? Instantiate(ImpactEffect, hit.Point, facing)
            : WeaponEffects.CreateImpactBurst(hit.Point, facing);
        effect.SetActive(true);
        Destroy(effect, ImpactLifetime);
        Destroy(GameObject);
    }
}
