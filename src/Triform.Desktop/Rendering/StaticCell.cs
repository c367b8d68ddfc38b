namespace Triform.Desktop.Rendering;

/// <summary>The still renderers of one grid cell, and a sphere around them for culling (engine coordinates).</summary>
internal sealed class StaticCell((int X, int Z, bool Large) key)
{
    private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

    /// <summary>The cell's place in the grid, and whether it holds shapes wider than a cell (the ground, long roads).</summary>
    public (int X, int Z, bool Large) Key { get; } = key;

    /// <summary>Wide shapes lie behind most others, so they are drawn after the rest.</summary>
    public bool Large => Key.Large;

    public HashSet<MeshRenderer> Members { get; } = new(ReferenceEqualityComparer.Instance);

    public bool Changed { get; set; }

    public Vector3 Centre => Members.Count == 0 ? Vector3.Zero : (_min + _max) * 0.5f;

    public float Radius => Members.Count == 0 ? 0f : (_max - _min).Length() * 0.5f;

    internal void Reset()
    {
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
    }

    internal void Grow(Vector3 centre, float radius)
    {
        _min = Vector3.Min(_min, centre - new Vector3(radius));
        _max = Vector3.Max(_max, centre + new Vector3(radius));
    }
}
