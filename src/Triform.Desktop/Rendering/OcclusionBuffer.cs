namespace Triform.Desktop.Rendering;

/// <summary>
/// A coarse depth picture of the occluders (the city's buildings) on the CPU, to skip what they
/// hide before it is drawn. It errs one way only: a pixel counts as covered when an occluder's
/// face covers the whole of it, at the face's farthest depth over the pixel, and a box counts as
/// hidden when every pixel it may touch is covered nearer than its nearest corner. So what it
/// hides is hidden on screen too, and anything in doubt is drawn.
/// </summary>
internal sealed class OcclusionBuffer
{
    /// <summary>Pixels across; the rows follow the screen's shape.</summary>
    public const int Width = 128;

    // Depth buffers round, the more the farther; a hidden box must lie this much behind the occluder
    // in front of it, and this fraction of its distance besides.
    private const float DepthMargin = 0.25f;
    private const float DepthFraction = 0.002f;

    private static readonly (int A, int B, int C, int D, int Axis, float Sign)[] Faces =
    [
        // corner indices (bit 0: +x, bit 1: +y, bit 2: +z) of each face, going round it, and its outward axis
        (1, 3, 7, 5, 0, 1f), (0, 4, 6, 2, 0, -1f),
        (2, 6, 7, 3, 1, 1f), (0, 1, 5, 4, 1, -1f),
        (4, 5, 7, 6, 2, 1f), (0, 2, 3, 1, 2, -1f),
    ];

    private float[] _depth = [];
    private Vector3 _eye;
    private Quaternion _toCamera;
    private float _tanX, _tanY, _near, _far;
    private readonly Vector3[] _corners = new Vector3[8];
    private readonly Vector2[] _quad = new Vector2[4];

    public int Height { get; private set; }

    /// <summary>Whether any occluder covered a pixel this frame; without one nothing can be hidden.</summary>
    public bool Any { get; private set; }

    /// <summary>Starts a frame: an empty picture for a camera at this pose (engine coordinates).</summary>
    public void Begin(Vector3 eye, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        Height = Math.Clamp((int)MathF.Round(Width / MathF.Max(aspect, 0.01f)), 1, 4 * Width);
        if (_depth.Length != Width * Height) _depth = new float[Width * Height];
        Array.Fill(_depth, float.PositiveInfinity);
        _eye = eye;
        _toCamera = Quaternion.Inverse(rotation);
        _tanY = MathF.Tan(verticalFovDegrees * Mathf.Deg2Rad * 0.5f);
        _tanX = _tanY * aspect;
        _near = near;
        _far = far;
        Any = false;
    }

    /// <summary>Draws a solid box (world centre, rotation and half size) into the picture.</summary>
    public void AddBox(Vector3 centre, Quaternion rotation, Vector3 half)
    {
        var axes = (Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        var local = Vector3.Transform(_eye - centre, Quaternion.Inverse(rotation));
        for (int i = 0; i < 8; i++)
        {
            var corner = centre
                + axes.Item1 * ((i & 1) != 0 ? half.X : -half.X)
                + axes.Item2 * ((i & 2) != 0 ? half.Y : -half.Y)
                + axes.Item3 * ((i & 4) != 0 ? half.Z : -half.Z);
            _corners[i] = ToView(corner);
        }
        foreach (var face in Faces)
        {
            // only the faces turned to the eye are seen; from inside the box, none is
            float outside = face.Axis switch { 0 => local.X, 1 => local.Y, _ => local.Z } * face.Sign;
            float extent = face.Axis switch { 0 => half.X, 1 => half.Y, _ => half.Z };
            if (outside <= extent) continue;
            AddFace(_corners[face.A], _corners[face.B], _corners[face.C], _corners[face.D]);
        }
    }

    /// <summary>Whether the picture hides the whole of a world box.</summary>
    public bool Hides(Vector3 min, Vector3 max)
    {
        if (!Any) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, nearest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = ToView(new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z));
            // a box reaching the near plane may cover the whole view
            if (corner.Z <= _near) return false;
            var p = ToPixel(corner);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            nearest = MathF.Min(nearest, corner.Z);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Floor(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Floor(maxY));
        float limit = nearest * (1f - DepthFraction) - DepthMargin;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
                if (!(_depth[row + x] < limit)) return false;
        }
        return true;
    }

    /// <summary>Whether the picture hides the whole of a world sphere (tested as the box round it).</summary>
    public bool Hides(Vector3 centre, float radius) => Hides(centre - new Vector3(radius), centre + new Vector3(radius));

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world - _eye, _toCamera);

    /// <summary>Picture coordinates of a point in view space in front of the eye: 0..Width across, 0..Height down.</summary>
    private Vector2 ToPixel(Vector3 view) =>
        new((view.X / (view.Z * _tanX) * 0.5f + 0.5f) * Width, (0.5f - view.Y / (view.Z * _tanY) * 0.5f) * Height);

    /// <summary>Fills the pixels a flat four-cornered face (view space) covers whole, keeping the nearer depth.</summary>
    private void AddFace(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // a face cut by the near or far plane is not drawn whole, so it promises nothing
        if (!InDepthRange(a) || !InDepthRange(b) || !InDepthRange(c) || !InDepthRange(d)) return;
        _quad[0] = ToPixel(a);
        _quad[1] = ToPixel(b);
        _quad[2] = ToPixel(c);
        _quad[3] = ToPixel(d);
        float area = 0f;
        for (int i = 0; i < 4; i++) area += Cross(_quad[i], _quad[(i + 1) % 4]);
        if (MathF.Abs(area) < 1f) return;
        float winding = MathF.Sign(area);

        // 1/z is linear across the picture for a flat face: w(x, y) = wx·x + wy·y + w0
        var normal = Vector3.Cross(b - a, d - a);
        float planeDistance = Vector3.Dot(normal, a);
        if (MathF.Abs(planeDistance) < 1e-6f) return;
        float kx = 2f * _tanX / Width, ky = -2f * _tanY / Height;
        float wx = normal.X * kx / planeDistance;
        float wy = normal.Y * ky / planeDistance;
        float w0 = (normal.X * -_tanX + normal.Y * _tanY + normal.Z) / planeDistance;

        float minX = MathF.Min(MathF.Min(_quad[0].X, _quad[1].X), MathF.Min(_quad[2].X, _quad[3].X));
        float maxX = MathF.Max(MathF.Max(_quad[0].X, _quad[1].X), MathF.Max(_quad[2].X, _quad[3].X));
        float minY = MathF.Min(MathF.Min(_quad[0].Y, _quad[1].Y), MathF.Min(_quad[2].Y, _quad[3].Y));
        float maxY = MathF.Max(MathF.Max(_quad[0].Y, _quad[1].Y), MathF.Max(_quad[2].Y, _quad[3].Y));
        int x0 = Math.Max(0, (int)MathF.Ceiling(minX)), x1 = Math.Min(Width, (int)MathF.Floor(maxX));
        int y0 = Math.Max(0, (int)MathF.Ceiling(minY)), y1 = Math.Min(Height, (int)MathF.Floor(maxY));
        if (x0 >= x1 || y0 >= y1) return;

        // each edge as e(x, y) = ex·x + ey·y + e0, positive inside; a pixel is inside when its worst corner is
        Span<float> ex = stackalloc float[4], ey = stackalloc float[4], e0 = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            var p = _quad[i];
            var q = _quad[(i + 1) % 4];
            ex[i] = -(q.Y - p.Y) * winding;
            ey[i] = (q.X - p.X) * winding;
            e0[i] = -(ex[i] * p.X + ey[i] * p.Y) + MathF.Min(ex[i], 0f) + MathF.Min(ey[i], 0f);
        }
        float wCorner = MathF.Min(wx, 0f) + MathF.Min(wy, 0f);
        for (int y = y0; y < y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x < x1; x++)
            {
                bool inside = true;
                for (int i = 0; i < 4 && inside; i++) inside = ex[i] * x + ey[i] * y + e0[i] >= 0f;
                if (!inside) continue;
                // the farthest point of the face over this pixel is where 1/z is smallest
                float w = wx * x + wy * y + w0 + wCorner;
                if (w <= 0f) continue;
                float far = 1f / w;
                if (far < _depth[row + x])
                {
                    _depth[row + x] = far;
                    Any = true;
                }
            }
        }
    }

    private bool InDepthRange(Vector3 view) => view.Z > _near && view.Z < _far;

    private static float Cross(Vector2 p, Vector2 q) => p.X * q.Y - p.Y * q.X;
}
