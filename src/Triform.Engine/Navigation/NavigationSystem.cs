namespace Triform.Engine;

/// <summary>
/// The navigation of a runtime: the walkable grid of the loaded scene, built on first use from the
/// bounds of the scene's static colliders and again after a scene load, and the agents it moves
/// after Update.
/// </summary>
public sealed class NavigationSystem : IRuntimeSystem
{
    /// <summary>Largest grid side in cells; a wider area is cut at this size.</summary>
    public const int MaxCellsPerSide = 1024;

    private readonly List<NavMeshAgent> _agents = new();
    private List<(Vector3 Min, Vector3 Max)>? _obstacles;
    private GridPathfinder? _pathfinder;

    private NavigationSystem(GameRuntime runtime) => ObstacleSource = () => StaticColliderBounds(runtime);

    /// <summary>The navigation of a runtime, made on first use.</summary>
    public static NavigationSystem Of(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new NavigationSystem(r));

    public float CellSize { get; set; } = NavigationGrid.DefaultCellSize;

    /// <summary>How far the grid keeps agents' bodies from obstacle boxes.</summary>
    public float AgentRadius { get; set; } = NavigationGrid.DefaultAgentRadius;

    public float GroundHeight { get; set; }

    /// <summary>Free ground added around the obstacles, agents and destinations the grid must cover.</summary>
    public float Margin { get; set; } = 16f;

    /// <summary>
    /// Where the obstacle boxes (world-space minimum and maximum corners) come from; read whenever the
    /// grid is built. By default the bounds of the scene's static colliders; null: no obstacles.
    /// </summary>
    public Func<IEnumerable<(Vector3 Min, Vector3 Max)>>? ObstacleSource { get; set; }

    /// <summary>Grows each time the grid is rebuilt; agents plan again when it changes.</summary>
    public int GridVersion { get; private set; }

    /// <summary>The current grid, or null before it is first needed.</summary>
    public NavigationGrid? Grid => _pathfinder?.Grid;

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>Drops the grid so the next plan builds it again from the obstacles as they are now.</summary>
    public void Invalidate()
    {
        _pathfinder = null;
        _obstacles = null;
    }

    /// <summary>Plans a path over the ground; false when the start has no walkable ground near it.</summary>
    public bool TryPlan(Vector3 start, Vector3 destination, NavigationPath path)
    {
        var pathfinder = PathfinderCovering(start, destination);
        return pathfinder.FindPath(start, destination, path);
    }

    /// <summary>The walkable grid over the given points, built or widened as needed.</summary>
    public NavigationGrid GridCovering(Vector3 a, Vector3 b) => PathfinderCovering(a, b).Grid;

    void IRuntimeSystem.AfterUpdate(float deltaTime)
    {
        for (int i = 0; i < _agents.Count; i++) _agents[i].Step(deltaTime);
    }

    void IRuntimeSystem.SceneUnloaded() => Invalidate();

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    private GridPathfinder PathfinderCovering(Vector3 a, Vector3 b)
    {
        if (_pathfinder is { } current && current.Grid.Covers(a) && current.Grid.Covers(b)) return current;
        var obstacles = _obstacles ??= ReadObstacles();
        var (min, max) = AreaCovering(obstacles, a, b);
        if (_pathfinder is { } old && old.Grid.Origin.X == min.X && old.Grid.Origin.Z == min.Z &&
            old.Grid.Width * CellSize >= max.X - min.X && old.Grid.Depth * CellSize >= max.Z - min.Z)
        {
            // Already as wide as it may grow: points beyond it are clamped to its border.
            return old;
        }
        _pathfinder = new GridPathfinder(NavigationGrid.Build(obstacles, min, max, CellSize, AgentRadius, GroundHeight));
        GridVersion++;
        return _pathfinder;
    }

    private (Vector3 Min, Vector3 Max) AreaCovering(List<(Vector3 Min, Vector3 Max)> obstacles, Vector3 a, Vector3 b)
    {
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        foreach (var (oMin, oMax) in obstacles)
        {
            min = Vector3.Min(min, oMin);
            max = Vector3.Max(max, oMax);
        }
        foreach (var agent in _agents)
        {
            min = Vector3.Min(min, agent.Transform.Position);
            max = Vector3.Max(max, agent.Transform.Position);
        }
        min -= new Vector3(Margin, 0f, Margin);
        max += new Vector3(Margin, 0f, Margin);
        // Snap to whole cells so a widened grid keeps its cells where they were.
        min = new Vector3(MathF.Floor(min.X / CellSize) * CellSize, 0f, MathF.Floor(min.Z / CellSize) * CellSize);
        if (_pathfinder is { } old)
        {
            // Widening keeps what the old grid covered, so agents already walking stay on it.
            var grid = old.Grid;
            min = Vector3.Min(min, grid.Origin with { Y = 0f });
            max = Vector3.Max(max, grid.Origin + new Vector3(grid.Width, 0f, grid.Depth) * grid.CellSize);
        }
        float side = MaxCellsPerSide * CellSize;
        max = Vector3.Min(max, min + new Vector3(side, 0f, side));
        return (min, max);
    }

    /// <summary>The fixed geometry: solid colliders without a rigid body, on active objects.</summary>
    private static IEnumerable<(Vector3 Min, Vector3 Max)> StaticColliderBounds(GameRuntime runtime)
    {
        foreach (var collider in PhysicsWorld.Of(runtime).StaticColliders)
        {
            if (!collider.IsActiveAndEnabled) continue;
            var bounds = collider.Bounds;
            yield return (bounds.Min, bounds.Max);
        }
    }

    private List<(Vector3 Min, Vector3 Max)> ReadObstacles()
    {
        var list = new List<(Vector3 Min, Vector3 Max)>();
        if (ObstacleSource is null) return list;
        foreach (var box in ObstacleSource())
            if (NavigationGrid.Blocks(box.Min, box.Max, GroundHeight)) list.Add(box);
        return list;
    }
}
