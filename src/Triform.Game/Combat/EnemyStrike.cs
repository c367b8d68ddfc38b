namespace Triform.Game;

/// <summary>
/// An enemy's punch. The fist is a small solid body on the enemy; once a part of the hero stands in
/// the fist's path (and the enemy's attack pose, if it has one, is on) it winds up, then jabs straight ahead at <see cref="StrikeSpeed"/>,
/// holds, and pulls back. The hit is an ordinary contact, so the fist's speed against the hero is
/// what the touch damage reads: at 37.5 units a second a standing hero loses 7 points a punch.
/// The fist pushes nothing, though: a guard that walks in while it winds up lands its fist deep in
/// the hero's car, and a solid jab would throw the car down the street.
/// The fist is moved in the fixed step, so its body's speed is exactly the jab's. It is solid only
/// for the jab, up to the step that reaches its tip, and then only against the hero: a punch lands
/// once, and a crowd of enemies with their fists at their hips costs no more than the crowd.
/// </summary>
public sealed class EnemyStrike : Component
{
    public const float WindUpSeconds = 0.3f, HoldSeconds = 0.08f, ReturnSeconds = 0.35f;

    /// <summary>The fist, a child of the enemy carrying a kinematic body and a solid collider that touches only the hero.</summary>
    public Transform? Fist;

    /// <summary>How far ahead of the enemy's middle the jab carries the fist.</summary>
    public float Reach = 1.6f;

    /// <summary>
    /// Speed of the jab, units per second. The touch damage truncates the speed to whole units, so
    /// the jab sits in the middle of the 35-40 band of 7 points: a guard's own shuffle or a hero
    /// nudged by the crowd still lands the same punch.
    /// </summary>
    public float StrikeSpeed = 37.5f;

    /// <summary>An animation flag that means "attacking"; while it is on the enemy punches, whatever the distance.</summary>
    public string? AttackPose;

    /// <summary>Pause between the end of one punch and the next wind-up.</summary>
    public float Cooldown = 1.6f;

    private enum Phase { Ready, WindUp, Jab, Hold, Return }

    private Phase _phase;
    private float _phaseTime;
    private float _cooldownLeft;
    private float _jabLength, _windBack;
    private Func<Collider, bool>? _passesThrough;
    private Vector3 _rest;
    private bool _restKnown, _fistSolid;
    private Animator? _animator;
    private Collider? _fistCollider;
    private Rigidbody? _fistBody;

    /// <summary>Punches thrown so far, for tests and tools.</summary>
    public int Punches { get; private set; }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (Fist is null) return;
        // A copy of an enemy caught mid-punch has its fist out: it rests where the original's rests.
        if (!_restKnown) _rest = Fist.LocalPosition;
        _restKnown = true;
        Fist.LocalPosition = _rest;
        _fistCollider = Fist.GameObject.GetComponent<Collider>();
        _fistBody = Fist.GameObject.GetComponent<Rigidbody>();
        SetFistSolid(false);
    }

    protected override void CopyFrom(Component source, ICloneMap map)
    {
        var original = (EnemyStrike)source;
        _rest = original._rest;
        _restKnown = original._restKnown;
    }

    protected override void OnDisable()
    {
        _phase = Phase.Ready;
        if (Fist is not null) Fist.LocalPosition = _rest;
        SetFistSolid(false);
    }

    /// <summary>Puts the fist's body and collider in the world for the jab and the hold, and takes them out for the rest.</summary>
    private void SetFistSolid(bool solid)
    {
        // the body first in, the collider first out, so the collider never lands on a passing static body
        _fistSolid = solid;
        if (solid && _fistBody is not null) _fistBody.Enabled = true;
        if (_fistCollider is not null) _fistCollider.Enabled = solid;
        if (!solid && _fistBody is not null) _fistBody.Enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (Fist is null) return;
        float dt = Time.FixedDeltaTime;
        _phaseTime += dt;
        switch (_phase)
        {
            case Phase.Ready:
                _cooldownLeft -= dt;
                if (_cooldownLeft <= 0f && HeroInPath(out _jabLength))
                {
                    // Drawn back by whole steps of the jab, so the step that lands is a full-speed one.
                    float jabStep = StrikeSpeed * dt;
                    _windBack = _jabLength - MathF.Ceiling((_jabLength - (_rest.Z - 0.1f)) / jabStep) * jabStep;
                    Enter(Phase.WindUp);
                }
                break;
            case Phase.WindUp:
                // The fist draws back: the tell a player can read and dodge.
                Fist.LocalPosition = Vector3.Lerp(_rest, new Vector3(0f, _rest.Y, _windBack), Math.Min(1f, _phaseTime / WindUpSeconds));
                if (_phaseTime < WindUpSeconds) break;
                // The enemy walked on and the hero moved while the fist drew back: aim at where the
                // hero stands now, or a fist planned from further off goes through and out the far side.
                if (HeroInPath(out float length)) _jabLength = length;
                Enter(Phase.Jab);
                break;
            case Phase.Jab:
                // Whole steps only, so the step that lands goes at the jab's speed; when the aim
                // changed after the wind-up, the last step may end a little past the tip.
                Fist.LocalPosition += new Vector3(0f, 0f, StrikeSpeed * dt);
                if (Fist.LocalPosition.Z < _jabLength - 1e-3f) break;
                _jabLength = Fist.LocalPosition.Z;
                Enter(Phase.Hold);
                break;
            case Phase.Hold:
                // Solid for the step that reached the tip, then no longer: a held fist that the
                // enemy's turn swings back into the hero would count the same punch again.
                if (_fistSolid) SetFistSolid(false);
                if (_phaseTime >= HoldSeconds) Enter(Phase.Return);
                break;
            case Phase.Return:
                var from = new Vector3(0f, _rest.Y, _jabLength);
                Fist.LocalPosition = Vector3.Lerp(from, _rest, Math.Min(1f, _phaseTime / ReturnSeconds));
                if (_phaseTime >= ReturnSeconds)
                {
                    Enter(Phase.Ready);
                    _cooldownLeft = Cooldown;
                }
                break;
        }
    }

    /// <summary>True from the wind-up to the end of the pull-back.</summary>
    public bool Striking => _phase != Phase.Ready;

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
        if (phase == Phase.Jab) Punches++;
        SetFistSolid(phase is Phase.Jab or Phase.Hold);
    }

    /// <summary>Squares up to a hero close by, over whatever turn the walking gave it this frame.</summary>
    protected override void LateUpdate()
    {
        if (Time.DeltaTime <= 0f || NearHero() is not { } hero) return;
        var flat = hero.Position - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.LookRotation(Vector3.Normalize(flat)), Math.Min(1f, TurnRate * Time.DeltaTime));
    }

    private const float TurnRate = 10f;

    private Transform? NearHero()
    {
        var hero = GameObject.FindWithTag(Tags.Player);
        if (hero is null) return null;
        return Vector3.Distance(hero.Transform.Position, Transform.Position) <= Reach + SquareUpMargin ? hero.Transform : null;
    }

    /// <summary>How far beyond its reach an enemy starts turning to face the hero.</summary>
    private const float SquareUpMargin = 3f;

    /// <summary>
    /// Whether a part of the hero stands in the fist's path, and how far the jab should go: a little
    /// into it, so that a shuffle of the enemy's feet does not turn the punch into a miss, and no
    /// further, or the fist would come out the far side and land the same punch again. Only a hero
    /// the jab can reach that far into counts as in the path.
    /// The sweep starts on the enemy's axis, so the distance it finds is where the fist's middle touches.
    /// </summary>
    private bool HeroInPath(out float length)
    {
        length = Reach;
        if (AttackPose is not null && (_animator is null || !_animator.GetBool(AttackPose))) return false;
        if (NearHero() is null) return false;
        var from = Transform.TransformPoint(new Vector3(0f, _rest.Y, 0f));
        // The fist goes through the enemy's own parts, the crowd round the hero and other fists, so
        // only walls, cars and the like stop the look; a guard in the second row punches past the first.
        _passesThrough ??= c => c.Transform.IsChildOf(Transform) || c.PushesNothing || c.GameObject.CompareTag(Tags.Enemy);
        if (!Physics.SphereCast(from, FistRadius, Transform.Forward, out var hit, Reach - Overreach, false, _passesThrough)) return false;
        if (hit.Collider.GetComponentInParent<DamageManager>() is not { } holder || !holder.CompareTag(Tags.Player)) return false;
        length = Math.Clamp(hit.Distance + Overreach, _rest.Z + 0.1f, Reach);
        return true;
    }

    private const float FistRadius = 0.2f, Overreach = 0.2f;
}
