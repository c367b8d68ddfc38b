/*
 * Feeds FrameTimings invented durations, so its figures and report can be checked against numbers
 * worked by hand, without a clock or a window. Phases are added first and EndFrame then closes the
 * frame they belong to. Durations go in as seconds and come out as milliseconds or frames per
 * second.
 */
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
        // (198 × 10 + 2 × 50) / 200 = 2080 / 200 = 10.4 ms; the three warm-up frames of 500 ms
        // would raise it far above that.
        Assert.Equal(10.4, timings.AverageMilliseconds, 6);
        Assert.Equal(1000.0 / 10.4, timings.AverageFps, 6);
        // One hundredth of 200 frames is two, here both of 50 ms, and 1000 / 50 = 20.
        Assert.Equal(20.0, timings.OnePercentLowFps, 6);
        Assert.Equal(4.0, timings.PhaseMilliseconds(FramePhase.Scene), 6);
        // A phase that was never added reads as zero.
        Assert.Equal(0.0, timings.PhaseMilliseconds(FramePhase.Update), 6);
        Assert.Contains("96.2 fps average, 20.0 fps 1% low, 20.0 fps 0.1% low, 10.40 ms a frame", timings.Report(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_report_names_the_slowest_frames_with_their_phases_and_what_ran_in_them_and_counts_the_missed_ones()
    {
        var timings = new FrameTimings(warmUpFrames: 1);
        // The warm-up frame carries huge counts, so the averages of 2000 and 12.0 below hold only
        // if it is left out. It still takes number 1 in the report, which is why the loop starts
        // at 2.
        timings.EndFrame(0.5, default, triangles: 900_000, interfaceDraws: 500);
        for (int frame = 2; frame <= 1000; frame++)
        {
            bool slow = frame is 500 or 700;
            timings.AddPhase(FramePhase.Update, slow ? 0.030 : 0.002);
            timings.AddPhase(FramePhase.Present, 0.008);
            // a frame of 26 ms misses a refresh of a 60 Hz display; one of 24 ms does not
            double seconds = slow ? 0.038 : frame == 800 ? 0.026 : frame == 900 ? 0.024 : 0.010;
            timings.EndFrame(seconds, frame == 500 ? new FrameEvents(Gen0: 2, Gen1: 1, Gen2: 0, Compiled: 40, Uploads: 1, Rebaked: 0, SceneLoads: 0, CompileMilliseconds: 12.5) : default, triangles: 2000, interfaceDraws: 12);
        }

        string report = timings.Report();
        // Frames 500, 700 and 800 exceed 25 ms and frame 900 does not: 3 of 999 counted frames, or
        // 0.30 %.
        Assert.Equal(3, timings.Missed);
        Assert.Contains("triangles a frame: 2000 on average; interface draw calls a frame: 12.0", report, StringComparison.Ordinal);
        Assert.Contains("frames over 25.0 ms (missed at 60 Hz): 3 (0.30 %)", report, StringComparison.Ordinal);
        // Kinds of event with a zero count are left out of the line, and update and present add up
        // to the 38 ms.
        Assert.Contains("frame 500: 38.00 ms (update 30.00, scene 0.00, interface 0.00, present 8.00): 1 gen-1 garbage collection, 1 gen-0 garbage collection, 40 methods compiled in 12.5 ms, 1 texture uploaded", report, StringComparison.Ordinal);
        Assert.Contains("frame 700: 38.00 ms (update 30.00, scene 0.00, interface 0.00, present 8.00): nothing else", report, StringComparison.Ordinal);
        // five slowest, slowest first: the two of 38 ms, then 26, 24 and one of 10
        var listed = report.Split('\n').Where(line => line.StartsWith("    frame ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(5, listed.Length);
        // Index 2 is the first place without a tie: frames 500 and 700 are equally slow, so their
        // order is not checked.
        Assert.StartsWith("    frame 800: 26.00 ms", listed[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_shorter_than_its_warm_up_reports_nothing_rather_than_dividing_by_zero()
    {
        // The only frame falls inside the warm-up of ten, so nothing is counted and the averages
        // must be 0, not NaN or infinity.
        var timings = new FrameTimings(warmUpFrames: 10);
        timings.EndFrame(0.01);

        Assert.Equal((0, 0.0, 0.0), (timings.Count, timings.AverageFps, timings.OnePercentLowFps));
    }
}
