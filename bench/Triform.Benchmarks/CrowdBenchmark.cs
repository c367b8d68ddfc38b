using BenchmarkDotNet.Attributes;
using Triform.Game;

namespace Triform.Benchmarks;

/// <summary>
/// One simulated frame of the gameplay scene with enemies crowding round the hero, headless. The cost
/// must grow about linearly with the crowd: 100 enemies within 7× of 15, and at most 1.5 ms a frame.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmark
{
    private GameRuntime _runtime = null!;
    private string _dataFolder = "";

    [Params(15, 50, 100)]
    public int Enemies { get; set; }

    [Params(CrowdKind.Robots, CrowdKind.Guards)]
    public CrowdKind Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "triform-bench", Guid.NewGuid().ToString("N"));
        _runtime = CrowdScene.Start(_dataFolder, Kind, Enemies);
    }

    [Benchmark]
    public void Tick()
    {
        _runtime.MakeCurrent();
        _runtime.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }
}
