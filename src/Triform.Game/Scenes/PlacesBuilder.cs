using Triform.Kits.Vehicle;

namespace Triform.Game;

/// <summary>
/// Turns <see cref="CityRoutes"/> into the scene objects the manager's tables point at: route
/// points, start poses, arrow anchors, spawn points, power-up spots, the enemy's waypoints and the
/// speed gates.
/// </summary>
public static class PlacesBuilder
{
    public static Places Build(CityRoutes routes)
    {
        var root = new GameObject("Places");
        var routeObjects = new GameObject[4][];
        for (int r = 0; r < 4; r++)
        {
            var group = ShapeKit.Group(root, $"Points{r + 1}");
            routeObjects[r] = routes.Routes[r].Select((p, k) => Marker(group, $"Point{k}", p)).ToArray();
        }
        var starts = Markers(root, "Coins_Vehicle_SpawnPoint", routes.Starts);
        var arrows = Markers(root, "Road_Arrows", routes.RoadArrows);
        var heroSpawns = Markers(root, "SpawnPoints", routes.ChaseHeroSpawns).Select(g => g.Transform).ToArray();
        var enemySpawns = Markers(root, "Enemies_SpawnPoints", routes.ChaseEnemySpawns).Select(g => g.Transform).ToArray();
        var spots = Markers(root, "Powerup_Points", routes.PowerupPoints).Select(g => g.Transform).ToArray();

        // the enemy's waypoint network is hidden until a chase shows it
        var wayPoints = new GameObject("AI_Way_Points");
        var loop = ShapeKit.Group(wayPoints, "Way_Point1");
        var container = loop.AddComponent<WaypointContainer>();
        foreach (var (p, k) in routes.LoopPoints.Select((p, k) => (p, k)))
        {
            Marker(loop, $"WayPoint{k}", p);
            container.Points.Add(p.Position);
        }
        wayPoints.SetActive(false);
        return new Places(routeObjects, starts, arrows, heroSpawns, enemySpawns, spots, wayPoints, loop);
    }

    /// <summary>The speed gates, speed tests and speed checkpoints on the long straights of the outer ring.</summary>
    public static void BuildSpeedGates(CityRoutes routes)
    {
        var root = new GameObject("SpeedGates");
        for (int k = 0; k < routes.SpeedGates.Count; k++)
        {
            var pose = routes.SpeedGates[k];
            GameObject arch = (k % 4) switch
            {
                0 or 1 => TemplateFactory.SpeedArch(root, "SpeedCheck", Tags.SpeedCheck, new Color(1f, 0.35f, 0.1f)),
                2 => TemplateFactory.SpeedArch(root, "Speed_test", Tags.Speed_test, new Color(0.9f, 0.2f, 0.9f)),
                _ => TemplateFactory.SpeedArch(root, "Check_Points", Tags.Check_Points, new Color(0.2f, 1f, 0.4f)),
            };
            if (arch.CompareTag(Tags.Speed_test)) arch.AddComponent<Speed_Check>().Check_Speed = 80;
            arch.Transform.Position = pose.Position;
            arch.Transform.Rotation = pose.Rotation;
        }
    }

    private static GameObject[] Markers(GameObject root, string name, IEnumerable<Pose> poses)
    {
        var group = ShapeKit.Group(root, name);
        return poses.Select((p, k) => Marker(group, $"{name}{k}", p)).ToArray();
    }

    private static GameObject Marker(GameObject parent, string name, Pose pose)
    {
        var marker = ShapeKit.Group(parent, name);
        marker.Transform.Position = pose.Position;
        marker.Transform.Rotation = pose.Rotation;
        return marker;
    }
}

/// <summary>
/// What the places builder made: the four mission routes' points, their start poses, the road
/// arrows' anchors, the chase's spawn points, the power-up spots and the enemy's waypoint network.
/// </summary>
public sealed record Places(
    GameObject[][] Routes,
    GameObject[] RouteStarts,
    GameObject[] RoadArrows,
    Transform[] ChaseHeroSpawns,
    Transform[] ChaseEnemySpawns,
    Transform[] PowerupPoints,
    GameObject WayPoints,
    GameObject WayPointContainer);
