namespace Triform.Desktop.Rendering;

/// <summary>
/// Sorts the mesh renderers into those that keep still and those that move. Most of a city never
/// moves, so a renderer whose transform and look have not changed for a while joins the batch of
/// its grid cell, which is baked into one mesh and drawn in one call; the moment it moves, changes
/// or goes away, it leaves the batch and the cell is baked again.
/// </summary>
internal sealed class StaticBatches
{
    /// <summary>Frames a renderer must keep still before it is batched; doubled each time it moves again.</summary>
    public const int SettleFrames = 30;

    private const int MaxSettleFrames = 960;

    private readonly Dictionary<MeshRenderer, Member> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int X, int Z, bool Large), StaticCell> _cells = new();
    private readonly List<MeshRenderer> _moving = new();
    private readonly List<StaticCell> _changed = new();
    private readonly List<StaticCell> _taken = new();
    // The member seen at each place of last frame's list: the list rarely changes order, so most
    // renderers are found here without a look-up.
    private Member?[] _slots = [];
    private int _frame;

    public StaticBatches(float cellSize = 48f) => CellSize = cellSize;

    /// <summary>Width of a grid cell in world units; a shape wider than this gets a batch of its own kind.</summary>
    public float CellSize { get; }

    /// <summary>This frame's renderers that are not in a batch: draw them one by one.</summary>
    public IReadOnlyList<MeshRenderer> Moving => _moving;

    public IReadOnlyCollection<StaticCell> Cells => _cells.Values;

    /// <summary>
    /// Takes the cells whose contents changed since the last call; an empty one has been dropped.
    /// The list is the batches' own and is reused by the next call.
    /// </summary>
    public IReadOnlyList<StaticCell> TakeChanged()
    {
        _taken.Clear();
        _taken.AddRange(_changed);
        foreach (var cell in _changed) cell.Changed = false;
        _changed.Clear();
        return _taken;
    }

    public bool IsBatched(MeshRenderer renderer) => _members.TryGetValue(renderer, out var m) && m.Cell is not null;

    /// <summary>Looks at this frame's renderers.</summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        _frame++;
        _moving.Clear();
        int count = renderers.Count;
        if (_slots.Length < count) Array.Resize(ref _slots, Math.Max(count, _slots.Length * 2));
        for (int i = 0; i < count; i++)
        {
            var renderer = renderers[i];
            var member = _slots[i];
            if (member is null || !ReferenceEquals(member.Renderer, renderer))
            {
                if (!_members.TryGetValue(renderer, out member))
                {
                    // The first frame a renderer is seen counts as its first still one.
                    member = new Member(renderer);
                    member.Look = Look.Of(member);
                    _members.Add(renderer, member);
                }
                _slots[i] = member;
            }
            var look = Look.Of(member);
            member.SeenFrame = _frame;
            if (look != member.Look)
            {
                member.Look = look;
                member.StillFrames = 0;
                if (member.Cell is not null)
                {
                    Leave(member);
                    member.SettleFrames = Math.Min(member.SettleFrames * 2, MaxSettleFrames);
                }
            }
            else if (member.StillFrames < int.MaxValue)
            {
                member.StillFrames++;
            }
            // See-through shapes are drawn after everything else, one by one.
            if (member.Cell is null && member.StillFrames >= member.SettleFrames && look.Color.A >= 0.995f) Join(member);
            if (member.Cell is null) _moving.Add(renderer);
        }
        // Every renderer of this frame is a member now, so extra members are ones that went away.
        if (_members.Count > count) DropUnseen();
        // Places past the end hold no one, so a member gone away is not kept alive there.
        Array.Clear(_slots, count, _slots.Length - count);
    }

    private void DropUnseen()
    {
        var gone = new List<Member>();
        foreach (var member in _members.Values)
            if (member.SeenFrame != _frame) gone.Add(member);
        foreach (var member in gone)
        {
            if (member.Cell is not null) Leave(member);
            _members.Remove(member.Renderer);
        }
    }

    private void Join(Member member)
    {
        var renderer = member.Renderer;
        var centre = renderer.WorldCenter;
        float radius = renderer.BoundingRadius;
        var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), radius > CellSize);
        if (!_cells.TryGetValue(key, out var cell))
        {
            cell = new StaticCell(key);
            _cells.Add(key, cell);
        }
        member.Cell = cell;
        member.Box = StaticCell.BoxOf(renderer);
        cell.Members.Add(renderer);
        cell.Grow(member.Box.Min, member.Box.Max);
        MarkChanged(cell);
    }

    private void Leave(Member member)
    {
        var cell = member.Cell!;
        member.Cell = null;
        cell.Members.Remove(member.Renderer);
        cell.Reset();
        foreach (var other in cell.Members)
        {
            var m = _members[other];
            cell.Grow(m.Box.Min, m.Box.Max);
        }
        if (cell.Members.Count == 0) _cells.Remove(cell.Key);
        MarkChanged(cell);
    }

    private void MarkChanged(StaticCell cell)
    {
        if (cell.Changed) return;
        cell.Changed = true;
        _changed.Add(cell);
    }

    /// <summary>Everything about a renderer that shows on screen; any change to it makes the renderer a moving one.</summary>
    private readonly record struct Look(int Version, PrimitiveKind Primitive, Vector3 Size, Vector3 Offset, Color Color, bool Emissive)
    {
        public static Look Of(Member m)
        {
            var r = m.Renderer;
            return new(m.Transform.Version, r.Primitive, r.Size, r.Offset, r.Color, r.Emissive);
        }
    }

    private sealed class Member(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        // A component keeps its object, so its transform is kept here, a step nearer.
        public readonly Transform Transform = renderer.Transform;
        public Look Look;
        public int StillFrames;
        public int SettleFrames = StaticBatches.SettleFrames;
        public int SeenFrame;
        public StaticCell? Cell;
        public (Vector3 Min, Vector3 Max) Box;
    }
}
