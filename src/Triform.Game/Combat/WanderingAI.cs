namespace Triform.Game;

/// <summary>
/// An enemy without a navigation agent: idle while the hero is 20 units or more away, closer than
/// that it turns toward the hero (pitching up or down with it) and walks straight at it along its own
/// forward axis, and within 5 units it stops to attack. Turning and stepping are per frame and ignore
/// the time scale, so a paused game does not stop it.
/// </summary>
public class WanderingAI : Component
{
    public const string IsIdle = AnimatorNames.IsIdle;
    public const string IsWalking = AnimatorNames.IsWalking;
    public const string IsAttacking = AnimatorNames.IsAttacking;

    private const float WatchDistance = 20f;
    private const float AttackDistance = 5f;
    private const float TurnFactor = 0.1f;
    private const float Step = 0.05f;

    /// <summary>The hero being watched; looked up before the first frame and never changed.</summary>
    public Transform? player;

    private Animator? Anim;

    private CharacterController? mover;

    protected override void Start()
    {
        Anim = GetComponent<Animator>();
        mover = GetComponent<CharacterController>();
        player = GameObject.FindWithTag(Tags.Player)?.Transform;
    }

    protected override void Update()
    {
        if (player is null || player.GameObject == null) return;
        float d = Vector3.Distance(player.Position, Transform.Position);
        if (d >= WatchDistance)
        {
            Anim?.SetBool(IsIdle, true);
            Anim?.SetBool(IsWalking, false);
            Anim?.SetBool(IsAttacking, false);
            return;
        }

        var dir = player.Position - Transform.Position;
        if (dir.LengthSquared() > 1e-12f)
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.LookRotation(dir, Vector3.UnitY), TurnFactor);
        Anim?.SetBool(IsIdle, false);
        if (dir.Length() <= AttackDistance)
        {
            Anim?.SetBool(IsAttacking, true);
            Anim?.SetBool(IsWalking, false);
        }
        else
        {
            StepForward();
            Anim?.SetBool(IsWalking, true);
            Anim?.SetBool(IsAttacking, false);
        }
    }

    /// <summary>
    /// One step along the enemy's own forward axis. An enemy with a character mover takes it through
    /// the mover, so it stops at walls and its touches carry its walking speed; the mover's separation
    /// keeps a pack of robots from walking into one another.
    /// </summary>
    private void StepForward()
    {
        var step = Vector3.Transform(new Vector3(0f, 0f, Step), Transform.Rotation);
        if (mover is not null && mover.IsActiveAndEnabled) mover.Move(step + mover.Separation());
        else Transform.Translate(step, Space.World);
    }
}
