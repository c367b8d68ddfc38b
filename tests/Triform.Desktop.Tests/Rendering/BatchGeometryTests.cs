using Triform.Desktop.Rendering;

namespace Triform.Desktop.Tests.Rendering;

public sealed class BatchGeometryTests : IDisposable
{
    private readonly GameRuntime _runtime = new(new RuntimeOptions { Seed = 1 });
    private readonly BatchGeometry _baker = new(
        [ShapeGeometry.Box(), ShapeGeometry.Sphere(8, 16), ShapeGeometry.Cylinder(16), ShapeGeometry.Cone(16), ShapeGeometry.Plane()]);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_box_square_to_the_axes_bakes_into_one_piece_per_facing_that_hides_from_a_camera_behind_it()
    {
        // A 4 m cube around (10, 2, 0) in the engine's coordinates; raylib's Z is the engine's -Z.
        Add(PrimitiveKind.Box, new Vector3(10f, 2f, 0f), new Vector3(4f));

        Assert.Equal(6, _baker.Pieces.Count);
        Assert.All(_baker.Pieces, p => Assert.Equal((4, 6), (p.Positions.Count, p.Indices.Count)));
        var east = Assert.Single(_baker.Pieces, p => p.Facing == BatchGeometry.FacingOf(Vector3.UnitX));
        Assert.All(east.Positions, p => Assert.Equal(12f, p.X, 4));
        Assert.True(east.CanFace(new Vector3(20f, 2f, 0f)));
        Assert.False(east.CanFace(new Vector3(11f, 2f, 0f)), "the camera is behind the east wall's plane");
        var top = Assert.Single(_baker.Pieces, p => p.Facing == BatchGeometry.FacingOf(Vector3.UnitY));
        Assert.True(top.CanFace(new Vector3(0f, 5f, 0f)));
        Assert.False(top.CanFace(new Vector3(0f, 3.9f, 0f)), "a roof above the camera faces away from it");
    }

    [Fact]
    public void Turned_and_round_shapes_keep_their_size_colour_and_go_to_the_any_way_piece()
    {
        var turned = Add(PrimitiveKind.Box, Vector3.Zero, Vector3.One);
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        turned.Color = Color.Red;
        turned.Emissive = true;
        _baker.Clear();
        _baker.Add(turned);

        var sides = Assert.Single(_baker.Pieces, p => p.Facing == BatchGeometry.AnyFacing);
        Assert.Equal(16, sides.Positions.Count);
        Assert.All(sides.Colors, c => Assert.Equal((255, 0, 0, 0), (c.R, c.G, c.B, c.A)));
        Assert.Equal(2, _baker.Pieces.Count(p => p.Facing != BatchGeometry.AnyFacing));

        _baker.Clear();
        Add(PrimitiveKind.Sphere, new Vector3(0f, 10f, 0f), new Vector3(2f));
        var all = _baker.Pieces.SelectMany(p => p.Positions).ToList();
        Assert.All(all, p => Assert.InRange(Vector3.Distance(p, new Vector3(0f, 10f, 0f)), 0.999f, 1.001f));
    }

    [Fact]
    public void Pieces_split_before_their_indices_run_out()
    {
        for (int i = 0; i < 1200; i++) Add(PrimitiveKind.Sphere, new Vector3(i, 0f, 0f), Vector3.One);

        Assert.True(_baker.Pieces.Count > 1);
        Assert.All(_baker.Pieces, p =>
        {
            Assert.InRange(p.Positions.Count, 1, BatchGeometry.MaxVertices);
            Assert.All(p.Indices, index => Assert.True(index < p.Positions.Count));
        });
    }

    private MeshRenderer Add(PrimitiveKind kind, Vector3 position, Vector3 size)
    {
        var renderer = new GameObject(kind.ToString()).AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Size = size;
        renderer.Transform.Position = position;
        _baker.Add(renderer);
        return renderer;
    }
}
