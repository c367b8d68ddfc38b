namespace Triform.Engine;

/// <summary>
/// Moves a model's limb transforms from its <see cref="Animator"/>: arms and legs swing in
/// opposition at a pace set by a speed parameter (or by a walking state), and a few states have
/// looks of their own: a punch, head and arms up for a shout, lying down when dead. Which states
/// and parameters those are is given by <see cref="Names"/>. A four-legged body lists its front
/// legs as arms. Rest poses are the limbs' local rotations when the component starts.
/// </summary>
public sealed class PoseDriver : Component
{
    /// <summary>The controller read each frame; null: the one on this object or an ancestor.</summary>
    public Animator? Animator;

    /// <summary>The states and parameters that set the looks.</summary>
    public PoseNames Names = new();

    /// <summary>Tipped over when dead.</summary>
    public Transform? Body;

    public Transform? Head;
    public Transform? LeftArm;
    public Transform? RightArm;
    public Transform? LeftLeg;
    public Transform? RightLeg;

    /// <summary>Largest swing of a limb either side of its rest pose, in degrees.</summary>
    public float SwingDegrees = 35f;

    /// <summary>Strides per second as the pace rises from zero, and the extra per unit of pace.</summary>
    public float BaseStridesPerSecond = 1.2f;
    public float StridesPerSpeed = 1f;

    /// <summary>Seconds of one punch, and how far the body tips when dead (degrees about its right axis).</summary>
    public float PunchSeconds = 0.6f;
    public float DeadTiltDegrees = -90f;

    private enum Limb { Body, Head, LeftArm, RightArm, LeftLeg, RightLeg }

    private readonly List<(Limb Slot, Transform Limb, Quaternion RestPose)> _rests = new();
    // This frame's pitch of each limb over its rest pose, in degrees: the looks add up about the
    // limb's own right axis, and each limb is set once, or not at all when it keeps its pose.
    private readonly float[] _pitch = new float[6];
    private float _swingWeight;
    private float _flagAttackTime;

    /// <summary>Where the stride cycle is, in cycles (0 to 1).</summary>
    public float Phase { get; private set; }

    protected internal override void Start()
    {
        Animator ??= GetComponentInParent<Animator>();
        Transform?[] limbs = [Body, Head, LeftArm, RightArm, LeftLeg, RightLeg];
        for (int i = 0; i < limbs.Length; i++)
            if (limbs[i] is { } limb) _rests.Add(((Limb)i, limb, limb.LocalRotation));
    }

    protected internal override void LateUpdate()
    {
        if (Animator is null) return;
        Array.Clear(_pitch);
        Pose(Time.DeltaTime);
        foreach (var (slot, limb, rest) in _rests)
        {
            float degrees = _pitch[(int)slot];
            var pose = degrees == 0f ? rest : Quaternion.Normalize(rest * Rotations.AngleAxis(degrees, Vector3.UnitX));
            if (limb.LocalRotation != pose) limb.LocalRotation = pose;
        }
    }

    private void Pose(float dt)
    {
        var deadStates = Names.DeadStates;
        for (int i = 0; i < deadStates.Count; i++)
        {
            if (!InState(deadStates[i])) continue;
            LieDown(Animator!.TimeInState);
            return;
        }

        float pace = Pace();
        _swingWeight = Mathf.MoveTowards(_swingWeight, pace > 0f ? Mathf.Clamp01(0.5f + pace) : 0f, 4f * dt);
        if (pace > 0f) Phase = Mathf.Repeat(Phase + (BaseStridesPerSecond + StridesPerSpeed * pace) * dt, 1f);
        float swing = MathF.Sin(Phase * 2f * MathF.PI) * SwingDegrees * _swingWeight;
        Turn(Limb.LeftArm, swing);
        Turn(Limb.RightArm, -swing);
        Turn(Limb.LeftLeg, -swing);
        Turn(Limb.RightLeg, swing);

        bool flagAttack = Flag(Names.AttackFlag);
        _flagAttackTime = flagAttack ? _flagAttackTime + dt : 0f;
        if (InState(Names.AttackState)) Punch(Animator!.TimeInState);
        else if (flagAttack) Punch(_flagAttackTime);

        if (InState(Names.ShoutState))
        {
            float rise = Mathf.SmoothStep(0f, 1f, Animator!.TimeInState / 0.3f);
            Turn(Limb.Head, -30f * rise);
            Turn(Limb.LeftArm, -50f * rise);
            Turn(Limb.RightArm, -50f * rise);
        }
    }

    /// <summary>How fast the body walks: the speed parameter, or a steady walk in a walking state.</summary>
    private float Pace()
    {
        float pace = Names.SpeedParameter.Length > 0 ? MathF.Abs(Animator!.GetFloat(Names.SpeedParameter)) : 0f;
        if (pace > 0f) return pace;
        return InState(Names.WalkState) || Flag(Names.WalkFlag) ? 1f : 0f;
    }

    // An animator with no default state is in the state "", which no look should answer to.
    private bool InState(string state) => state.Length > 0 && Animator!.IsInState(state);

    private bool Flag(string parameter) => parameter.Length > 0 && Animator!.GetBool(parameter);

    /// <summary>The right arm thrusts forward and back once per <see cref="PunchSeconds"/>.</summary>
    private void Punch(float time)
    {
        float t = Mathf.Repeat(time, PunchSeconds) / PunchSeconds;
        Turn(Limb.RightArm, -90f * MathF.Sin(t * MathF.PI));
    }

    private void LieDown(float time) => Turn(Limb.Body, DeadTiltDegrees * Mathf.SmoothStep(0f, 1f, time / 0.6f));

    /// <summary>Pitches a limb about its own right axis, on top of what it has this frame.</summary>
    private void Turn(Limb limb, float degrees) => _pitch[(int)limb] += degrees;
}
