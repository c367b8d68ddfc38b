namespace Triform.Game;

/// <summary>
/// The states and parameters of the figures' animation controllers (the robot and panther forms and
/// the enemies on foot), and the looks the figures' pose gives them.
/// </summary>
public static class AnimatorNames
{
    public const string Idle = "idle";
    public const string Walk = "walkforward";
    public const string Attack = "attackBTree";
    public const string Shout = "Shout";

    /// <summary>The fall when the hero's health runs out.</summary>
    public const string Dead = "Dead";

    /// <summary>The fall when the hero's controls are switched off for good; drawn the same as <see cref="Dead"/>.</summary>
    public const string DeadStop = "dead";

    /// <summary>The walking pace, 0 standing.</summary>
    public const string Speed = "Speed";

    public const string IsIdle = "isIdle";
    public const string IsWalking = "isWalking";
    public const string IsAttacking = "isAttacking";

    /// <summary>What the figures' limbs show for each of these.</summary>
    public static PoseNames Pose { get; } = new()
    {
        SpeedParameter = Speed,
        WalkState = Walk,
        WalkFlag = IsWalking,
        AttackState = Attack,
        AttackFlag = IsAttacking,
        ShoutState = Shout,
        DeadStates = [Dead, DeadStop],
    };
}
