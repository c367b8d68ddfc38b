using Triform.Desktop.Diagnostics;

namespace Triform.Desktop.Tests.Diagnostics;

public sealed class FrameTimingsTests
{
    [Fact]
    public void Warm_up_frames_do_not_count_and_the_1_percent_low_is_the_slowest_hundredth()
    {
        var timings = new FrameTimings(warmUpFrames: 3);
        // A slow start (loading) that the warm-up hides, then 198 frames of 10 ms and two of 50 ms.
        for (int i = 0; i < 3; i++) timings.EndFrame(0.5);
        for (int i = 0; i < 200; i++)
        {
            timings.AddPhase(FramePhase.Scene, 0.004);
            timings.AddPhase(FramePhase.Present, 0.005);
            timings.EndFrame(i % 100 == 0 ? 0.050 : 0.010);
        }

        Assert.Equal(200, timings.Count);
        Assert.Equal(10.4, timings.AverageMilliseconds, 6);
        Assert.Equal(1000.0 / 10.4, timings.AverageFps, 6);
        Assert.Equal(20.0, timings.OnePercentLowFps, 6);
        Assert.Equal(4.0, timings.PhaseMilliseconds(FramePhase.Scene), 6);
        Assert.Equal(0.0, timings.PhaseMilliseconds(FramePhase.Update), 6);
        Assert.Contains("96.2 fps average, 20.0 fps 1% low, 10.40 ms a frame", timings.Report(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_shorter_than_its_warm_up_reports_nothing_rather_than_dividing_by_zero()
    {
        var timings = new FrameTimings(warmUpFrames: 10);
        timings.EndFrame(0.01);

        Assert.Equal((0, 0.0, 0.0), (timings.Count, timings.AverageFps, timings.OnePercentLowFps));
    }
}
