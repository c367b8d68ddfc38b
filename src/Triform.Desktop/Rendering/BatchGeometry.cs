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

    // A triangle seen edge on may still leave a sliver of pixels once the GPU has rounded it, so one
    // whose plane is this close behind the eye is drawn all the same.
    private const float EdgeOnMargin = 0.01f;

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
            if (facing != AnyFacing) piece.AddPlane(a, _positions[indices[t + 1]], _positions[indices[t + 2]]);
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

    /// <summary>
    /// Vertex arrays for one mesh, and which way its triangles face. The triangles of an axis facing
    /// are kept farthest along the facing first, so those that face a camera are always the last ones:
    /// the ones that face away are cut off the front of the index list, not sent to be drawn at all.
    /// </summary>
    public sealed class Piece(int facing)
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<RlColor> Colors = new();
        public readonly List<ushort> Indices = new();

        // Per triangle, its lowest plane measured along the facing; in order once sorted.
        private readonly List<float> _planes = new();
        private bool _sorted = true;

        /// <summary>0–5 for one of the axis directions (see <see cref="FacingOf"/>), or <see cref="AnyFacing"/>.</summary>
        public int Facing { get; } = facing;

        public int TriangleCount => Indices.Count / 3;

        /// <summary>Whether any triangle can face a camera at this point (raylib's coordinates).</summary>
        public bool CanFace(Vector3 eye) => FirstFacing(eye) < TriangleCount;

        /// <summary>
        /// The first triangle that may face a camera at this point (raylib's coordinates): all from it
        /// to the end may, none before it can. Zero for pieces that face every which way.
        /// </summary>
        public int FirstFacing(Vector3 eye)
        {
            if (Facing == AnyFacing) return 0;
            Sort();
            float ahead = Sign * eye[Facing / 2] + EdgeOnMargin;
            // the planes fall along the list; find the first one the eye is in front of
            int lo = 0, hi = _planes.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (_planes[mid] < ahead) hi = mid;
                else lo = mid + 1;
            }
            return lo;
        }

        private float Sign => Facing % 2 == 0 ? 1f : -1f;

        internal void AddPlane(Vector3 a, Vector3 b, Vector3 c)
        {
            int axis = Facing / 2;
            _planes.Add(MathF.Min(Sign * a[axis], MathF.Min(Sign * b[axis], Sign * c[axis])));
            _sorted = false;
        }

        /// <summary>Puts the triangles farthest along the facing first and numbers the vertices in the order they are first used.</summary>
        public void Sort()
        {
            // asked every frame for each piece in view: the sorting's closure is made only when there is sorting to do
            if (!_sorted) SortNow();
        }

        private void SortNow()
        {
            _sorted = true;
            int triangles = _planes.Count;
            var order = new int[triangles];
            for (int t = 0; t < triangles; t++) order[t] = t;
            var planes = _planes.ToArray();
            Array.Sort(order, (x, y) => planes[y].CompareTo(planes[x]) is var c && c != 0 ? c : x.CompareTo(y));

            var indices = Indices.ToArray();
            var renumber = new int[Positions.Count];
            Array.Fill(renumber, -1);
            var positions = new List<Vector3>(Positions.Count);
            var normals = new List<Vector3>(Normals.Count);
            var colors = new List<RlColor>(Colors.Count);
            Indices.Clear();
            _planes.Clear();
            foreach (int t in order)
            {
                _planes.Add(planes[t]);
                for (int k = 0; k < 3; k++)
                {
                    int v = indices[t * 3 + k];
                    if (renumber[v] < 0)
                    {
                        renumber[v] = positions.Count;
                        positions.Add(Positions[v]);
                        normals.Add(Normals[v]);
                        colors.Add(Colors[v]);
                    }
                    Indices.Add((ushort)renumber[v]);
                }
            }
            Positions.Clear();
            Positions.AddRange(positions);
            Normals.Clear();
            Normals.AddRange(normals);
            Colors.Clear();
            Colors.AddRange(colors);
        }

        public Raylib_cs.Mesh Upload()
        {
            Sort();
            return MeshUpload.Upload(
                CollectionsMarshal.AsSpan(Positions), CollectionsMarshal.AsSpan(Normals),
                CollectionsMarshal.AsSpan(Colors), CollectionsMarshal.AsSpan(Indices));
        }
    }
}
