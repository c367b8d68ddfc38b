namespace Triform.Engine;

/// <summary>
/// Moves a model's limb transforms from its <see cref="Animator"/>: arms and legs swing in
/// opposition at a pace set by the "Speed" parameter (or by a walking state), and a few states
/// have looks of their own: a punch ("attackBTree" or the "isAttacking" flag), head up for "Shout",
/// lying down for "Dead" and "dead". A four-legged body lists its front legs as arms. Rest poses are
/// the limbs' local rotations when the component starts.
/// </summary>
public sealed class ProceduralWalkPose : Component
{
    public const string AttackState = "attackBTree";
    public const string ShoutState = "Shout";
    public const string WalkState = "walkforward";

    /// <summary>The controller read each frame; null: the one on this object or an ancestor.</summary>
    public Animator? Animator;

    /// <summary>Tipped over when dead.</summary>
    public Transform? Body;

    public Transform? Head;
    public Transform? LeftArm;
    public Transform? RightArm;
    public Transform? LeftLeg;
    public Transform? RightLeg;

    /// <summary>Largest swing of a limb either side of its rest pose, in degrees.</summary>
    public float SwingDegrees = 35f;

    /// <summary>Strides per second as the pace rises from zero, and the extra per unit of "Speed".</summary>
    public float BaseStridesPerSecond = 1.2f;
    public float StridesPerSpeed = 1f;

    /// <summary>The float parameter that sets the pace.</summary>
    public string SpeedParameter = "Speed";

    /// <summary>Seconds of one punch, and how far the body tips when dead (degrees about its right axis).</summary>
    public float PunchSeconds = 0.6f;
    public float DeadTiltDegrees = -90f;

    private readonly List<(Transform Limb, Quaternion RestPose)> _rests = new();
    private float _swingWeight;
    private float _flagAttackTime;

    /// <summary>Where the stride cycle is, in cycles (0 to 1).</summary>
    public float Phase { get; private set; }

    protected internal override void Start()
    {
        Animator ??= GetComponentInParent<Animator>();
        foreach (var limb in new[] { Body, Head, LeftArm, RightArm, LeftLeg, RightLeg })
            if (limb is not null) _rests.Add((limb, limb.LocalRotation));
    }

    protected internal override void LateUpdate()
    {
        if (Animator is null) return;
        float dt = Time.DeltaTime;
        foreach (var (limb, rest) in _rests) limb.LocalRotation = rest;

        if (Animator.IsInState("Dead") || Animator.IsInState("dead"))
        {
            LieDown(Animator.TimeInState);
            return;
        }

        float pace = Pace(Animator);
        _swingWeight = Mathf.MoveTowards(_swingWeight, pace > 0f ? Mathf.Clamp01(0.5f + pace) : 0f, 4f * dt);
        if (pace > 0f) Phase = Mathf.Repeat(Phase + (BaseStridesPerSecond + StridesPerSpeed * pace) * dt, 1f);
        float swing = MathF.Sin(Phase * 2f * MathF.PI) * SwingDegrees * _swingWeight;
        Turn(LeftArm, swing);
        Turn(RightArm, -swing);
        Turn(LeftLeg, -swing);
        Turn(RightLeg, swing);

        bool flagAttack = Animator.GetBool("isAttacking");
        _flagAttackTime = flagAttack ? _flagAttackTime + dt : 0f;
        if (Animator.IsInState(AttackState)) Punch(Animator.TimeInState);
        else if (flagAttack) Punch(_flagAttackTime);

        if (Animator.IsInState(ShoutState))
        {
            float rise = Mathf.SmoothStep(0f, 1f, Animator.TimeInState / 0.3f);
            Turn(Head, -30f * rise);
            Turn(LeftArm, -50f * rise);
            Turn(RightArm, -50f * rise);
        }
    }

    /// <summary>How fast the body walks: the speed parameter, or a steady walk in a walking state.</summary>
    private float Pace(Animator animator)
    {
        float pace = MathF.Abs(animator.GetFloat(SpeedParameter));
        if (pace > 0f) return pace;
        return animator.IsInState(WalkState) || animator.GetBool("isWalking") ? 1f : 0f;
    }

    /// <summary>The right arm thrusts forward and back once per <see cref="PunchSeconds"/>.</summary>
    private void Punch(float time)
    {
        float t = Mathf.Repeat(time, PunchSeconds) / PunchSeconds;
        Turn(RightArm, -90f * MathF.Sin(t * MathF.PI));
    }

    private void LieDown(float time) => Turn(Body, DeadTiltDegrees * Mathf.SmoothStep(0f, 1f, time / 0.6f));

    /// <summary>Pitches a limb about its own right axis, on top of what it has this frame.</summary>
    private static void Turn(Transform? limb, float degrees)
    {
        if (limb is null || degrees == 0f) return;
        limb.LocalRotation *= Rotations.AngleAxis(degrees, Vector3.UnitX);
    }
}
