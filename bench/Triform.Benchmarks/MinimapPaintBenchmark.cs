/*
 * Times a bare repaint of the minimap, leaving out any runtime tick around it. Setup builds the
 * runtime, the map and the world once, and the benchmark then repaints that unchanged world until
 * Cleanup disposes the runtime.
 */
using BenchmarkDotNet.Attributes;
using Triform.Kits.Minimap;

namespace Triform.Benchmarks;

/// <summary>One repaint of the HUD minimap over a city grid with traffic, coins and enemies; it runs 20 times a second.</summary>
[MemoryDiagnoser]
public class MinimapPaintBenchmark
{
    private GameRuntime _runtime = null!;
    private Minimap _map = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        _map = Minimap.Create(UIFactory.CreateCanvas("HUD").Transform);
        _map.Target = new GameObject("Hero") { Tag = "Player" };
        _map.Orientation = MinimapOrientation.HeadingUp;
        _map.Target.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        // A 12 × 12 grid of streets, 60 m apart.
        for (int i = 0; i < 12; i++)
        {
            // Runs from -330 to 330 (-330 + 11 × 60), matching the streets' ends, so the outermost
            // streets meet at the corners.
            float at = -330f + i * 60f;
            _map.AddRoad(new Vector3(at, 0f, -330f), new Vector3(at, 0f, 330f), 14f);
            _map.AddRoad(new Vector3(-330f, 0f, at), new Vector3(330f, 0f, at), 14f);
        }
        string[] tags = ["Enemy", "Coins", "Health", "NewCheckPoints", "Guns"];
        for (int i = 0; i < 120; i++)
        {
            var go = new GameObject($"Thing{i}") { Tag = tags[i % tags.Length] };
            go.Transform.Position = new Vector3(Random.Range(-300f, 300f), 0f, Random.Range(-300f, 300f));
        }
        // Paints once here so that work done only on a first paint stays out of the measurements.
        _map.Paint();
    }

    [Benchmark]
    public void Paint()
    {
        _runtime.MakeCurrent();
        _map.Paint();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
