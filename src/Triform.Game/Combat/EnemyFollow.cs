namespace Triform.Game;

/// <summary>
/// An enemy on foot that stands idle until the hero comes within its look radius, then walks at it
/// over the navigation grid and, once within its agent's stopping distance, keeps turning to face it.
/// The hero is looked up once before the first frame; a later form switch does not retarget it.
/// </summary>
public class EnemyFollow : Component
{
    public const string WalkState = AnimatorNames.Walk;
    public const string IdleState = AnimatorNames.Idle;

    /// <summary>How fast the enemy turns to face the hero, as a fraction per second.</summary>
    private const float TurnRate = 5f;

    /// <summary>Distance within which the enemy chases the hero.</summary>
    public float LookRadius = 10f;

    /// <summary>The hero form being chased.</summary>
    public Transform? target;

    private NavMeshAgent? agent;

#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    /// <summary>The enemy created last; nothing reads it.</summary>
    [ThreadStatic]
    public static EnemyFollow instance;
#pragma warning restore CS8618

    /// <summary>The enemy's animation controller, with the states "idle" and "walkforward".</summary>
    public Animator? anim;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        target = GameObject.FindWithTag(Tags.Player)?.Transform;
    }

    protected override void Update()
    {
        if (target is null || target.GameObject == null) return;
        float d = Vector3.Distance(target.Position, Transform.Position);
        if (d <= LookRadius)
        {
            agent?.SetDestination(target.Position);
            anim?.Play(WalkState);
        }
        else
        {
            anim?.Play(IdleState);
        }
        if (agent is not null && d <= agent.StoppingDistance) FaceTarget();
    }

    /// <summary>Turns a step toward the hero, kept upright whatever the difference in height.</summary>
    private void FaceTarget()
    {
        var dir = Vectors.NormalizedOrZero(target!.Position - Transform.Position);
        var flat = new Vector3(dir.X, 0f, dir.Z);
        // A hero straight overhead gives no heading to turn to.
        if (flat.LengthSquared() < 1e-12f) return;
        var look = Rotations.LookRotation(flat);
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, look, Time.DeltaTime * TurnRate);
    }
}
