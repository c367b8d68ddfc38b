using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>
/// Works out which colliders started or stopped touching in a step and sends the callbacks once
/// the step is over, so a callback may switch off or destroy objects safely. Solid contacts
/// come from the solver; trigger overlaps and the touches of character movers are tested here.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld world;

    private HashSet<ColliderPair> _triggers = new();
    private HashSet<ColliderPair> _triggersNow = new();
    private HashSet<ColliderPair> _touches = new();
    private HashSet<ColliderPair> _touchesNow = new();
    private readonly Dictionary<ColliderPair, Impact> _impacts = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<IDynamicTreeProxy> _hits = new();
    // One report filled again for each collision callback, so contacts make no garbage.
    private readonly Collision _report = new(null!, null, default, default, default);
    private readonly Predicate<ColliderPair> _involvesLeaving;
    private Collider? _leaving;

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
        _involvesLeaving = p => p.Contains(_leaving!);
    }

    public void BeginStep() => _impacts.Clear();

    /// <summary>Inside the step, as the solver finds a new contact: keeps the velocities from before it pushes back.</summary>
    public void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var c1 = world.ColliderOf(data.Key.Key1);
        var c2 = world.ColliderOf(data.Key.Key2);
        if (c1?.Body is null || c2?.Body is null) return;
        // A character mover's touches come from its own probe, with the mover's own velocity.
        if (c1.Body.Kind == BodyKind.Character || c2.Body.Kind == BodyKind.Character) return;
        var pair = new ColliderPair(c1, c2);
        if (_impacts.ContainsKey(pair)) return;

        var body1 = arbiter.Body1;
        Vector3 normal = Vector3.UnitY;
        Vector3 point = (Vector3)body1.Position;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            normal = data.Contact0.Normal;
            point = (Vector3)body1.Position + (Vector3)data.Contact0.RelativePosition1;
        }
        // The normal points from Body1 toward Body2.
        bool aOnBody1 = ReferenceEquals(pair.A.Body!.Body, body1);
        var relative = pair.B.Body!.PointVelocity(point) - pair.A.Body.PointVelocity(point);
        _impacts[pair] = new Impact(relative, point, aOnBody1 ? -normal : normal);
    }

    /// <summary>After the step: compares who touches whom with the step before and queues the callbacks.</summary>
    public void EndStep()
    {
        _triggersNow.Clear();
        _touchesNow.Clear();
        FindTriggerOverlaps(_triggersNow);
        FindSolverContacts(_touchesNow);
        FindPushlessTouches(_touchesNow);
        FindCharacterTouches(_touchesNow);

        foreach (var p in _triggersNow)
            if (!_triggers.Contains(p)) Queue(ContactEventKind.TriggerEnter, p, default);
        foreach (var p in _triggers)
            if (!_triggersNow.Contains(p)) Queue(ContactEventKind.TriggerExit, p, default);
        foreach (var p in _touchesNow)
            if (!_touches.Contains(p)) Queue(ContactEventKind.CollisionEnter, p, _impacts.TryGetValue(p, out var i) ? i : ImpactNow(p));
        foreach (var p in _touches)
            if (!_touchesNow.Contains(p)) Queue(ContactEventKind.CollisionExit, p, default);

        (_triggers, _triggersNow) = (_triggersNow, _triggers);
        (_touches, _touchesNow) = (_touchesNow, _touches);
    }

    /// <summary>
    /// A collider left the world (its object switched off or destroyed): its pairs end quietly,
    /// without exits, as the other party's scripts expect of a vanished object; coming back gives
    /// a fresh enter.
    /// </summary>
    public void Forget(Collider c)
    {
        _leaving = c;
        _triggers.RemoveWhere(_involvesLeaving);
        _touches.RemoveWhere(_involvesLeaving);
        _leaving = null;
    }

    /// <summary>Sends the queued callbacks; callbacks that switch objects off cancel what was still queued for them.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++) Send(_events[i]);
        _events.Clear();
    }

    private void Send(ContactEvent e)
    {
        bool enter = e.Kind is ContactEventKind.TriggerEnter or ContactEventKind.CollisionEnter;
        if (!e.Self.InWorld || (enter && !e.Other.InWorld)) return;
        Collision? hit = null;
        if (e.Kind is ContactEventKind.CollisionEnter or ContactEventKind.CollisionExit)
        {
            hit = _report;
            hit.Set(e.Other, e.Other.Body?.Rigidbody, e.RelativeVelocity, e.Point, e.Normal);
        }
        var own = e.Self.GameObject;
        ComponentCalls.SendContact(own, e.Kind, e.Other, hit);
        // A rigid body's object hears about the contacts of its children's colliders too.
        var bodyObject = e.Self.Body?.Rigidbody?.GameObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own) && e.Self.InWorld)
            ComponentCalls.SendContact(bodyObject, e.Kind, e.Other, hit);
    }

    /// <summary>Queues the callback for both parties, each seeing the other.</summary>
    private void Queue(ContactEventKind kind, ColliderPair p, Impact impact)
    {
        _events.Add(new ContactEvent(kind, p.A, p.B, impact.RelativeVelocity, impact.Point, impact.NormalTowardA));
        _events.Add(new ContactEvent(kind, p.B, p.A, -impact.RelativeVelocity, impact.Point, -impact.NormalTowardA));
    }

    private static Impact ImpactNow(ColliderPair p)
    {
        Vector3 a = p.A.Body!.Body.Position;
        Vector3 b = p.B.Body!.Body.Position;
        var point = (a + b) * 0.5f;
        var relative = p.B.Body.PointVelocity(point) - p.A.Body.PointVelocity(point);
        return new Impact(relative, point, Vectors.NormalizedOrZero(a - b));
    }

    // ---- finding contacts ----------------------------------------------------------------

    /// <summary>Overlaps of each trigger with anything, as long as one of the two moves.</summary>
    private void FindTriggerOverlaps(HashSet<ColliderPair> found)
    {
        var tree = world.World.DynamicTree;
        foreach (var t in world.Triggers)
        {
            if (t.Shape is null || t.Body is null) continue;
            _hits.Clear();
            tree.Query(_hits, t.Shape.WorldBoundingBox);
            foreach (var proxy in _hits)
            {
                var o = world.ColliderOf(proxy);
                if (o?.Shape is null || o.Body is null || ReferenceEquals(o.Body, t.Body)) continue;
                if ((!t.Body.IsMover && !o.Body.IsMover) || !Collider.MayTouch(t, o) || t.IsKinOf(o)) continue;
                var pair = new ColliderPair(t, o);
                if (found.Contains(pair)) continue;
                var tb = t.Body.Body;
                var ob = o.Body.Body;
                if (NarrowPhase.Overlap(t.Shape, o.Shape, tb.Orientation, ob.Orientation, tb.Position, ob.Position))
                    found.Add(pair);
            }
        }
    }

    /// <summary>Solid contacts the solver holds, sleeping ones included.</summary>
    private void FindSolverContacts(HashSet<ColliderPair> found)
    {
        foreach (ref var data in world.World.RawData.Contacts)
        {
            if (data.UsageMask == 0) continue;
            var c1 = world.ColliderOf(data.Key.Key1);
            var c2 = world.ColliderOf(data.Key.Key2);
            if (c1?.Body is null || c2?.Body is null) continue;
            if (c1.Body.Kind == BodyKind.Character || c2.Body.Kind == BodyKind.Character) continue;
            found.Add(new ColliderPair(c1, c2));
        }
    }

    /// <summary>
    /// Touches of colliders that push nothing, which the solver never sees: an overlap with a solid
    /// collider after the step, at the speeds the step ran at. Touches of character movers are
    /// left to the movers' own probes.
    /// </summary>
    private void FindPushlessTouches(HashSet<ColliderPair> found)
    {
        var tree = world.World.DynamicTree;
        foreach (var g in world.Pushless)
        {
            if (g.Shape is null || g.Body is null) continue;
            _hits.Clear();
            tree.Query(_hits, g.Shape.WorldBoundingBox);
            foreach (var proxy in _hits)
            {
                var o = world.ColliderOf(proxy);
                if (o?.Shape is null || o.Body is null || o.IsTrigger || ReferenceEquals(o.Body, g.Body)) continue;
                if (o is CharacterController || (o.PushesNothing && o.Id < g.Id) || !Collider.MayTouch(g, o) || g.IsKinOf(o)) continue;
                var pair = new ColliderPair(g, o);
                if (found.Contains(pair)) continue;
                var gb = g.Body.Body;
                var ob = o.Body.Body;
                if (!NarrowPhase.Collision(g.Shape, o.Shape, gb.Orientation, ob.Orientation, gb.Position, ob.Position,
                        out var pointG, out var pointO, out var normal, out float depth) || depth <= 0f)
                    continue;
                found.Add(pair);
                if (_touches.Contains(pair)) continue;
                var point = ((Vector3)pointG + (Vector3)pointO) * 0.5f;
                var relative = pair.B.Body!.PointVelocity(point) - pair.A.Body!.PointVelocity(point);
                // The normal points from the pushless collider into the other.
                _impacts[pair] = new Impact(relative, point, ReferenceEquals(pair.A, g) ? -(Vector3)normal : (Vector3)normal);
            }
        }
    }

    /// <summary>
    /// A character mover touches a solid collider that moves (a rigid body, a moved static or
    /// another mover) when its capsule, grown by the skin width, overlaps it. Two movers are
    /// tested once, from the one with the lower id.
    /// </summary>
    private void FindCharacterTouches(HashSet<ColliderPair> found)
    {
        var tree = world.World.DynamicTree;
        foreach (var cc in world.Characters)
        {
            if (cc.Body is null) continue;
            _hits.Clear();
            tree.Query(_hits, cc.ProbeBounds);
            foreach (var proxy in _hits)
            {
                var o = world.ColliderOf(proxy);
                if (o?.Shape is null || o.Body is null || o.IsTrigger || ReferenceEquals(o.Body, cc.Body)) continue;
                if (o.Body.Kind == BodyKind.Static && !o.Body.Moved) continue;
                if ((o is CharacterController && o.Id < cc.Id) || !Collider.MayTouch(cc, o)) continue;
                var pair = new ColliderPair(cc, o);
                if (found.Contains(pair)) continue;
                if (!Touch(cc, o, out var point, out var towardOther) || cc.IsKinOf(o)) continue;
                found.Add(pair);
                if (_touches.Contains(pair) || _impacts.ContainsKey(pair)) continue;
                var relative = pair.B.Body!.PointVelocity(point) - pair.A.Body!.PointVelocity(point);
                _impacts[pair] = new Impact(relative, point, ReferenceEquals(pair.A, cc) ? -towardOther : towardOther);
            }
        }
    }

    /// <summary>Whether the mover's grown capsule overlaps the collider; the normal points from the mover toward it.</summary>
    private static bool Touch(CharacterController cc, Collider o, out Vector3 point, out Vector3 towardOther)
    {
        var probe = cc.ProbeShape;
        Vector3 centre = cc.WorldCenter;
        float half = probe.Length * 0.5f;
        if (o is CharacterController other)
        {
            var around = CapsuleObstacle.Around(other.WorldCenter, half, probe.Radius, other.StraightHalf, other.ShapeRadius);
            return Overlaps(around, centre, out point, out towardOther);
        }
        if (CapsuleObstacle.TryDistance(o, centre, half, probe.Radius, out float apart, out var away, out point))
        {
            towardOther = -away;
            return apart < 0f;
        }
        var ob = o.Body!.Body;
        JVector at = centre;
        bool hit = NarrowPhase.Collision(probe, o.Shape!, JQuaternion.Identity, ob.Orientation, at, ob.Position,
            out var pointA, out var pointB, out var normal, out float depth) && depth > 0f;
        point = ((Vector3)pointA + (Vector3)pointB) * 0.5f;
        towardOther = normal;
        return hit;
    }

    private static bool Overlaps(in RoundedBox shape, Vector3 centre, out Vector3 point, out Vector3 towardOther)
    {
        bool overlap = shape.Distance(centre, out var outward, out point) < 0f;
        towardOther = -outward;
        return overlap;
    }
}
