using BenchmarkDotNet.Attributes;

namespace Triform.Benchmarks;

/// <summary>
/// One physics step of a city: 2,000 static buildings on a ground slab and 300 bodies driving and
/// tumbling through the streets, kicked now and then so they never fall asleep.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Buildings = 2000;
    private const float Block = 14f;

    private GameRuntime _runtime = null!;
    private PhysicsWorld _world = null!;
    private readonly List<Rigidbody> _bodies = new();
    private int _step;

    /// <summary>Bodies in the streets; none shows what the static city costs by itself.</summary>
    [Params(0, 300)]
    public int Movers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 7 });
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(50 * Block, 1f, 50 * Block);
        for (int i = 0; i < Buildings; i++)
        {
            var building = new GameObject("building");
            float height = Random.Range(10f, 30f);
            building.Transform.Position = new Vector3((i % 50 - 25) * Block, height * 0.5f, (i / 50 - 20) * Block);
            building.AddComponent<BoxCollider>().Size = new Vector3(8f, height, 8f);
        }
        for (int i = 0; i < Movers; i++)
        {
            var body = new GameObject("mover");
            // In the streets between the blocks, a few metres up so they land first.
            body.Transform.Position = new Vector3((i % 20 - 10) * Block + Block * 0.5f, 1f + i % 3, (i / 20 - 8) * Block + Block * 0.5f);
            if (i % 2 == 0) body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
            else body.AddComponent<SphereCollider>().Radius = 0.6f;
            var rb = body.AddComponent<Rigidbody>();
            rb.Mass = i % 2 == 0 ? 1200f : 80f;
            _bodies.Add(rb);
        }
        _world = _runtime.GetSystem<PhysicsWorld>()!;
        for (int i = 0; i < 50; i++) StepCity();
    }

    [Benchmark]
    public void StepCity()
    {
        _runtime.MakeCurrent();
        if (_step++ % 25 == 0)
        {
            foreach (var rb in _bodies)
                rb.Velocity = new Vector3(Random.Range(-8f, 8f), rb.Velocity.Y, Random.Range(-8f, 8f));
        }
        _world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
