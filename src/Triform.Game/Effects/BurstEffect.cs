namespace Triform.Game;

/// <summary>
/// A short burst of shapes flying out from the object and shrinking away: the pick-up, form-switch
/// and explosion effects. Whoever creates the effect removes the object; the burst itself is over
/// after <see cref="Lifetime"/> seconds.
/// </summary>
public sealed class BurstEffect : Component
{
    public Color Color = Color.White;
    public Color SecondColor = Color.White;
    public int Pieces = 14;
    public float Speed = 6f;
    public float PieceSize = 0.5f;
    public float Lifetime = 1.2f;
    public float Gravity = -4f;

    private readonly List<(Transform Piece, Vector3 Velocity)> _pieces = new();
    private float _age;

    protected override void Start()
    {
        for (int i = 0; i < Pieces; i++)
        {
            var dir = Random.In(RandomStream.Effects).InsideUnitSphere;
            dir = Vector3.Normalize(dir with { Y = MathF.Abs(dir.Y) + 0.2f });
            var color = i % 2 == 0 ? Color : SecondColor;
            var piece = ShapeKit.Shape(GameObject, "Piece", PrimitiveKind.Box, new Vector3(0f, 0.5f, 0f), Vector3.One * PieceSize, color, emissive: true);
            _pieces.Add((piece.Transform, dir * Speed * Random.In(RandomStream.Effects).Range(0.6f, 1.2f)));
        }
    }

    protected override void Update()
    {
        if (_age >= Lifetime) return;
        float dt = Time.DeltaTime;
        _age += dt;
        float scale = MathF.Max(0f, 1f - _age / Lifetime);
        for (int i = 0; i < _pieces.Count; i++)
        {
            var (piece, velocity) = _pieces[i];
            velocity += new Vector3(0f, Gravity * dt, 0f);
            _pieces[i] = (piece, velocity);
            piece.Position += velocity * dt;
            piece.LocalScale = Vector3.One * scale;
        }
        if (_age >= Lifetime)
            foreach (var (piece, _) in _pieces) piece.GameObject.SetActive(false);
    }
}
