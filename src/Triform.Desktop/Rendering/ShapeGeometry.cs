namespace Triform.Desktop.Rendering;

/// <summary>
/// The triangles of one unit shape centred on the origin (raylib's coordinates), wound
/// counter-clockwise seen from outside. Round shapes have few segments on purpose: a software
/// renderer pays for every vertex of every instance, and the city's shapes are small on screen.
/// </summary>
internal sealed class ShapeGeometry
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    private ShapeGeometry()
    {
    }

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<ushort> Indices => _indices;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>A cube of side 1.</summary>
    public static ShapeGeometry Box()
    {
        var g = new ShapeGeometry();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int first = g.Add(c - 0.5f * u - 0.5f * v, n);
            g.Add(c + 0.5f * u - 0.5f * v, n);
            g.Add(c + 0.5f * u + 0.5f * v, n);
            g.Add(c - 0.5f * u + 0.5f * v, n);
            g.Quad(first, first + 1, first + 2, first + 3, n);
        }
        return g;
    }

    /// <summary>A square of side 1 in the XZ plane, facing +Y.</summary>
    public static ShapeGeometry Plane()
    {
        var g = new ShapeGeometry();
        int first = g.Add(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
        g.Add(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY);
        g.Add(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY);
        g.Add(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY);
        g.Quad(first, first + 1, first + 2, first + 3, Vector3.UnitY);
        return g;
    }

    /// <summary>Diameter 1, height 1 along Y, smooth sides and flat caps.</summary>
    public static ShapeGeometry Cylinder(int slices)
    {
        var g = new ShapeGeometry();
        int side = g._positions.Count;
        for (int i = 0; i <= slices; i++)
        {
            var d = Around(i, slices);
            g.Add(d * 0.5f - 0.5f * Vector3.UnitY, d);
            g.Add(d * 0.5f + 0.5f * Vector3.UnitY, d);
        }
        for (int i = 0; i < slices; i++)
        {
            int a = side + 2 * i;
            g.Quad(a, a + 2, a + 3, a + 1, Around(i, slices) + Around(i + 1, slices));
        }
        g.Cap(slices, 0.5f);
        g.Cap(slices, -0.5f);
        return g;
    }

    /// <summary>Base of diameter 1 at y = -0.5, tip at y = +0.5.</summary>
    public static ShapeGeometry Cone(int slices)
    {
        var g = new ShapeGeometry();
        var tip = 0.5f * Vector3.UnitY;
        // The slope's normal leans up by the ratio of radius to height.
        static Vector3 Slope(Vector3 d) => Vector3.Normalize(d + 0.5f * Vector3.UnitY);
        for (int i = 0; i < slices; i++)
        {
            var d0 = Around(i, slices);
            var d1 = Around(i + 1, slices);
            var mid = Around(i + 0.5f, slices);
            int a = g.Add(d0 * 0.5f - tip, Slope(d0));
            g.Add(d1 * 0.5f - tip, Slope(d1));
            g.Add(tip, Slope(mid));
            g.Triangle(a, a + 1, a + 2, mid);
        }
        g.Cap(slices, -0.5f);
        return g;
    }

    /// <summary>Diameter 1, smooth.</summary>
    public static ShapeGeometry Sphere(int rings, int slices)
    {
        var g = new ShapeGeometry();
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                var n = Around(s, slices) * MathF.Sin(polar) + Vector3.UnitY * MathF.Cos(polar);
                g.Add(n * 0.5f, n);
            }
        }
        int row = slices + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = r * row + s;
                // Next to the poles one triangle of the quad has no area; leave it out.
                if (r > 0) g.Triangle(a, a + 1, a + row + 1, g._positions[a]);
                if (r < rings - 1) g.Triangle(a, a + row + 1, a + row, g._positions[a + row]);
            }
        }
        return g;
    }

    private static Vector3 Around(float step, int steps)
    {
        float angle = MathF.Tau * step / steps;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private void Cap(int slices, float y)
    {
        var n = new Vector3(0f, MathF.Sign(y), 0f);
        int centre = Add(new Vector3(0f, y, 0f), n);
        for (int i = 0; i <= slices; i++) Add(Around(i, slices) * 0.5f + new Vector3(0f, y, 0f), n);
        for (int i = 0; i < slices; i++) Triangle(centre, centre + 1 + i, centre + 2 + i, n);
    }

    private int Add(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
        return _positions.Count - 1;
    }

    private void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>Adds a triangle wound to face the outward direction, whichever order the corners came in.</summary>
    private void Triangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }
}
