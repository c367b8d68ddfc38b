using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Triform.Engine;

/// <summary>
/// The physics of a runtime: every enabled collider, rigid body and character mover, stepped
/// once per fixed step (single-threaded, so a run replays the same way). The runtime makes it
/// the first time a collider or rigid body appears.
/// </summary>
public sealed class PhysicsWorld : IRuntimeSystem, IDisposable
{
    // A kinematic body that jumps further than this in one step is placed, not swept: a respawn
    // must not fling whatever stands near its old and new spots.
    private const float MaxKinematicStep = 4f;

    private const float DefaultFriction = 0.5f;

    private readonly World _world = new();
    // Static geometry is checked a slice per step: thousands of buildings must cost next to nothing.
    private const int StaticSlices = 4;

    private readonly List<PhysicsBody> _statics = new();
    private readonly List<PhysicsBody> _movers = new();
    private readonly List<PhysicsBody> _rebuild = new();
    private readonly List<PhysicsBody> _promoted = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _pushless = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _binding = new();
    private readonly List<CharacterController> _characters = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly ContactTracker _contacts;
    private readonly Action<Collider> _map;
    private readonly Action<Collider> _unmap;
    private readonly Action<Arbiter> _beginCollide;
    private DynamicTree.RayCastFilterPre? _anyCollider;
    private DynamicTree.RayCastFilterPre? _anyButSkipped, _solidButSkipped;
    private DynamicTree.RayCastFilterPre? _solidCollider;
    private List<IDynamicTreeProxy>? _queryList = new();
    private int _nextColliderId;
    private int _staticCursor;
    private bool _disposed;

    internal PhysicsWorld()
    {
        _contacts = new ContactTracker(this);
        _map = Map;
        _unmap = Unmap;
        _beginCollide = _contacts.OnBeginCollide;
        // Two substeps keep each solver step at 0.01 s, which stacks of crates and fast cars need
        // at our 0.02 s physics step; six solver and two relaxation passes per substep are enough then.
        _world.SolverIterations = (6, 2);
        _world.SubstepCount = 2;
        _world.BroadPhaseFilter = new TriggerFilter(this);
    }

    /// <summary>The physics world of a runtime, made on first use.</summary>
    internal static PhysicsWorld Of(GameRuntime runtime) => runtime.GetOrAddSystem(static () => new PhysicsWorld());

    /// <summary>Acceleration of every body that uses gravity, in m/s².</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            _world.Gravity = value;
            // A new gravity does not wake sleeping bodies by itself.
            foreach (var b in _movers)
                if (b.Kind == BodyKind.Dynamic) b.Body.SetActivationState(true);
        }
    }

    /// <summary>Every enabled collider, in the order they appeared.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// The solid colliders with no rigid body (the level's fixed geometry), for building walkable
    /// grids and the like. Triggers and character movers are left out.
    /// </summary>
    public IReadOnlyList<Collider> StaticColliders
    {
        get
        {
            var list = new List<Collider>();
            foreach (var c in _colliders)
                if (!c.IsTrigger && c is not CharacterController && c.FindOwnerRigidbody() is null) list.Add(c);
            return list;
        }
    }

    /// <summary>Bodies in the world: statics, rigid bodies and character movers.</summary>
    public int BodyCount => _statics.Count + _movers.Count;

    internal World World => _world;

    // Lists, not interfaces, so that walking them each step boxes no enumerator.
    internal List<CharacterController> Characters => _characters;

    /// <summary>Trigger colliders with a shape in the world.</summary>
    internal List<Collider> Triggers => _triggers;

    /// <summary>Solid colliders with a shape in the world that push nothing.</summary>
    internal List<Collider> Pushless => _pushless;

    internal Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape s && _byShape.TryGetValue(s.ShapeId, out var c) ? c : null;

    internal Collider? ColliderOf(ulong shapeId) => _byShape.TryGetValue(shapeId, out var c) ? c : null;

    /// <summary>Ray filters made once, so a ray cast a frame (a car's wheels cast four) allocates nothing.</summary>
    internal DynamicTree.RayCastFilterPre AnyCollider => _anyCollider ??= proxy => ColliderOf(proxy) is not null;

    internal DynamicTree.RayCastFilterPre SolidCollider => _solidCollider ??= proxy => ColliderOf(proxy) is { IsTrigger: false };

    /// <summary>The colliders a ray cast of every hit has found so far; its filters pass over them.</summary>
    internal HashSet<Collider> RaySkip { get; } = new();

    internal DynamicTree.RayCastFilterPre AnyColliderButSkipped => _anyButSkipped ??= proxy => ColliderOf(proxy) is { } c && !RaySkip.Contains(c);

    internal DynamicTree.RayCastFilterPre SolidColliderButSkipped => _solidButSkipped ??= proxy => ColliderOf(proxy) is { IsTrigger: false } c && !RaySkip.Contains(c);

    /// <summary>
    /// A list for the proxies of a box query, handed back with <see cref="ReturnQueryList"/>, so
    /// queries allocate nothing; a query made from inside another's filter gets a list of its own.
    /// </summary>
    internal List<IDynamicTreeProxy> TakeQueryList()
    {
        var list = _queryList ?? new List<IDynamicTreeProxy>();
        _queryList = null;
        list.Clear();
        return list;
    }

    internal void ReturnQueryList(List<IDynamicTreeProxy> list)
    {
        list.Clear();
        _queryList = list;
    }

    // ---- membership ----------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.InWorld) return;
        c.InWorld = true;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        _colliders.Add(c);
        if (c is CharacterController cc) _characters.Add(cc);
        QueueBinding(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        _colliders.Remove(c);
        if (c is CharacterController cc) _characters.Remove(cc);
        Detach(c);
        _contacts.Forget(c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.InWorld) return;
        rb.InWorld = true;
        var kind = rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        var body = rb.Parked is { } parked ? Unpark(parked, kind) : CreateBody(kind, rb.Transform, rb, null);
        rb.Parked = null;
        rb.Body = body;
        rb.ApplySettings();
        rb.ApplyStoredVelocity();
        // Colliders already in the world below this object now belong to it.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (c.InWorld && c is not CharacterController) QueueBinding(c);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (!rb.InWorld) return;
        rb.InWorld = false;
        var body = rb.Body!;
        rb.StoreVelocity();
        foreach (var c in body.Colliders)
        {
            Unmap(c);
            c.Body = null;
            c.Shape = null;
            if (c.InWorld) QueueBinding(c);
        }
        body.Colliders.Clear();
        Park(body);
        rb.Parked = body;
        rb.Body = null;
    }

    /// <summary>Takes a destroyed rigid body's parked body out of the world for good.</summary>
    internal void DropParked(Rigidbody rb)
    {
        if (rb.Parked is not { } body) return;
        rb.Parked = null;
        if (_disposed) return;
        body.Body.BeginCollide -= _beginCollide;
        _world.Remove(body.Body);
    }

    /// <summary>
    /// A switched-off rigid body keeps its Jitter body, still and without shapes, for the next
    /// time it is switched on: an enemy's fist goes in and out of the world with every punch.
    /// </summary>
    private void Park(PhysicsBody body)
    {
        // Still and kinematic, it falls asleep on its own; nothing touches a body without shapes.
        body.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        body.Body.MotionType = MotionType.Kinematic;
        body.Body.AffectedByGravity = false;
        body.Body.Velocity = Jitter2.LinearMath.JVector.Zero;
        body.Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        body.Removed = true;
        // a rebuild still waiting is done again when the body comes back
        body.NeedsRebuild = false;
        _movers.Remove(body);
    }

    private PhysicsBody Unpark(PhysicsBody body, BodyKind kind)
    {
        body.Removed = false;
        body.Kind = kind;
        body.Body.MotionType = kind == BodyKind.Dynamic ? MotionType.Dynamic : MotionType.Kinematic;
        body.Body.AffectedByGravity = kind == BodyKind.Dynamic;
        body.Body.SetActivationState(true);
        body.SyncedVersion = -1;
        _movers.Add(body);
        MarkForRebuild(body);
        return body;
    }

    internal void ChangeMotion(Rigidbody rb)
    {
        var body = rb.Body!;
        body.Kind = rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        body.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.IsKinematic)
        {
            body.Body.Velocity = Jitter2.LinearMath.JVector.Zero;
            body.Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
        rb.ApplySettings();
        MarkForRebuild(body);
    }

    /// <summary>Has the body's shapes rebuilt from its colliders before the next step or query.</summary>
    internal void MarkForRebuild(PhysicsBody body)
    {
        if (body.NeedsRebuild) return;
        body.NeedsRebuild = true;
        _rebuild.Add(body);
    }

    private void QueueBinding(Collider c)
    {
        if (c.QueuedForBinding) return;
        c.QueuedForBinding = true;
        _binding.Add(c);
    }

    private PhysicsBody CreateBody(BodyKind kind, Transform transform, Rigidbody? rb, CharacterController? character)
    {
        var jitter = _world.CreateRigidBody();
        jitter.MotionType = kind switch
        {
            BodyKind.Static => MotionType.Static,
            BodyKind.Dynamic => MotionType.Dynamic,
            _ => MotionType.Kinematic,
        };
        if (kind != BodyKind.Dynamic) jitter.AffectedByGravity = false;
        // The solver's own default (0.2) lets crates and cars skate over the streets.
        jitter.Friction = DefaultFriction;
        var body = new PhysicsBody(jitter, kind, transform) { Rigidbody = rb, Character = character };
        jitter.Position = body.TargetPosition;
        jitter.Orientation = body.TargetRotation;
        jitter.BeginCollide += _beginCollide;
        (kind == BodyKind.Static ? _statics : _movers).Add(body);
        MarkForRebuild(body);
        return body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        body.Body.BeginCollide -= _beginCollide;
        _world.Remove(body.Body);
        body.Removed = true;
        if (!_movers.Remove(body)) _statics.Remove(body);
    }

    /// <summary>Takes a collider off its body; a static or character body goes with it.</summary>
    private void Detach(Collider c)
    {
        var body = c.Body;
        if (body is null) return;
        Unmap(c);
        body.Colliders.Remove(c);
        c.Body = null;
        c.Shape = null;
        if (body.Rigidbody is null) DestroyBody(body);
        else MarkForRebuild(body);
    }

    private void Map(Collider c)
    {
        if (c.Shape is null) return;
        _byShape[c.Shape.ShapeId] = c;
        if (c.BuiltKey.IsTrigger) _triggers.Add(c);
        else if (c.PushesNothing) _pushless.Add(c);
    }

    private void Unmap(Collider c)
    {
        if (c.Shape is null) return;
        _byShape.Remove(c.Shape.ShapeId);
        if (c.BuiltKey.IsTrigger) _triggers.Remove(c);
        else _pushless.Remove(c);
    }

    // ---- keeping bodies and transforms together ------------------------------------------

    /// <summary>Gives new and re-homed colliders their bodies and rebuilds changed shapes; queries call it too.</summary>
    internal void Bind()
    {
        for (int i = 0; i < _binding.Count; i++)
        {
            var c = _binding[i];
            c.QueuedForBinding = false;
            if (!c.InWorld) continue;
            var owner = OwnerFor(c);
            if (c.Body != owner)
            {
                Detach(c);
                c.Body = owner;
                owner.Colliders.Add(c);
            }
            MarkForRebuild(owner);
        }
        _binding.Clear();
        for (int i = 0; i < _rebuild.Count; i++)
        {
            var b = _rebuild[i];
            if (!b.Removed && b.NeedsRebuild) Rebuild(b);
        }
        _rebuild.Clear();
    }

    private void Rebuild(PhysicsBody b)
    {
        b.Rebuild(_unmap, _map);
        b.Rigidbody?.ApplySettings();
    }

    private PhysicsBody OwnerFor(Collider c)
    {
        if (c is CharacterController cc)
            return c.Body ?? CreateBody(BodyKind.Character, cc.Transform, null, cc);
        var rb = c.FindOwnerRigidbody();
        if (rb?.Body is not null) return rb.Body;
        if (c.Body is not null && c.Body.Rigidbody is null) return c.Body;
        return CreateBody(BodyKind.Static, c.Transform, null, null);
    }

    /// <summary>Before a step: bodies follow edits of their colliders and transforms.</summary>
    private void ReadTransforms(float dt)
    {
        foreach (var b in _movers)
        {
            if (ShapesEdited(b))
            {
                Rebuild(b);
                continue;
            }
            switch (b.Kind)
            {
                case BodyKind.Dynamic:
                case BodyKind.Character:
                    if (b.Transform.Version != b.SyncedVersion) Place(b);
                    break;
                default:
                    Drive(b, dt);
                    break;
            }
        }
        ReadStaticSlice(dt);
    }

    /// <summary>
    /// Looks at a quarter of the static bodies (at least a few dozen): a static whose shape was
    /// edited is rebuilt, one a script moved from now on moves like a kinematic body.
    /// </summary>
    private void ReadStaticSlice(float dt)
    {
        int n = _statics.Count;
        if (n == 0) return;
        int count = Math.Min(n, Math.Max(64, (n + StaticSlices - 1) / StaticSlices));
        for (int k = 0; k < count; k++)
        {
            var b = _statics[(_staticCursor + k) % n];
            if (ShapesEdited(b)) Rebuild(b);
            else if (b.Transform.Version != b.SyncedVersion) _promoted.Add(b);
        }
        _staticCursor = (_staticCursor + count) % n;
        foreach (var b in _promoted)
        {
            b.Moved = true;
            b.Body.MotionType = MotionType.Kinematic;
            b.Body.AffectedByGravity = false;
            _statics.Remove(b);
            _movers.Add(b);
            Drive(b, dt);
        }
        _promoted.Clear();
    }

    /// <summary>
    /// Whether a collider of the body had its size, centre or trigger flag changed since its shape
    /// was built. The world scale is compared only when the transform changed, which keeps this
    /// cheap for thousands of unmoving statics.
    /// </summary>
    private static bool ShapesEdited(PhysicsBody b)
    {
        bool transformChanged = b.Transform.Version != b.SyncedVersion;
        var colliders = b.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var built = c.BuiltKey;
            if (built.IsTrigger != c.IsTrigger || built.Center != c.Center || built.Parameters != c.ShapeParameters) return true;
            if (transformChanged && built.Scale != c.Transform.LossyScale) return true;
        }
        return false;
    }

    /// <summary>Moving bodies take their transforms' poses now, so forces applied before the next step act on the moved body.</summary>
    internal void SyncTransforms()
    {
        foreach (var b in _movers)
            if (b.Kind is BodyKind.Dynamic or BodyKind.Character && !b.NeedsRebuild && b.Transform.Version != b.SyncedVersion) Place(b);
    }

    private static void Place(PhysicsBody b)
    {
        if (b.Kind == BodyKind.Character)
        {
            // An upright capsule: a turn moves its centre only by rounding, which is no move.
            var centre = b.TargetPosition;
            if (Vector3.DistanceSquared(b.Body.Position, centre) > CharacterStill * CharacterStill) b.Body.Position = centre;
        }
        else SetPose(b.Body, b.TargetPosition, b.TargetRotation);
        b.SyncedVersion = b.Transform.Version;
    }

    /// <summary>How far a walker's centre may drift, a tenth of a millimetre, before its body follows.</summary>
    private const float CharacterStill = 1e-4f;

    /// <summary>
    /// Moves a body only by what changed. Each write of a position or an orientation takes the
    /// body's shapes out of the broad phase and puts them back: a walker that only turned (its
    /// capsule stays upright) costs nothing, one that stepped costs one.
    /// </summary>
    internal static void SetPose(RigidBody body, Vector3 position, Quaternion rotation)
    {
        if ((Quaternion)body.Orientation != rotation) body.Orientation = rotation;
        if ((Vector3)body.Position != position) body.Position = position;
    }

    /// <summary>Sets a kinematic body's velocities so that the step carries it to its transform's pose.</summary>
    private static void Drive(PhysicsBody b, float dt)
    {
        var body = b.Body;
        int version = b.Transform.Version;
        if (version == b.SyncedVersion)
        {
            if (((Vector3)body.Velocity).LengthSquared() > 0f || ((Vector3)body.AngularVelocity).LengthSquared() > 0f)
            {
                body.Velocity = Jitter2.LinearMath.JVector.Zero;
                body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            }
            return;
        }
        b.SyncedVersion = version;
        var target = b.TargetPosition;
        var turnTo = b.TargetRotation;
        var move = target - (Vector3)body.Position;
        if (move.Length() > MaxKinematicStep)
        {
            body.Position = target;
            body.Orientation = turnTo;
            body.Velocity = Jitter2.LinearMath.JVector.Zero;
            body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            return;
        }
        body.Velocity = move / dt;
        var turn = Quaternion.Normalize(turnTo * Quaternion.Inverse(body.Orientation));
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        body.AngularVelocity = s < 1e-6f ? Vector3.Zero : new Vector3(turn.X, turn.Y, turn.Z) / s * (angle / dt);
    }

    /// <summary>After a step: dynamic bodies that moved put their pose on their transforms.</summary>
    private void WriteTransforms()
    {
        foreach (var b in _movers)
        {
            if (b.Kind != BodyKind.Dynamic || !b.Body.IsActive) continue;
            Quaternion rotation = b.Body.Orientation;
            Vector3 position = b.Body.Position;
            b.Transform.Rotation = rotation;
            b.Transform.Position = b.TransformPositionFor(position, rotation);
            b.SyncedVersion = b.Transform.Version;
        }
    }

    // ---- the step ------------------------------------------------------------------------

    void IRuntimeSystem.FixedStep(float fixedDeltaTime) => Step(fixedDeltaTime);

    /// <summary>One physics step: bodies follow their transforms, the solver runs, poses go back, contacts are sent.</summary>
    internal void Step(float dt)
    {
        if (_disposed || dt <= 0f) return;
        Bind();
        ReadTransforms(dt);
        _contacts.BeginStep();
        _world.Step(dt, false);
        WriteTransforms();
        _contacts.EndStep();
        _contacts.Dispatch();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
