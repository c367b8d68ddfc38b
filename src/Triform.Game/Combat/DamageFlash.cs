namespace Triform.Game;

/// <summary>
/// A short red glow at the screen's edge when the hero loses hit points, on the side the hit came
/// from: the nearest enemy's side as the camera sees it (ahead is the top edge, behind the bottom),
/// or every edge when no enemy is near, as for a crash into traffic.
/// </summary>
public sealed class DamageFlash : Component
{
    public enum Side { Left, Right, Top, Bottom }

    public const float Seconds = 0.45f;

    /// <summary>Enemies further than this are not taken for the one that hit.</summary>
    public const float NearEnemy = 30f;

    public GameManager? Manager;

    /// <summary>The edge glows, in the order of <see cref="Side"/>.</summary>
    public Image[] Edges = [];

    public Color Glow = new(0.95f, 0.05f, 0.05f, 0.75f);

    private GameObject? _form;
    private float _lastHP;
    private float _age = float.PositiveInfinity;
    private Side? _side;
    // kept, so a hero beaten by a crowd looks the crowd over without a new array a hit
    private readonly List<GameObject> _enemies = new();

    /// <summary>The side lit by the last hit, or null when it lit every edge.</summary>
    public Side? LastSide => _side;

    /// <summary>Whether an edge glows this frame.</summary>
    public bool Flashing => _age < Seconds;

    protected override void LateUpdate()
    {
        var form = Manager != null ? Manager.ActivePlayer : null;
        var holder = form != null && !form.IsDestroyed ? form.GetComponent<DamageManager>() : null;
        if (holder is not null)
        {
            if (ReferenceEquals(form, _form) && holder.HP < _lastHP) Flash(form!.Transform.Position);
            _form = form;
            _lastHP = holder.HP;
        }
        _age += Time.UnscaledDeltaTime;
        float alpha = Flashing ? 1f - _age / Seconds : 0f;
        for (int k = 0; k < Edges.Length; k++)
        {
            bool lit = alpha > 0f && (_side is null || (int)_side == k);
            Edges[k].Enabled = lit;
            if (lit) Edges[k].Color = Glow.WithAlpha(Glow.A * alpha);
        }
    }

    private void Flash(Vector3 hero)
    {
        _age = 0f;
        _side = null;
        var camera = Camera.Main;
        if (camera is null || NearestEnemy(hero) is not { } enemy) return;
        _side = SideOf(enemy - hero, camera.Transform.Right, camera.Transform.Forward);
    }

    private Vector3? NearestEnemy(Vector3 hero)
    {
        Vector3? best = null;
        float bestDistance = NearEnemy;
        GameObject.FindGameObjectsWithTag(Tags.Enemy, _enemies);
        foreach (var enemy in _enemies)
        {
            float d = Vector3.Distance(enemy.Transform.Position, hero);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = enemy.Transform.Position;
        }
        _enemies.Clear();
        return best;
    }

    /// <summary>Which edge a hit from <paramref name="toAttacker"/> lights, for a camera with these axes.</summary>
    public static Side SideOf(Vector3 toAttacker, Vector3 cameraRight, Vector3 cameraForward)
    {
        var forward = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        var right = new Vector3(cameraRight.X, 0f, cameraRight.Z);
        float across = Vector3.Dot(toAttacker, Vectors.NormalizedOrZero(right));
        float ahead = Vector3.Dot(toAttacker, Vectors.NormalizedOrZero(forward));
        if (MathF.Abs(across) > MathF.Abs(ahead)) return across > 0f ? Side.Right : Side.Left;
        return ahead >= 0f ? Side.Top : Side.Bottom;
    }
}
