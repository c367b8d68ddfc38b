using System.Diagnostics;
using System.Globalization;

namespace Triform.Benchmarks;

/// <summary>
/// A quick table of the crowd's cost (`crowd [frames]`): ms and bytes a frame for each crowd size,
/// and how 100 compares with 15. Quicker to read than the full benchmark while tuning.
/// </summary>
internal static class CrowdReport
{
    public static void Run(int frames, CrowdKind[] kinds, int[] sizes)
    {
        // a first scene warms the code up, so the first line is not charged with it
        CrowdScene.Start(Path.Combine(Path.GetTempPath(), "triform-bench", "warm-up"), kinds[0], sizes[^1]).Dispose();
        foreach (var kind in kinds)
        {
            double first = 0;
            foreach (int n in sizes)
            {
                string folder = Path.Combine(Path.GetTempPath(), "triform-bench", Guid.NewGuid().ToString("N"));
                var runtime = CrowdScene.Start(folder, kind, n);
                var (ms, bytes) = Measure(runtime, frames);
                if (n == 15) first = ms;
                string ratio = n == 100 && first > 0 ? $"  ({ms / first:0.0}× of 15)" : "";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{kind,-7} {n,4}: {ms,6:0.000} ms  {bytes,7:0} B a frame  {Near(runtime),3} within 8 m of the hero, time scale {Time.TimeScale}{ratio}"));
                runtime.Dispose();
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>Enemies close round the hero at the end: a crowd that wandered off would measure nothing.</summary>
    private static int Near(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        var hero = GameObject.FindWithTag(Triform.Game.Tags.Player);
        if (hero is null) return 0;
        int near = 0;
        foreach (var enemy in GameObject.FindGameObjectsWithTag(Triform.Game.Tags.Enemy))
            if (Vector3.Distance(enemy.Transform.Position, hero.Transform.Position) < 8f) near++;
        return near;
    }

    private static (double Ms, double Bytes) Measure(GameRuntime runtime, int frames)
    {
        runtime.MakeCurrent();
        // the best of three runs, as other work on a shared machine only ever adds time
        double best = double.MaxValue;
        double bytes = 0;
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int f = 0; f < frames; f++) runtime.Tick(1f / 60f);
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds / frames);
            bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        }
        return (best, bytes);
    }
}
