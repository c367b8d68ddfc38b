using Jitter2.Collision;

namespace Triform.Engine;

/// <summary>
/// Keeps triggers out of the solver: a pair with a trigger gets no contact and no push. Their
/// overlaps are found after each step by <see cref="ContactTracker"/> instead, and so are the
/// touches of colliders that push nothing. Pairs that a
/// collider's tag filter rules out never meet at all.
/// </summary>
internal sealed class TriggerFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = world.ColliderOf(proxyA);
        var b = world.ColliderOf(proxyB);
        if (a is null || b is null) return true;
        return !a.IsTrigger && !b.IsTrigger && !a.PushesNothing && !b.PushesNothing && Collider.MayTouch(a, b);
    }
}
