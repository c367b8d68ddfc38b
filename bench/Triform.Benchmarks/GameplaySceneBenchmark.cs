using BenchmarkDotNet.Attributes;
using Triform.Game;

namespace Triform.Benchmarks;

/// <summary>One simulated frame of the gameplay scene, headless, with the traffic running (target: at most 1 ms).</summary>
[MemoryDiagnoser]
public class GameplaySceneBenchmark
{
    private GameRuntime _runtime = null!;
    private string _dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "triform-bench", Guid.NewGuid().ToString("N"));
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1, DataFolder = _dataFolder, ConfigFolder = _dataFolder, StateFolder = _dataFolder });
        GameScenes.Register(_runtime);
        _runtime.Scenes.LoadNow(SceneNames.Gameplay);
        _runtime.Run(120); // Starts, first placements and the traffic filling up out of the way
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
