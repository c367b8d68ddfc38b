namespace Triform.Game;

/// <summary>
/// Keeps the walking forms' camera rig over the hero: after everything has moved this frame it
/// stands at the target's ground position, and its height follows the target's with damping.
/// It never turns the rig; the look components do that.
/// </summary>
public class smoothFollowPosition : Component
{
    [ThreadStatic]
    public static smoothFollowPosition? instance;

    /// <summary>The form followed; the form switch sets it.</summary>
    public Transform? target;

    [SerializeField] private float distance = 0f;

    /// <summary>Height of the rig above the target.</summary>
    public float height = 5f;

    /// <summary>How fast the height follows, per second; 0 keeps the rig's height for ever.</summary>
    public float heightDamping;

    protected override void Awake() => instance = this;

    protected override void LateUpdate()
    {
        if (target is null || target.GameObject == null) return;
        var goal = target.Position;
        float height = Mathf.Lerp(Transform.Position.Y, goal.Y + this.height, heightDamping * Time.DeltaTime);
        // distance is never set, so the rig keeps no offset behind the target.
        var position = new Vector3(goal.X, height, goal.Z) - Vector3.UnitZ * distance;
        Transform.Position = position;
    }
}
