using Triform.Kits.Traffic;

namespace Triform.Game;

/// <summary>The traffic root, "I_T_S", with its cars' container and the system that drives them over the city's lanes.</summary>
public static class TrafficBuilder
{
    /// <summary>How many traffic cars drive the streets.</summary>
    public const int Density = 45;

    /// <summary>
    /// Cars farther than this from the hero are moved, unseen, to streets nearer it, so the traffic
    /// stays where the hero drives instead of spreading over the whole city.
    /// </summary>
    public const float RecycleDistance = 220f;

    /// <summary>No traffic car appears in the camera's view nearer than this: the fog hides the farther ones.</summary>
    public const float ViewDistance = 330f;

    public static TrafficParts Build(GameObject carTemplate)
    {
        var root = new GameObject("I_T_S");
        var container = ShapeKit.Group(root, TrafficSystem.ContainerName);
        var system = root.AddComponent<TrafficSystem>();
        system.CarTemplate = carTemplate;
        system.Roads = RoadGraph.BuildGrid(new GridRoadLayout
        {
            Blocks = CityGrid.Blocks,
            BlockSize = CityGrid.Pitch,
            RoadWidth = CityGrid.RoadWidth,
            LanesPerDirection = 2,
            Center = new Vector3(0f, CityGrid.RoadTop, 0f),
        });
        system.Density = Density;
        system.RecycleDistance = RecycleDistance;
        system.ViewDistance = ViewDistance;
        return new TrafficParts(root, container, system);
    }
}

/// <summary>What the traffic builder made: the root the level switches, the cars' container and the system.</summary>
public sealed record TrafficParts(GameObject Root, GameObject Cars, TrafficSystem System);
