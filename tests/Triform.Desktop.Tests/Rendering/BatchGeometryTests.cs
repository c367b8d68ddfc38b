/*
 * Checks how BatchGeometry bakes MeshRenderers into pieces grouped by the direction their
 * triangles face. Tests bake shapes through the private Add helper, then read _baker.Pieces, which
 * gathers them until Clear. Faces square to an axis go to a piece for that facing, which can be
 * skipped whole or in part from the eye's position; turned sides go to AnyFacing. xUnit builds a
 * new instance for each case, so the runtime and baker start fresh.
 */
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
        // The box's 24 vertices and 36 indices split evenly over six facings: four corners and two
        // triangles each.
        Assert.All(_baker.Pieces, p => Assert.Equal((4, 6), (p.Positions.Count, p.Indices.Count)));
        var east = Assert.Single(_baker.Pieces, p => p.Facing == BatchGeometry.FacingOf(Vector3.UnitX));
        Assert.All(east.Positions, p => Assert.Equal(12f, p.X, 4));
        Assert.True(east.CanFace(new Vector3(20f, 2f, 0f)));
        Assert.False(east.CanFace(new Vector3(11f, 2f, 0f)), "the camera is behind the east wall's plane");
        var top = Assert.Single(_baker.Pieces, p => p.Facing == BatchGeometry.FacingOf(Vector3.UnitY));
        Assert.True(top.CanFace(new Vector3(0f, 5f, 0f)));
        Assert.False(top.CanFace(new Vector3(0f, 3.9f, 0f)), "a roof above the camera faces away from it");
    }

    [Theory]
    // eye x (raylib's coordinates) → east walls in front of it, of the boxes' walls at x = 1, 11 and 21
    [InlineData(-5f, 0)]
    [InlineData(1.005f, 1)] // a wall seen edge on is kept: the GPU may still leave a sliver of it
    [InlineData(15f, 2)]
    [InlineData(40f, 3)]
    public void The_walls_that_face_the_eye_are_the_last_triangles_of_their_piece(float eyeX, int walls)
    {
        // added out of order, so the piece must sort them
        foreach (float x in new[] { 10f, 20f, 0f }) Add(PrimitiveKind.Box, new Vector3(x, 1f, 0f), new Vector3(2f));
        var east = Assert.Single(_baker.Pieces, p => p.Facing == BatchGeometry.FacingOf(Vector3.UnitX));
        var eye = new Vector3(eyeX, 1f, 0f);

        // Sorted, the walls stand at x = 21, 11 and 1, two triangles each. With the eye at 15 the
        // wall at 21 faces away, so FirstFacing gives 2 and triangles 2 to 5 remain to be drawn.
        int first = east.FirstFacing(eye);

        Assert.Equal(walls * 2, east.TriangleCount - first);
        // From x = -5 no wall faces the eye: FirstFacing equals TriangleCount, and CanFace must
        // agree by refusing the piece.
        Assert.Equal(walls > 0, east.CanFace(eye));
        for (int t = 0; t < east.TriangleCount; t++)
        {
            var xs = Enumerable.Range(0, 3).Select(k => east.Positions[east.Indices[t * 3 + k]].X).ToArray();
            Assert.All(xs, x => Assert.Equal(xs[0], x, 4)); // each triangle still lies on one wall
            Assert.Equal(t >= first, xs[0] < eyeX + 0.01f);
        }
        // nearest first among those drawn: the walls' planes fall along the list
        var planes = Enumerable.Range(0, east.TriangleCount).Select(t => east.Positions[east.Indices[t * 3]].X).ToArray();
        Assert.Equal(planes.OrderByDescending(x => x), planes);
    }

    [Fact]
    public void Turned_and_round_shapes_keep_their_size_colour_and_go_to_the_any_way_piece()
    {
        var turned = Add(PrimitiveKind.Box, Vector3.Zero, Vector3.One);
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        turned.Color = Color.Red;
        turned.Emissive = true;
        // The helper has already baked the box unturned and in its first colour, so the pieces are
        // emptied and the changed renderer is baked again.
        _baker.Clear();
        _baker.Add(turned);

        var sides = Assert.Single(_baker.Pieces, p => p.Facing == BatchGeometry.AnyFacing);
        // The turn about Y takes the four sides off the axes, giving 4 × 4 = 16 vertices here,
        // while top and bottom still face along Y and keep a piece each.
        Assert.Equal(16, sides.Positions.Count);
        Assert.All(sides.Colors, c => Assert.Equal((255, 0, 0, 0), (c.R, c.G, c.B, c.A)));
        Assert.Equal(2, _baker.Pieces.Count(p => p.Facing != BatchGeometry.AnyFacing));

        _baker.Clear();
        Add(PrimitiveKind.Sphere, new Vector3(0f, 10f, 0f), new Vector3(2f));
        var all = _baker.Pieces.SelectMany(p => p.Positions).ToList();
        // Size is a diameter, so 2 puts each vertex 1 from the centre.
        Assert.All(all, p => Assert.InRange(Vector3.Distance(p, new Vector3(0f, 10f, 0f)), 0.999f, 1.001f));
    }

    [Fact]
    public void Pieces_split_before_their_indices_run_out()
    {
        // Sphere(8, 16) has 9 × 17 = 153 vertices, so 1200 of them make 183,600, which must exceed
        // MaxVertices for a split to happen.
        for (int i = 0; i < 1200; i++) Add(PrimitiveKind.Sphere, new Vector3(i, 0f, 0f), Vector3.One);

        Assert.True(_baker.Pieces.Count > 1);
        Assert.All(_baker.Pieces, p =>
        {
            Assert.InRange(p.Positions.Count, 1, BatchGeometry.MaxVertices);
            // Indices count from the start of their own piece, not from the start of the whole
            // bake.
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
