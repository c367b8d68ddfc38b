namespace Triform.Kits.Weapons;

/// <summary>A short burst where a shot lands: a glowing puff that swells and fades, and sparks thrown off the surface.</summary>
public sealed class ImpactBurst : Component
{
    /// <summary>Seconds the burst is visible; the object itself stays until its owner removes it.</summary>
    public float Duration = 0.35f;

    public float PuffSize = 1.1f;

    private readonly List<(Transform Spark, Vector3 Velocity)> _sparks = new();
    private MeshRenderer? _puff;
    private float _age;

    protected override void Start()
    {
        _puff = GetComponent<MeshRenderer>();
        foreach (var child in Transform.Children)
        {
            // Sparks leave along the surface normal (the object's forward), fanned out.
            var velocity = Vector3.Normalize(Transform.Forward * 1.2f + Random.In(RandomStream.Effects).InsideUnitSphere) * Random.In(RandomStream.Effects).Range(4f, 9f);
            _sparks.Add((child, velocity));
        }
    }

    protected override void Update()
    {
        if (_age >= Duration) return;
        _age += Time.DeltaTime;
        float t = Mathf.Clamp01(_age / Duration);
        if (_puff is not null)
        {
            _puff.Size = Vector3.One * Mathf.Lerp(0.2f, PuffSize, MathF.Sqrt(t));
            _puff.Color = Color.Lerp(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.35f, 0.05f, 0f), t);
        }
        for (int i = 0; i < _sparks.Count; i++)
        {
            var (spark, velocity) = _sparks[i];
            velocity += Physics.Gravity * Time.DeltaTime;
            spark.Position += velocity * Time.DeltaTime;
            spark.LocalScale = Vector3.One * (1f - t);
            _sparks[i] = (spark, velocity);
        }
        if (t >= 1f) Hide();
    }

    private void Hide()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
            renderer.Enabled = false;
    }
}
