using Triform.Desktop.Rendering;

namespace Triform.Desktop.Tests.Rendering;

public sealed class ShapeGeometryTests
{
    public static TheoryData<string, int, int> Shapes => new()
    {
        { "box", 24, 12 },
        { "plane", 4, 2 },
        // 17 columns of two side vertices, two caps of a centre and 17 rim vertices.
        { "cylinder", 34 + 2 * 18, 16 * 2 + 2 * 16 },
        // A tip per slice on the slope, one cap.
        { "cone", 16 * 3 + 18, 16 + 16 },
        // 9 rings of 17, no sliver triangles at the poles.
        { "sphere", 9 * 17, 16 * 2 * 8 - 2 * 16 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_has_few_vertices_and_every_triangle_faces_outward(string name, int vertices, int triangles)
    {
        var shape = Make(name);

        Assert.Equal((vertices, triangles), (shape.VertexCount, shape.TriangleCount));
        for (int t = 0; t < shape.Indices.Count; t += 3)
        {
            var a = shape.Positions[shape.Indices[t]];
            var b = shape.Positions[shape.Indices[t + 1]];
            var c = shape.Positions[shape.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Every shape but the plane surrounds the origin, so outward is away from it; the plane faces up.
            var outward = name == "plane" ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{name}: triangle {t / 3} is wound inward");
            Assert.True(face.Length() > 1e-6f, $"{name}: triangle {t / 3} has no area");
        }
        for (int i = 0; i < shape.VertexCount; i++)
        {
            Assert.InRange(shape.Normals[i].Length(), 0.999f, 1.001f);
            Assert.InRange(MathF.Abs(shape.Positions[i].X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(shape.Positions[i].Y), 0f, 0.5001f);
        }
    }

    private static ShapeGeometry Make(string name) => name switch
    {
        "box" => ShapeGeometry.Box(),
        "plane" => ShapeGeometry.Plane(),
        "cylinder" => ShapeGeometry.Cylinder(16),
        "cone" => ShapeGeometry.Cone(16),
        _ => ShapeGeometry.Sphere(8, 16),
    };
}
