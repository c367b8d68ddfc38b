/*
 * Builds indexed raylib meshes; the geometry overload gathers its lists into arrays for the span
 * overload, whose copies let callers clear their own data once it returns.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Triform.Desktop.Rendering;

/// <summary>Copies vertex arrays into a raylib mesh (in raylib's own memory, which UnloadMesh frees) and sends it to the GPU.</summary>
internal static unsafe class MeshUpload
{
    public static Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<RlColor> colors, ReadOnlySpan<ushort> indices)
    {
        // Normals, and colors if given, must match positions in length, since raylib reads
        // VertexCount entries from each; 36 indices make 12 triangles.
        var mesh = new Mesh { VertexCount = positions.Length, TriangleCount = indices.Length / 3 };
        mesh.Vertices = (float*)Copy(positions);
        mesh.Normals = (float*)Copy(normals);
        // A null pointer tells UploadMesh there are no vertex colours to read.
        if (!colors.IsEmpty) mesh.Colors = (byte*)Copy(colors);
        mesh.Indices = (ushort*)Copy(indices);
        // Passed by ref because it writes the GPU ids into the struct.
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public static Mesh Upload(ShapeGeometry geometry) =>
        Upload([.. geometry.Positions], [.. geometry.Normals], [], [.. geometry.Indices]);

    private static void* Copy<T>(ReadOnlySpan<T> items) where T : unmanaged
    {
        uint bytes = (uint)(items.Length * sizeof(T));
        // An empty span still asks for one byte, not a zero-sized block.
        void* memory = MemAlloc(Math.Max(bytes, 1u));
        items.CopyTo(new Span<T>(memory, items.Length));
        return memory;
    }
}
