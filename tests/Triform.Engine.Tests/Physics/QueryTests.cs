/*
 * Checks ray casts, sphere overlaps, sphere casts and the list of static colliders against one
 * small scene. Each test calls Street first and compares the answers with distances worked out
 * from the box faces. No physics step is run in between, so a collider has to be found as soon as
 * it is added.
 */
namespace Triform.Engine.Tests;

public sealed class QueryTests : PhysicsTest
{
    /// <summary>
    /// Along the x axis the faces lie at 1.75 to 2.25 (coin, the only trigger), 4.5 to 5.5 (near)
    /// and 9.5 to 10.5 (far); "aside" hangs above "near" from y = 4.5. The expected distances below
    /// follow from these.
    /// </summary>
    private void Street()
    {
        Box("near", new Vector3(5f, 0f, 0f), Vector3.One);
        Box("far", new Vector3(10f, 0f, 0f), Vector3.One);
        Box("coin", new Vector3(2f, 0f, 0f), new Vector3(0.5f), trigger: true);
        Box("aside", new Vector3(5f, 5f, 0f), Vector3.One);
    }

    /// <summary>
    /// From x = 20 looking back, the far box's face at 10.5 is 9.5 away. A limit of 4 ends short of
    /// the near box at 4.5, so nothing is hit. The upward ray from y = -3 meets the near box's
    /// underside at -0.5, before "aside".
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, float.PositiveInfinity, false, "near", 4.5f)]
    [InlineData(0f, 0f, 1f, 0f, float.PositiveInfinity, true, "coin", 1.75f)]
    [InlineData(20f, 0f, -1f, 0f, float.PositiveInfinity, false, "far", 9.5f)]
    [InlineData(0f, 0f, 1f, 0f, 4f, false, null, 0f)]
    [InlineData(0f, 0f, 0f, 1f, float.PositiveInfinity, false, null, 0f)]
    [InlineData(5f, -3f, 0f, 1f, float.PositiveInfinity, false, "near", 2.5f)]
    public void Raycast_reports_the_nearest_hit(float ox, float oy, float dx, float dy, float max, bool triggers, string? expected, float distance)
    {
        Street();
        bool hitSomething = Physics.Raycast(new Vector3(ox, oy, 0f), new Vector3(dx, dy, 0f), out var hit, max, triggers);
        Assert.Equal(expected is not null, hitSomething);
        if (expected is null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        ContactTests.AssertNear(new Vector3(ox, oy, 0f) + new Vector3(dx, dy, 0f) * distance, hit.Point, 1e-3f);
        // The rays meet the faces head on, so the normal is the ray's direction reversed.
        ContactTests.AssertNear(-new Vector3(dx, dy, 0f), hit.Normal, 1e-3f);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first()
    {
        Street();
        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hitTriggers: true);
        Assert.Equal(["coin", "near", "far"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Raycast_all_into_a_kept_list_finds_the_same_each_time_and_allocates_nothing()
    {
        Street();
        var hits = new List<RaycastHit>();
        Assert.Equal(3, Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, hitTriggers: true));
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits));
        Assert.Equal(["near", "far"], hits.Select(h => h.GameObject.Name));
        // The calls above have already grown the list to three hits, so the loop can reuse its
        // storage. It swaps between three hits and two; its last pass, i = 99, leaves triggers
        // out, hence two names at the end.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, hitTriggers: i % 2 == 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["near", "far"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Overlap_sphere_finds_what_it_touches()
    {
        Street();
        Assert.Equal(["near"], Physics.OverlapSphere(new Vector3(5f, 1.2f, 0f), 1f).Select(c => c.GameObject.Name));
        // This sphere spans x 2.15 to 4.85 and so reaches into the coin (up to 2.25) and the near
        // box (from 4.5). Sorting the names keeps the check free of the order in which they are
        // found.
        Assert.Equal(["near", "coin"], Physics.OverlapSphere(new Vector3(3.5f, 0f, 0f), 1.35f).Select(c => c.GameObject.Name).OrderByDescending(n => n));
        Assert.Equal(["near"], Physics.OverlapSphere(new Vector3(3.5f, 0f, 0f), 1.35f, hitTriggers: false).Select(c => c.GameObject.Name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 10f, 0f), 1f));
    }

    [Fact]
    public void Sphere_cast_stops_where_the_ball_would_touch()
    {
        Street();
        // The ball's centre stops one radius before the face: 4.5 - 0.5 = 4. The coin lies in its
        // path too, but triggers are not asked for.
        Assert.True(Physics.SphereCast(new Vector3(0f, 0.4f, 0f), 0.5f, Vector3.UnitX, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(4f, hit.Distance, 2);
    }

    [Fact]
    public void Static_colliders_and_their_bounds_describe_the_level()
    {
        Street();
        var crate = Box("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        crate.AddComponent<Rigidbody>();
        var tower = Box("tower", new Vector3(0f, 0f, 20f), new Vector3(2f, 10f, 4f));
        // A quarter turn about Y swaps the 2 m and 4 m sides, so the bounds span x -2 to 2 and z
        // 19 to 21. The unit box at x = 2.5 starts at 2 and only touches them, which counts as
        // intersecting; the one at x = 3 starts at 2.5 and misses.
        tower.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var names = Physics.StaticColliders.Select(c => c.GameObject.Name).ToList();
        // The crate is left out because it has a Rigidbody, and the coin because it is a trigger.
        Assert.Equal(["near", "far", "aside", "tower"], names);
        var bounds = tower.GetComponent<BoxCollider>()!.Bounds;
        ContactTests.AssertNear(new Vector3(4f, 10f, 2f), bounds.Size, 1e-4f);
        Assert.True(bounds.Contains(new Vector3(1.9f, 4.9f, 20.9f)));
        Assert.False(bounds.Contains(new Vector3(0f, 0f, 22.5f)));
        Assert.True(bounds.Intersects(new Bounds(new Vector3(2.5f, 0f, 20f), Vector3.One)));
        Assert.False(bounds.Intersects(new Bounds(new Vector3(3f, 0f, 20f), Vector3.One)));
    }
}
