namespace Triform.Engine;

/// <summary>
/// A small mesh of its own: vertex positions in local units, texture coordinates and triangles.
/// The primitive shapes have <see cref="MeshRenderer"/>; this is for pictures on surfaces.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] vertices, Vector2[] uv, int[] triangles)
    {
        if (uv.Length != vertices.Length) throw new ArgumentException("one texture coordinate per vertex", nameof(uv));
        if (triangles.Length % 3 != 0 || triangles.Any(i => i < 0 || i >= vertices.Length)) throw new ArgumentException("whole triangles of existing vertices", nameof(triangles));
        Vertices = vertices;
        Uv = uv;
        Triangles = triangles;
    }

    public Vector3[] Vertices { get; }

    /// <summary>Texture coordinates, (0, 0) the picture's top left.</summary>
    public Vector2[] Uv { get; }

    /// <summary>Vertex indices, three a triangle, wound clockwise as seen from the front.</summary>
    public int[] Triangles { get; }

    /// <summary>A 1 × 1 square in local XY, centred, its front facing −Z (toward a viewer it stands before), the whole picture upright on it.</summary>
    public static MeshData Quad() => new(
        [new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, -0.5f, 0f)],
        [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
        [0, 1, 2, 0, 2, 3]);
}
