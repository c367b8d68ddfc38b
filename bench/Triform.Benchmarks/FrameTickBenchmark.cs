using BenchmarkDotNet.Attributes;

namespace Triform.Benchmarks;

/// <summary>One frame of a scene with 2,000 updating objects and 200 lookups by tag (target: at most 0.5 ms).</summary>
[MemoryDiagnoser]
public class FrameTickBenchmark
{
    private static readonly string[] Tags = ["Player", "Enemy", "Coins", "TrafficCar", "NewCheckPoints"];
    private GameRuntime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject($"Object{i}") { Tag = Tags[i % Tags.Length] };
            go.Transform.Position = new Vector3(i % 50, 0f, i / 50);
            go.AddComponent<Spinner>();
        }
        new GameObject("Seeker").AddComponent<TagSeeker>().Tags = Tags;
        _runtime.Run(3); // Starts and first frames out of the way
    }

    [Benchmark]
    public void Tick()
    {
        _runtime.MakeCurrent();
        _runtime.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
