/*
 * Tests how StaticBatches sorts shapes into cells of still ones and a Moving list of those left
 * out. Shape creates a renderer, and Frames passes the runtime's renderers to Update once per
 * frame, which is where changes are noticed and settling is counted. Tests then read IsBatched,
 * Moving and Cells, or call TakeChanged for the cells altered since it was last called. Frames
 * does not tick the runtime, so a test that needs a tick must make it itself.
 */
using Triform.Desktop.Rendering;

namespace Triform.Desktop.Tests.Rendering;

public sealed class StaticBatchesTests : IDisposable
{
    private readonly GameRuntime _runtime = new(new RuntimeOptions { Seed = 1 });
    private readonly StaticBatches _batches = new(cellSize: 50f);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_shape_that_keeps_still_is_batched_and_leaves_its_batch_when_it_moves()
    {
        var wall = Shape("wall", new Vector3(10f, 0f, 10f));

        // Settling is counted in updates, not seconds: one short of SettleFrames leaves the wall
        // out, and the next update batches it.
        Frames(StaticBatches.SettleFrames - 1);
        Assert.False(_batches.IsBatched(wall), "batched before it settled");
        Assert.Contains(wall, _batches.Moving);

        Frames(1);
        Assert.True(_batches.IsBatched(wall));
        Assert.DoesNotContain(wall, _batches.Moving);
        var cell = Assert.Single(_batches.TakeChanged());
        Assert.Contains(wall, cell.Members);
        // TakeChanged hands over each change once, so a second call without an update between
        // finds nothing.
        Assert.Empty(_batches.TakeChanged());

        wall.Transform.Position += Vector3.UnitX;
        Frames(1);
        Assert.False(_batches.IsBatched(wall));
        Assert.Contains(wall, _batches.Moving);
        // The emptied cell is still reported, as the same object with its Members updated in
        // place, so whoever holds something built from it learns that it is out of date.
        Assert.Same(cell, Assert.Single(_batches.TakeChanged()));
        Assert.Empty(cell.Members);

        // Having moved once, it waits twice as long before it is batched again.
        Frames(StaticBatches.SettleFrames);
        Assert.False(_batches.IsBatched(wall));
        Frames(StaticBatches.SettleFrames);
        Assert.True(_batches.IsBatched(wall));
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("size")]
    [InlineData("parent")]
    public void Any_change_that_shows_takes_a_shape_out_of_its_batch(string change)
    {
        var parent = new GameObject("block");
        var sign = Shape("sign", new Vector3(5f, 3f, 5f));
        sign.Transform.SetParent(parent.Transform, true);
        Frames(StaticBatches.SettleFrames);
        Assert.True(_batches.IsBatched(sign));

        switch (change)
        {
            case "colour": sign.Color = Color.Red; break;
            case "size": sign.Size *= 2f; break;
            // The sign itself is not touched here; turning its parent changes where it stands in
            // the world, and that must count as a move.
            default: parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
        }
        Frames(1);

        Assert.False(_batches.IsBatched(sign));
    }

    [Fact]
    public void A_shape_switched_off_leaves_its_batch_and_an_empty_batch_is_dropped()
    {
        var lamp = Shape("lamp", new Vector3(-20f, 0f, 30f));
        // One unit from the lamp on each axis, the bench falls in the same 50-unit cell, so the
        // two share a batch.
        var bench = Shape("bench", new Vector3(-21f, 0f, 31f));
        Frames(StaticBatches.SettleFrames);
        var cell = Assert.Single(_batches.TakeChanged());
        Assert.Equal(2, cell.Members.Count);

        lamp.GameObject.SetActive(false);
        Frames(1);
        Assert.Same(cell, Assert.Single(_batches.TakeChanged()));
        Assert.Equal([bench], cell.Members);

        EngineObject.Destroy(bench.GameObject);
        // The tick lets the runtime carry out the destroy before the next update reads its list of
        // renderers.
        _runtime.Tick(1f / 60f);
        Frames(1);
        Assert.Same(cell, Assert.Single(_batches.TakeChanged()));
        Assert.Empty(cell.Members);
        // The dropped cell was reported as changed once more, yet it is no longer among Cells.
        Assert.Empty(_batches.Cells);
    }

    [Fact]
    public void See_through_shapes_are_never_batched_and_wide_ones_get_a_batch_of_their_own()
    {
        var glass = Shape("glass", Vector3.Zero);
        glass.Color = new Color(1f, 1f, 1f, 0.5f);
        var ground = Shape("ground", new Vector3(1f, 0f, 1f));
        ground.Size = new Vector3(400f, 1f, 400f);
        // Kerb and ground are centred a unit apart on each axis, so it is the ground's 400-unit
        // width, against cells of 50, that keeps them in separate batches.
        var kerb = Shape("kerb", new Vector3(2f, 0f, 2f));

        Frames(StaticBatches.SettleFrames * 3);

        Assert.False(_batches.IsBatched(glass));
        // Moving holds whatever is not batched, so the glass stays in it though it has kept still
        // for three times the settling time.
        Assert.Equal([glass], _batches.Moving);
        Assert.Equal(2, _batches.Cells.Count);
        Assert.Single(_batches.Cells, c => c.Large && c.Members.Contains(ground));
        Assert.Single(_batches.Cells, c => !c.Large && c.Members.Contains(kerb));
    }

    private MeshRenderer Shape(string name, Vector3 position)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        return renderer;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) _batches.Update(RenderWorld.Of(_runtime).MeshRenderers);
    }
}
