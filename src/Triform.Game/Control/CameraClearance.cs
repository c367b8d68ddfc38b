namespace Triform.Game;

/// <summary>
/// Keeps a camera's line to what it looks at clear: after its rig has placed it, a ball the size of
/// the lens is swept from the pivot to that place, and the camera stops in front of the first solid
/// collider on the way (triggers and the hero's own bodies do not count). It snaps in at once and
/// eases back out when the way clears, and it never sinks below the ground under it.
/// Add it after the rig's own components, so it runs after them each frame.
/// </summary>
public sealed class CameraClearance : Component
{
    /// <summary>What the camera circles or follows; the sweep starts <see cref="PivotOffset"/> above it.</summary>
    public Transform? Pivot;

    public Vector3 PivotOffset = new(0f, 1.4f, 0f);

    /// <summary>Radius of the swept ball: about the near plane's half width, so no face reaches the lens.</summary>
    public float Radius = 0.35f;

    /// <summary>How fast a camera at a fixed offset eases back out, per second (exponential).</summary>
    public float EaseOut = 3f;

    /// <summary>
    /// Set for a camera hung under a moving rig at a fixed offset: the rig never moves it back
    /// itself, so each frame the camera goes back to that offset before it is checked, and it
    /// eases out here. A rig that glides from where the camera stands eases it out by itself.
    /// </summary>
    public bool RestoresLocalOffset;

    private Vector3 _restLocal;
    private float _allowed = float.PositiveInfinity;
    private Transform? _hero;
    private Func<Collider, bool>? _ignore;

    /// <summary>How far from the pivot the camera stands now, for tests and tools.</summary>
    public float AllowedDistance => _allowed;

    protected override void Awake()
    {
        _restLocal = Transform.LocalPosition;
        // One filter for the component's life: a new one each frame would be garbage each frame.
        _ignore = c => IsHero(c, _hero);
    }

    protected override void OnEnable() => _allowed = float.PositiveInfinity;

    protected override void LateUpdate()
    {
        if (Pivot is null || Pivot.GameObject.IsDestroyed || !Pivot.GameObject.ActiveInHierarchy) return;
        if (RestoresLocalOffset) Transform.LocalPosition = _restLocal;
        else _allowed = float.PositiveInfinity;
        var pivot = Pivot.Position + PivotOffset;
        _hero = Pivot.Root;
        Transform.Position = Place(pivot, Transform.Position, Radius, _ignore!, ref _allowed, EaseOut, Time.DeltaTime);
    }

    /// <summary>
    /// Where a camera wanted at <paramref name="wanted"/> may stand, seen from <paramref name="pivot"/>:
    /// in front of the first solid obstacle, at most <paramref name="allowed"/> grown by the ease-out
    /// since the last frame, and never below the ground under it.
    /// </summary>
    public static Vector3 Place(Vector3 pivot, Vector3 wanted, float radius, Func<Collider, bool> isHero, ref float allowed, float easeOut, float dt)
    {
        var offset = wanted - pivot;
        float length = offset.Length();
        if (length < 1e-4f) return wanted;
        var direction = offset / length;
        float clear = ClearDistance(pivot, direction, length, radius, isHero);
        if (clear < allowed || !float.IsFinite(allowed) || dt <= 0f) allowed = clear;
        else allowed = MathF.Min(clear, allowed + (length - allowed) * (1f - MathF.Exp(-easeOut * dt)) + 0.5f * dt);
        var place = pivot + direction * MathF.Min(allowed, length);
        return AboveGround(place, pivot, radius, isHero);
    }

    /// <summary>How far the lens ball can travel from the pivot toward the camera before it touches something solid.</summary>
    public static float ClearDistance(Vector3 pivot, Vector3 direction, float length, float radius, Func<Collider, bool> isHero)
    {
        if (!Physics.SphereCast(pivot, radius, direction, out var hit, length, false, isHero)) return length;
        return MathF.Max(0f, hit.Distance);
    }

    private static Vector3 AboveGround(Vector3 place, Vector3 pivot, float radius, Func<Collider, bool> isHero)
    {
        // Look down from the pivot's height: a ray started at the camera would miss a floor it is already under.
        var from = new Vector3(place.X, MathF.Max(place.Y, pivot.Y) + 0.5f, place.Z);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var ground, from.Y - place.Y + radius + 0.5f)) return place;
        if (isHero(ground.Collider)) return place;
        float floor = ground.Point.Y + radius;
        return place.Y < floor ? new Vector3(place.X, floor, place.Z) : place;
    }

    private static bool IsHero(Collider c, Transform? hero)
    {
        if (c.GameObject.CompareTag(Tags.Player)) return true;
        return hero is not null && c.Transform.IsChildOf(hero);
    }
}
