using System.Runtime.InteropServices;
using RlColor = Raylib_cs.Color;

namespace Triform.Desktop.Rendering;

/// <summary>
/// Still shapes baked into world-space vertex arrays. Triangles that face along one of the six
/// axes (most of a city: walls, roofs, road tops) go into a piece per direction, which the camera
/// can skip whole when it is behind all of them; the rest go into a piece of their own. Pieces are
/// split where 16-bit indices run out. Each vertex carries its shape's colour; alpha 0 marks an
/// emissive (unlit) shape, since batched shapes are all opaque.
/// </summary>
internal sealed class BatchGeometry
{
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>The facing of pieces whose triangles point every which way.</summary>
    public const int AnyFacing = 6;

    private const float AxisTolerance = 0.9995f;

    private readonly IReadOnlyList<ShapeGeometry> _shapes;
    private readonly List<ShapePart> _parts = new();
    private readonly Piece?[] _open = new Piece?[AnyFacing + 1];
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _remap = new();

    /// <param name="shapes">The unit shape of each <see cref="MeshShape"/>, by its number.</param>
    public BatchGeometry(IReadOnlyList<ShapeGeometry> shapes) => _shapes = shapes;

    public List<Piece> Pieces { get; } = new();

    public void Clear()
    {
        Pieces.Clear();
        Array.Clear(_open);
    }

    public void Add(MeshRenderer renderer)
    {
        _parts.Clear();
        ShapeParts.Collect(renderer, _parts);
        var c = renderer.Color;
        var color = new RlColor(c.RByte, c.GByte, c.BByte, renderer.Emissive ? (byte)0 : (byte)255);
        foreach (var part in _parts) Add(_shapes[(int)part.Shape], part.ToWorld, color);
    }

    /// <summary>
    /// The facing of a direction: 0/1 for +X/-X, 2/3 for ±Y, 4/5 for ±Z, or <see cref="AnyFacing"/>.
    /// </summary>
    public static int FacingOf(Vector3 normal)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            float along = normal[axis];
            if (MathF.Abs(along) >= AxisTolerance) return axis * 2 + (along > 0 ? 0 : 1);
        }
        return AnyFacing;
    }

    private void Add(ShapeGeometry shape, Matrix4x4 toWorld, RlColor color)
    {
        // A shape squashed flat has no inverse and nothing to see.
        if (!Matrix4x4.Invert(toWorld, out var inverse)) return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        _positions.Clear();
        _normals.Clear();
        for (int i = 0; i < shape.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(shape.Positions[i], toWorld));
            var n = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
        }
        // Every piece this shape adds to must have room for all of it, so its vertices stay in one piece per facing.
        for (int f = 0; f < _open.Length; f++)
            if (_open[f] is { } open && open.Positions.Count + shape.VertexCount > MaxVertices) _open[f] = null;
        // Where each vertex of the shape went in each facing's piece, or -1.
        _remap.Clear();
        for (int i = 0; i < shape.VertexCount * (AnyFacing + 1); i++) _remap.Add(-1);

        var indices = shape.Indices;
        for (int t = 0; t < indices.Count; t += 3)
        {
            var a = _positions[indices[t]];
            var face = Vector3.Cross(_positions[indices[t + 1]] - a, _positions[indices[t + 2]] - a);
            if (face.LengthSquared() < 1e-20f) continue;
            int facing = FacingOf(Vector3.Normalize(face));
            var piece = OpenPiece(facing);
            for (int k = 0; k < 3; k++)
            {
                int source = indices[t + k];
                int slot = facing * shape.VertexCount + source;
                if (_remap[slot] < 0)
                {
                    _remap[slot] = piece.Positions.Count;
                    piece.Positions.Add(_positions[source]);
                    piece.Normals.Add(_normals[source]);
                    piece.Colors.Add(color);
                }
                piece.Indices.Add((ushort)_remap[slot]);
            }
            if (facing != AnyFacing) piece.Include(a[facing / 2]);
        }
    }

    private Piece OpenPiece(int facing)
    {
        var piece = _open[facing];
        if (piece is null)
        {
            piece = new Piece(facing);
            _open[facing] = piece;
            Pieces.Add(piece);
        }
        return piece;
    }

    /// <summary>Vertex arrays for one mesh, and which way its triangles face.</summary>
    public sealed class Piece(int facing)
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<RlColor> Colors = new();
        public readonly List<ushort> Indices = new();

        /// <summary>0–5 for one of the axis directions (see <see cref="FacingOf"/>), or <see cref="AnyFacing"/>.</summary>
        public int Facing { get; } = facing;

        /// <summary>For an axis facing: the lowest plane, measured along the facing, of its triangles.</summary>
        public float Nearest { get; private set; } = float.MaxValue;

        /// <summary>Whether any triangle can face a camera at this point (raylib's coordinates).</summary>
        public bool CanFace(Vector3 eye)
        {
            if (Facing == AnyFacing) return true;
            float sign = Facing % 2 == 0 ? 1f : -1f;
            return sign * eye[Facing / 2] > Nearest;
        }

        internal void Include(float coordinate)
        {
            float sign = Facing % 2 == 0 ? 1f : -1f;
            Nearest = MathF.Min(Nearest, sign * coordinate);
        }

        public Raylib_cs.Mesh Upload() => MeshUpload.Upload(
            CollectionsMarshal.AsSpan(Positions), CollectionsMarshal.AsSpan(Normals),
            CollectionsMarshal.AsSpan(Colors), CollectionsMarshal.AsSpan(Indices));
    }
}
