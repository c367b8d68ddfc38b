using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Triform.Engine;

/// <summary>
/// Moves an upright capsule through the level without passing through solid colliders: it
/// stops at walls and slides along them. It is itself a collider, so triggers notice it and
/// rays hit it; touching a moving solid body gives both sides OnCollisionEnter.
/// </summary>
public sealed class CharacterController : Collider
{
    public float Radius = 0.5f;

    /// <summary>Full height of the capsule, caps included.</summary>
    public float Height = 2f;

    /// <summary>Steepest ground in degrees that still counts as standing on it.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Height of a ledge the mover climbs without stopping.</summary>
    public float StepOffset = 0.3f;

    /// <summary>Gap the mover keeps from surfaces, so the next move does not start inside them.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>
    /// Whether other character movers stop this one. Off, walkers pass through each other's
    /// moves and keep apart by steering with <see cref="Separation"/>; a mover that nothing
    /// steers apart (a player's) turns it on and stops at walkers instead, and walkers stop at it
    /// too: a crowd pressing round a standing hero must not shove it down the street.
    /// </summary>
    public bool StopsAtMovers;

    private Vector3 _fallVelocity;
    private int _separatedFrame = int.MinValue / 2;
    private CapsuleShape? _probe;
    private Vector3 _probeKey;
    private readonly List<IDynamicTreeProxy> _overlaps = new();

    /// <summary>True when the last move ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Velocity of the last move, from the distance actually covered.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Which parts of the capsule touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    public override Bounds Bounds => new(WorldCenter, new Vector3(2f * Radius, MathF.Max(Height, 2f * Radius), 2f * Radius));

    internal override Vector3 ShapeParameters => new(Radius, Height, 0f);

    internal Vector3 WorldCenter => Transform.Position + Transform.TransformDirection(Center);

    private float StraightLength => MathF.Max(0f, Height - 2f * Radius);

    /// <summary>Half the straight part of the capsule, as its shape is built.</summary>
    internal float StraightHalf => StraightLength * 0.5f;

    /// <summary>The capsule's radius, as its shape is built.</summary>
    internal float ShapeRadius => MathF.Max(0.01f, Radius);

    internal override RigidBodyShape CreateShape(Vector3 scale) => new CapsuleShape(MathF.Max(0.01f, Radius), StraightLength);

    /// <summary>The capsule grown by the skin width, for finding what the mover touches.</summary>
    internal CapsuleShape ProbeShape
    {
        get
        {
            var key = new Vector3(Radius, Height, SkinWidth);
            if (_probe is null || key != _probeKey)
            {
                _probeKey = key;
                _probe = new CapsuleShape(MathF.Max(0.01f, Radius) + SkinWidth + 0.01f, StraightLength);
            }
            return _probe;
        }
    }

    internal JBoundingBox ProbeBounds
    {
        get
        {
            float r = MathF.Max(0.01f, Radius) + SkinWidth + 0.01f;
            var half = new Vector3(r, StraightLength * 0.5f + r, r);
            var c = WorldCenter;
            return new JBoundingBox(c - half, c + half);
        }
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (no gravity), stopping at solid colliders and sliding
    /// along them. Returns what the capsule touched.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = PhysicsWorld.Of(GameObject.Runtime);
        world.Bind();
        if (!InWorld || Body is null)
        {
            Transform.Position += motion;
            return CollisionFlags.None;
        }
        var start = WorldCenter;
        var pos = Depenetrate(world, start);
        var flags = CollisionFlags.None;
        bool onGround = IsGrounded;
        var remaining = motion;
        bool liftedOnce = false;
        for (int i = 0; i < 5; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) break;
            var dir = remaining / length;
            if (!Sweep(world, pos, dir, length + SkinWidth, out float distance, out var normal))
            {
                pos += remaining;
                break;
            }
            // Resting exactly on a surface that lies along the motion (the floor under a walk): the
            // sweep meets it at once, yet it does not block the way. Lift off it by the skin and sweep again.
            if (distance <= SkinWidth * 0.5f && Vector3.Dot(normal, dir) > -0.05f)
            {
                // A sweep that starts in contact reports no normal; such a resting contact is nearly
                // always the ground, else step back from whatever it is.
                var away = normal == Vector3.Zero ? (liftedOnce ? -dir : Vector3.UnitY) : normal;
                liftedOnce = true;
                pos += away * SkinWidth;
                if (away.Y > 0.5f) flags |= CollisionFlags.Below;
                continue;
            }
            float travel = Math.Clamp(distance - SkinWidth, 0f, length);
            pos += dir * travel;
            var left = dir * (length - travel);
            var part = Classify(normal);
            flags |= part;
            if (part == CollisionFlags.Sides && (onGround || (flags & CollisionFlags.Below) != 0)
                && TryStepUp(world, ref pos, left, out var rest))
            {
                flags |= CollisionFlags.Below;
                remaining = rest;
                continue;
            }
            var slide = normal;
            // Too steep to stand on: slide sideways, do not climb it.
            if (part == CollisionFlags.Sides && slide.Y > 0f)
                slide = Vectors.NormalizedOrZero(new Vector3(slide.X, 0f, slide.Z));
            remaining = left - slide * Vector3.Dot(left, slide);
        }
        Place(pos);
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>
    /// Walks at <paramref name="speed"/> m/s along the ground for this frame, falling under
    /// gravity when nothing holds the mover up. The vertical part of the speed is ignored.
    /// Returns whether it stands on the ground.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        if (IsGrounded) _fallVelocity = Vector3.Zero;
        _fallVelocity += Physics.Gravity * dt;
        Move((new Vector3(speed.X, 0f, speed.Z) + _fallVelocity) * dt);
        if (IsGrounded) _fallVelocity = Vector3.Zero;
        return IsGrounded;
    }

    /// <summary>
    /// Climbs a ledge no higher than <see cref="StepOffset"/>: up, forward, and down onto walkable
    /// ground. Leaves <paramref name="pos"/> alone when that does not end higher up on firm ground.
    /// </summary>
    private bool TryStepUp(PhysicsWorld world, ref Vector3 pos, Vector3 left, out Vector3 rest)
    {
        rest = Vector3.Zero;
        var flat = new Vector3(left.X, 0f, left.Z);
        float length = flat.Length();
        if (StepOffset <= 0f || length < 1e-5f) return false;
        var dir = flat / length;
        float rise = StepOffset;
        if (Sweep(world, pos, Vector3.UnitY, rise + SkinWidth, out float d, out _)) rise = MathF.Max(0f, d - SkinWidth);
        if (rise < 1e-3f) return false;
        var raised = pos + Vector3.UnitY * rise;
        float forward = length;
        if (Sweep(world, raised, dir, length + SkinWidth, out d, out _)) forward = Math.Clamp(d - SkinWidth, 0f, length);
        if (forward < 1e-4f) return false;
        var ahead = raised + dir * forward;
        // The landing often meets the ledge's edge, whose normal leans toward the mover: any support
        // from below will do, as long as it is no higher than a step above the old footing.
        if (!Sweep(world, ahead, -Vector3.UnitY, rise + SkinWidth, out d, out var ground, out var support) || ground.Y < 0.1f)
            return false;
        float footing = pos.Y - StraightLength * 0.5f - MathF.Max(0.01f, Radius);
        if (support.Y - footing > StepOffset + 0.01f) return false;
        var landed = ahead - Vector3.UnitY * Math.Clamp(d - SkinWidth, 0f, rise);
        if (landed.Y <= pos.Y + 1e-3f) return false;
        pos = landed;
        rest = dir * (length - forward);
        return true;
    }

    private CollisionFlags Classify(Vector3 normal)
    {
        if (normal.Y >= MathF.Cos(SlopeLimit * Mathf.Deg2Rad) - 0.01f) return CollisionFlags.Below;
        if (normal.Y <= -0.5f) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    private void Place(Vector3 centre)
    {
        Transform.Position = centre - Transform.TransformDirection(Center);
        if ((Vector3)Body!.Body.Position != centre) Body.Body.Position = centre;
        Body.SyncedVersion = Transform.Version;
    }

    private bool Sweep(PhysicsWorld world, Vector3 from, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        Sweep(world, from, dir, maxDistance, out distance, out normal, out _);

    private bool Sweep(PhysicsWorld world, Vector3 from, Vector3 dir, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        float r = MathF.Max(0.01f, Radius), h = StraightLength * 0.5f;
        var half = new Vector3(r, h + r, r);
        var to = from + dir * maxDistance;
        Query(world, new JBoundingBox(Vector3.Min(from, to) - half, Vector3.Max(from, to) + half));
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        point = from;
        bool hit = false;
        foreach (var proxy in _overlaps)
        {
            var other = world.ColliderOf(proxy);
            if (!Blocks(other)) continue;
            float limit = MathF.Min(maxDistance, distance);
            float d;
            Vector3 n, p;
            if (CapsuleObstacle.TryBuild(other, h, r, out var shape))
            {
                if (!shape.Raycast(from, dir, limit, out d, out n, out p)) continue;
                // Already touching but moving away: that surface is being left, not met.
                if (d == 0f && Vector3.Dot(n, dir) >= 0f) continue;
            }
            else if (!GeneralSweep(other, from, dir, limit, out d, out n, out p)) continue;
            if (d >= distance && hit) continue;
            // The mover's own parts (a weapon, a shield) do not block it.
            if (IsKinOf(other)) continue;
            (distance, normal, point, hit) = (d, n, p, true);
        }
        if (Vector3.Dot(normal, dir) > 0f) normal = -normal;
        return hit;
    }

    /// <summary>A tilted shape: Jitter's general convex sweep for this one pair.</summary>
    private bool GeneralSweep(Collider other, Vector3 from, Vector3 dir, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        var ob = other.Body!.Body;
        JVector origin = from, sweep = dir, still = JVector.Zero;
        bool hit = NarrowPhase.Sweep(Shape!, other.Shape!, JQuaternion.Identity, ob.Orientation, origin, ob.Position, sweep, still,
            out _, out var onOther, out var n, out distance);
        // The normal points from the capsule into the other shape; zero when they already overlap.
        normal = -Vectors.NormalizedOrZero(n);
        point = onOther;
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// Pushes the capsule out of solids it starts in (something moved into it, or it was placed
    /// there). Other character movers are left to <see cref="Separation"/> unless they stop this one.
    /// </summary>
    private Vector3 Depenetrate(PhysicsWorld world, Vector3 pos)
    {
        float r = MathF.Max(0.01f, Radius), h = StraightLength * 0.5f;
        var half = new Vector3(r, h + r, r);
        for (int pass = 0; pass < 4; pass++)
        {
            Query(world, new JBoundingBox(pos - half, pos + half));
            bool moved = false;
            foreach (var proxy in _overlaps)
            {
                var other = world.ColliderOf(proxy);
                if (!Blocks(other)) continue;
                float depth;
                Vector3 away;
                if (CapsuleObstacle.TryDistance(other, pos, h, r, out float apart, out away, out _))
                {
                    depth = -apart;
                    if (depth <= 0f) continue;
                }
                else if (!GeneralPenetration(other, pos, out away, out depth)) continue;
                if (IsKinOf(other)) continue;
                pos += away * (depth + SkinWidth * 0.5f);
                moved = true;
            }
            if (!moved) break;
        }
        return pos;
    }

    private bool GeneralPenetration(Collider other, Vector3 pos, out Vector3 away, out float depth)
    {
        var ob = other.Body!.Body;
        JVector at = pos;
        bool overlap = NarrowPhase.Collision(Shape!, other.Shape!, JQuaternion.Identity, ob.Orientation, at, ob.Position,
            out _, out _, out var n, out depth);
        // The normal points from the capsule into the other shape.
        away = -(Vector3)n;
        return overlap && depth > 0f;
    }

    /// <summary>
    /// The step that takes this mover out of the other character movers it overlaps. Movers do
    /// not block one another's moves (crowds would cost every walker a sweep against every
    /// neighbour), so whatever steers a walker adds this to its move to keep a crowd apart.
    /// </summary>
    public Vector3 Separation()
    {
        if (!InWorld || Body is null) return Vector3.Zero;
        var world = PhysicsWorld.Of(GameObject.Runtime);
        world.Bind();
        float r = MathF.Max(0.01f, Radius), h = StraightLength * 0.5f;
        var centre = WorldCenter;
        var half = new Vector3(r, h + r, r);
        Query(world, new JBoundingBox(centre - half, centre + half));
        var push = Vector3.Zero;
        int frame = Time.FrameCount;
        _separatedFrame = frame;
        foreach (var proxy in _overlaps)
        {
            if (world.ColliderOf(proxy) is not CharacterController other || ReferenceEquals(other, this) || other.Body is null) continue;
            // a mover that stops this one is met by the move itself
            if (StopsAtMovers || other.StopsAtMovers) continue;
            var shape = CapsuleObstacle.Around(other.Body.Body.Position, h, r, other.StraightHalf, other.ShapeRadius);
            float depth = -shape.Distance(centre, out var away, out _);
            if (depth <= 0f || IsKinOf(other)) continue;
            var flat = new Vector3(away.X, 0f, away.Z);
            // Two walkers on the very same spot: split them along a heading of their own.
            if (flat.LengthSquared() < 1e-8f) flat = new Vector3(MathF.Cos(Id * 2.4f), 0f, MathF.Sin(Id * 2.4f));
            // A walker that steers apart too takes the other half, and a skin's depth is left to keep
            // them touching; taking it all, both would overshoot into a gap, and their touch would
            // end and begin again every frame.
            bool shared = frame - other._separatedFrame <= 1;
            push += Vector3.Normalize(flat) * (shared ? MathF.Max(0f, depth - SkinWidth) * 0.5f : depth);
        }
        return push;
    }

    /// <summary>
    /// Solid colliders that stop a move: not triggers nor colliders that push nothing, other character
    /// movers only when either of the two stops at movers, and none a tag filter rules out.
    /// </summary>
    private bool Blocks([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Collider? other) =>
        other is { Shape: not null, Body: not null, IsTrigger: false, PushesNothing: false }
        && (other is not CharacterController mover || StopsAtMovers || mover.StopsAtMovers)
        && !ReferenceEquals(other.Body, Body) && MayTouch(this, other);

    private void Query(PhysicsWorld world, JBoundingBox box)
    {
        _overlaps.Clear();
        world.World.DynamicTree.Query(_overlaps, box);
    }
}
