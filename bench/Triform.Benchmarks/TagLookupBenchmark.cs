using BenchmarkDotNet.Attributes;

namespace Triform.Benchmarks;

/// <summary>One lookup by tag in scenes of different sizes: the time must not grow with the scene.</summary>
[MemoryDiagnoser]
public class TagLookupBenchmark
{
    private GameRuntime _runtime = null!;

    [Params(1_000, 20_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        // The wanted object is created last, so a scan would have to pass every other one.
        for (int i = 0; i < Objects - 1; i++)
            new GameObject($"Object{i}") { Tag = i % 2 == 0 ? "Coins" : "Untagged" };
        new GameObject("Hero") { Tag = "Player" };
    }

    [Benchmark]
    public GameObject? FindWithTag()
    {
        _runtime.MakeCurrent();
        return GameObject.FindWithTag("Player");
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
