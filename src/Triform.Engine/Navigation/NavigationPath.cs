namespace Triform.Engine;

/// <summary>A planned route: the corners from the start to the end point, straightened along lines of sight.</summary>
public sealed class NavigationPath
{
    /// <summary>The start point, the turning points and the end point.</summary>
    public List<Vector3> Corners { get; } = new();

    /// <summary>True when the destination could not be reached and the path ends at the nearest reachable cell instead.</summary>
    public bool IsPartial { get; internal set; }

    /// <summary>The end point of the path.</summary>
    public Vector3 End => Corners.Count > 0 ? Corners[^1] : Vector3.Zero;

    /// <summary>Length of the path over the ground (XZ).</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < Corners.Count; i++) length += HorizontalDistance(Corners[i - 1], Corners[i]);
            return length;
        }
    }

    internal static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    internal void Clear()
    {
        Corners.Clear();
        IsPartial = false;
    }
}
