using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>Scene queries and settings of the current runtime's physics world.</summary>
public static class Physics
{
    private static PhysicsWorld World => PhysicsWorld.Of(GameRuntime.Current);

    /// <summary>Acceleration of every body that uses gravity; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Puts moved rigid bodies and character movers where their transforms now are, as the next step
    /// would; call it after teleporting a body whose forces are applied before that step.
    /// </summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>Every enabled collider.</summary>
    public static IReadOnlyList<Collider> AllColliders => World.Colliders;

    /// <summary>The solid colliders without a rigid body: the level's fixed geometry.</summary>
    public static IReadOnlyList<Collider> StaticColliders => World.StaticColliders;

    /// <summary>The nearest collider along a ray; triggers only when asked for.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        Raycast(origin, direction, out hit, maxDistance, hitTriggers, null);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, hitTriggers, null);

    /// <summary>Every collider along a ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        var hits = new List<RaycastHit>();
        var skip = new HashSet<Collider>();
        // The tree gives the nearest hit only; ask again without what was found, up to a sane count.
        while (hits.Count < 256 && Raycast(origin, direction, out var hit, maxDistance, hitTriggers, skip))
        {
            hits.Add(hit);
            skip.Add(hit.Collider);
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>Colliders that overlap a ball; triggers count unless told otherwise.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, bool hitTriggers = true)
    {
        var world = World;
        world.Bind();
        var hits = new List<IDynamicTreeProxy>();
        var r = new Vector3(radius);
        world.World.DynamicTree.Query(hits, new JBoundingBox(center - r, center + r));
        var ball = new SphereShape(MathF.Max(1e-4f, radius));
        var found = new List<Collider>();
        var seen = new HashSet<Collider>();
        JVector at = center;
        foreach (var proxy in hits)
        {
            var c = world.ColliderOf(proxy);
            if (c?.Shape is null || c.Body is null || (c.IsTrigger && !hitTriggers) || !seen.Add(c)) continue;
            var body = c.Body.Body;
            if (NarrowPhase.Overlap(ball, c.Shape, JQuaternion.Identity, body.Orientation, at, body.Position)) found.Add(c);
        }
        found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return found.ToArray();
    }

    /// <summary>Sweeps a ball along a ray and reports the first solid collider it would touch.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        SphereCast(origin, radius, direction, out hit, maxDistance, hitTriggers, null);

    /// <summary>Sweeps a ball along a ray and reports the first solid collider it would touch that <paramref name="ignore"/> lets through.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, bool hitTriggers, Func<Collider, bool>? ignore)
    {
        hit = default;
        var world = World;
        world.Bind();
        var dir = Vectors.NormalizedOrZero(direction);
        if (dir == Vector3.Zero) return false;
        JVector from = origin;
        JVector along = dir;
        DynamicTree.SweepCastFilterPre pre = proxy => world.ColliderOf(proxy) is { } c && (hitTriggers || !c.IsTrigger)
            && (ignore is null || !ignore(c));
        if (!world.World.DynamicTree.SweepCastSphere(MathF.Max(1e-4f, radius), from, along, Finite(maxDistance), pre, null,
                out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        var collider = world.ColliderOf(proxy);
        if (collider is null) return false;
        var n = Vectors.NormalizedOrZero(normal);
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = new RaycastHit(collider, pointB, n, lambda);
        return true;
    }

    private static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, bool hitTriggers, HashSet<Collider>? skip)
    {
        hit = default;
        var world = World;
        world.Bind();
        var dir = Vectors.NormalizedOrZero(direction);
        if (dir == Vector3.Zero || maxDistance <= 0f) return false;
        DynamicTree.RayCastFilterPre pre = proxy => world.ColliderOf(proxy) is { } c
            && (hitTriggers || !c.IsTrigger)
            && (skip is null || !skip.Contains(c));
        if (!world.World.DynamicTree.RayCast(origin, dir, Finite(maxDistance), pre, null, out var proxy, out var normal, out float lambda))
            return false;
        var collider = world.ColliderOf(proxy);
        if (collider is null) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, Vectors.NormalizedOrZero(normal), lambda);
        return true;
    }

    private static float Finite(float distance) => float.IsFinite(distance) ? distance : float.MaxValue;
}
