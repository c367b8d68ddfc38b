namespace Triform.Kits.Weapons;

/// <summary>
/// Stretches a round's glowing streak behind it up to <see cref="Length"/>, never longer than the
/// way it has come, so a fresh round does not poke back through the gun.
/// </summary>
public sealed class TracerStreak : Component
{
    public float Length = 1.8f;

    private MeshRenderer? _streak;
    private Vector3 _start;

    protected override void OnEnable()
    {
        _streak = GetComponent<MeshRenderer>();
        _start = Transform.Position;
        Stretch();
    }

    protected override void LateUpdate() => Stretch();

    private void Stretch()
    {
        if (_streak is null) return;
        float length = MathF.Min(Length, MathF.Max(0.05f, Vector3.Distance(_start, Transform.Position)));
        _streak.Size = _streak.Size with { Z = length };
        _streak.Offset = new Vector3(0f, 0f, -length * 0.5f);
    }
}
