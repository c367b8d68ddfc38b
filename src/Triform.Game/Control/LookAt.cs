namespace Triform.Game;

/// <summary>
/// Points its object at an enemy or, when there is none, at a checkpoint: the direction pointer
/// over the hero and the navigation arrow. A target is kept until its object is removed; one that
/// is only switched off stays the target.
/// </summary>
public class LookAt : Component
{
    public const string EnemyTag = Tags.Enemy;
    public const string CheckpointTag = Tags.NewCheckPoints;

    [SerializeField] private Transform? Enemy_Target;

    /// <summary>What the pointer faces now, or null while it searches.</summary>
    public Transform? Target => HasTarget ? Enemy_Target : null;

    private bool HasTarget => Enemy_Target is not null && Enemy_Target.GameObject != null;

    protected override void Update()
    {
        if (!HasTarget)
        {
            // Choosing takes the whole frame: the pointer turns from the next one on.
            Enemy_Target = GameObject.FindWithTag(EnemyTag)?.Transform ?? GameObject.FindWithTag(CheckpointTag)?.Transform;
            return;
        }
        Transform.LookAt(Enemy_Target!.Position, Vector3.UnitY);
    }
}
