using BenchmarkDotNet.Attributes;
using Triform.Kits.Traffic;
using Triform.Kits.Vehicle;

namespace Triform.Benchmarks;

/// <summary>
/// One frame of the city's traffic: 100 cars with colliders on the streets of a 6 × 6 grid, one
/// AI car driving a loop of waypoints and the player's car, with physics (target: at most 1 ms).
/// </summary>
[MemoryDiagnoser]
public class TrafficBenchmark
{
    private GameRuntime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1400f, 1f, 1400f);

        var template = new GameObject("Sedan") { Tag = "TrafficCar" };
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.4f, 4.2f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        template.AddComponent<Rigidbody>().IsKinematic = true;
        template.AddComponent<TrafficCar>();
        template.SetActive(false);

        var player = new GameObject("hero") { Tag = "Player" };
        player.Transform.Position = new Vector3(4f, 0f, 0f);
        CarRig.AddTo(player).Throttle = 0.3f;

        var traffic = new GameObject("I_T_S").AddComponent<TrafficSystem>();
        traffic.Roads = RoadGraph.BuildGrid(new GridRoadLayout());
        traffic.CarTemplate = template;
        traffic.Density = 100;
        traffic.RecycleDistance = 0f;

        var enemy = new GameObject("enemy");
        enemy.Transform.Position = new Vector3(-296f, 0f, -250f);
        CarRig.AddTo(enemy);
        var ai = enemy.AddComponent<AICarController>();
        var loop = new GameObject("waypoints").AddComponent<WaypointContainer>();
        loop.Points.AddRange([new(-296f, 0f, 296f), new(296f, 0f, 296f), new(296f, 0f, -296f), new(-296f, 0f, -296f)]);
        ai.SetFollowWaypoints(loop);

        _runtime.RunFor(5f); // fills the streets and gets every car moving
        if (traffic.Cars.Count != 100) throw new InvalidOperationException($"only {traffic.Cars.Count} traffic cars");
    }

    [Benchmark]
    public void Frame()
    {
        _runtime.MakeCurrent();
        _runtime.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
