namespace Triform.Game;

/// <summary>
/// The arrow over the hero: it points at the nearest live target of the running mission — the
/// checkpoint, else the nearest coin, else the nearest enemy to destroy — chosen afresh a few times
/// a second, so a destroyed robot hands over to the next one. The guards on their posts are no
/// mission's target and never hold it. With nothing to go for it hides its shapes.
/// </summary>
public sealed class NearestTargetPointer : Component
{
    public static readonly string[] TargetTags = [LookAt.CheckpointTag, Tags.Coins, Tags.Enemy];

    public const float ChooseEverySeconds = 0.25f;

    private Transform? _target;
    private float _nextChoice;
    private MeshRenderer[] _shapes = [];
    private readonly List<GameObject> _found = [];

    /// <summary>What the pointer faces now, or null.</summary>
    public Transform? Target => _target;

    protected override void Awake() => _shapes = GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    protected override void Update()
    {
        if (_target is null || !_target.GameObject.ActiveInHierarchy || _target.GameObject.IsDestroying || Time.UnscaledTime >= _nextChoice)
        {
            _target = Nearest(Transform.Position, _found);
            _nextChoice = Time.UnscaledTime + ChooseEverySeconds;
        }
        foreach (var shape in _shapes) shape.Enabled = _target is not null;
        if (_target is not null) Transform.LookAt(_target.Position, Vector3.UnitY);
    }

    /// <summary>The nearest active object of the first target tag that has any, or null; <paramref name="found"/> is room to look in.</summary>
    public static Transform? Nearest(Vector3 from, List<GameObject> found)
    {
        foreach (var tag in TargetTags)
        {
            Transform? best = null;
            float bestDistance = float.PositiveInfinity;
            found.Clear();
            GameObject.FindGameObjectsWithTag(tag, found);
            foreach (var go in found)
            {
                if (go.IsDestroying || go.GetComponent<EnemyFollow>() is not null) continue;
                float d = Vector3.DistanceSquared(go.Transform.Position, from);
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = go.Transform;
            }
            if (best is not null) return best;
        }
        return null;
    }
}
