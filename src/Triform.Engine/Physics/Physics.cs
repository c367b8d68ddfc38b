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
        Raycast(origin, direction, out hit, maxDistance, hitTriggers, skipFound: false);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, hitTriggers, skipFound: false);

    /// <summary>Every collider along a ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(origin, direction, hits, maxDistance, hitTriggers);
        return hits.ToArray();
    }

    /// <summary>
    /// Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first), so
    /// a cast made every frame (a round in flight) allocates nothing; returns how many.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        results.Clear();
        var world = World;
        var skip = world.RaySkip;
        skip.Clear();
        // The tree gives the nearest hit only; ask again without what was found, up to a sane count.
        while (results.Count < 256 && Raycast(origin, direction, out var hit, maxDistance, hitTriggers, skipFound: true))
        {
            results.Add(hit);
            skip.Add(hit.Collider);
        }
        skip.Clear();
        results.Sort(NearestFirst);
        return results.Count;
    }

    private static readonly Comparison<RaycastHit> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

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
        return float.IsFinite(maxDistance)
            ? SphereCastNear(world, origin, radius, dir, out hit, maxDistance, hitTriggers, ignore)
            : SphereCastFar(world, origin, radius, dir, out hit, hitTriggers, ignore);
    }

    // Apart from the short cast: a method whose filter captures its arguments makes that closure
    // on every call, even one that never reaches the filter.
    private static bool SphereCastFar(PhysicsWorld world, Vector3 origin, float radius, Vector3 dir, out RaycastHit hit, bool hitTriggers, Func<Collider, bool>? ignore)
    {
        hit = default;
        JVector from = origin;
        JVector along = dir;
        DynamicTree.SweepCastFilterPre pre = proxy => world.ColliderOf(proxy) is { } c && (hitTriggers || !c.IsTrigger)
            && (ignore is null || !ignore(c));
        if (!world.World.DynamicTree.SweepCastSphere(MathF.Max(1e-4f, radius), from, along, float.MaxValue, pre, null,
                out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        var collider = world.ColliderOf(proxy);
        if (collider is null) return false;
        var n = Vectors.NormalizedOrZero(normal);
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = new RaycastHit(collider, pointB, n, lambda);
        return true;
    }

    /// <summary>
    /// A sphere cast of limited length: the colliders along it, each met in closed form where it
    /// stands upright (a ball is a capsule with no straight part) and by the general solver
    /// where it is tilted. Enemies that look for the hero every step make many of these.
    /// </summary>
    private static bool SphereCastNear(PhysicsWorld world, Vector3 origin, float radius, Vector3 dir, out RaycastHit hit,
        float maxDistance, bool hitTriggers, Func<Collider, bool>? ignore)
    {
        hit = default;
        float r = MathF.Max(1e-4f, radius);
        var to = origin + dir * maxDistance;
        var candidates = world.TakeQueryList();
        world.World.DynamicTree.Query(candidates, new JBoundingBox(Vector3.Min(origin, to) - new Vector3(r), Vector3.Max(origin, to) + new Vector3(r)));
        float best = maxDistance;
        bool found = false;
        foreach (var proxy in candidates)
        {
            if (world.ColliderOf(proxy) is not { Shape: not null, Body: not null } c || (c.IsTrigger && !hitTriggers)) continue;
            // the filter first: a look through a crowd passes most of what it meets
            if (ignore is not null && ignore(c)) continue;
            float distance;
            Vector3 point, normal;
            if (CapsuleObstacle.TryBuild(c, 0f, r, out var shape))
            {
                if (!shape.Raycast(origin, dir, best, out distance, out normal, out point)) continue;
            }
            else if (!GeneralSphereSweep(c, origin, r, dir, best, out distance, out normal, out point)) continue;
            if (found && distance >= best) continue;
            (best, found) = (distance, true);
            hit = new RaycastHit(c, point, Vector3.Dot(normal, dir) > 0f ? -normal : normal, distance);
        }
        world.ReturnQueryList(candidates);
        return found;
    }

    private static bool GeneralSphereSweep(Collider c, Vector3 origin, float radius, Vector3 dir, float maxDistance,
        out float distance, out Vector3 normal, out Vector3 point)
    {
        var body = c.Body!.Body;
        JVector from = origin, along = dir, still = JVector.Zero;
        bool hit = NarrowPhase.Sweep(new SphereShape(radius), c.Shape!, JQuaternion.Identity, body.Orientation, from, body.Position,
            along, still, out _, out var onOther, out var n, out distance);
        // The normal points from the ball into the other shape.
        normal = -Vectors.NormalizedOrZero(n);
        point = onOther;
        return hit && distance <= maxDistance;
    }

    private static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, bool hitTriggers, bool skipFound)
    {
        hit = default;
        var world = World;
        world.Bind();
        var dir = Vectors.NormalizedOrZero(direction);
        if (dir == Vector3.Zero || maxDistance <= 0f) return false;
        var pre = skipFound ? hitTriggers ? world.AnyColliderButSkipped : world.SolidColliderButSkipped : hitTriggers ? world.AnyCollider : world.SolidCollider;
        if (!world.World.DynamicTree.RayCast(origin, dir, Finite(maxDistance), pre, null, out var proxy, out var normal, out float lambda))
            return false;
        var collider = world.ColliderOf(proxy);
        if (collider is null) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, Vectors.NormalizedOrZero(normal), lambda);
        return true;
    }

    private static float Finite(float distance) => float.IsFinite(distance) ? distance : float.MaxValue;
}
