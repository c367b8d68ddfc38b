namespace Triform.Desktop.Rendering;

/// <summary>The still renderers of one grid cell, and the box and sphere around them for culling (engine coordinates).</summary>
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

    /// <summary>The world box round every member's shape.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => Members.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (_min, _max);

    internal void Reset()
    {
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
    }

    internal void Grow(Vector3 min, Vector3 max)
    {
        _min = Vector3.Min(_min, min);
        _max = Vector3.Max(_max, max);
    }

    /// <summary>The world box round a renderer's shape: its oriented box, turned and scaled, boxed along the axes.</summary>
    internal static (Vector3 Min, Vector3 Max) BoxOf(MeshRenderer renderer)
    {
        var t = renderer.Transform;
        var half = renderer.Size * t.LossyScale * 0.5f;
        var r = Matrix4x4.CreateFromQuaternion(t.Rotation);
        var extent = new Vector3(
            MathF.Abs(r.M11) * half.X + MathF.Abs(r.M21) * half.Y + MathF.Abs(r.M31) * half.Z,
            MathF.Abs(r.M12) * half.X + MathF.Abs(r.M22) * half.Y + MathF.Abs(r.M32) * half.Z,
            MathF.Abs(r.M13) * half.X + MathF.Abs(r.M23) * half.Y + MathF.Abs(r.M33) * half.Z);
        var centre = renderer.WorldCenter;
        return (centre - extent, centre + extent);
    }
}
