namespace Triform.Game;

/// <summary>Turns a pick-up slowly about the vertical and lets it float up and down, so it catches the eye.</summary>
public sealed class SpinAndBob : Component
{
    public float DegreesPerSecond = 90f;

    /// <summary>Height of the float above and below the resting height.</summary>
    public float Amplitude = 0.25f;

    public float CyclesPerSecond = 0.6f;

    private float _restY;
    private float _phase;

    protected override void Start()
    {
        _restY = Transform.LocalPosition.Y;
        // copies side by side do not bob in step
        _phase = (Transform.Position.X * 0.37f + Transform.Position.Z * 0.21f) % 1f;
    }

    protected override void Update()
    {
        Transform.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f, Space.World);
        float t = Time.TimeSinceStart * CyclesPerSecond + _phase;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = _restY + Amplitude * MathF.Sin(t * MathF.Tau) };
    }
}
