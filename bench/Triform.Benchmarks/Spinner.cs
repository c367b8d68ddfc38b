namespace Triform.Benchmarks;

/// <summary>A component with a little per-frame work, like a turning pick-up.</summary>
public sealed class Spinner : Component
{
    public float Speed = 90f;

    protected internal override void Update() => Transform.Rotate(new Vector3(0f, Speed * Time.DeltaTime, 0f));
}
