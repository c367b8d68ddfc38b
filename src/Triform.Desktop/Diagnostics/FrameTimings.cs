using System.Globalization;
using System.Text;

namespace Triform.Desktop.Diagnostics;

/// <summary>The parts of a frame the benchmark times separately.</summary>
internal enum FramePhase
{
    /// <summary>One engine frame: input, scripts, physics.</summary>
    Update,
    /// <summary>Clearing, the sky and the 3D view's draw calls.</summary>
    Scene,
    /// <summary>The canvases and the GUI pass.</summary>
    Interface,
    /// <summary>Handing the frame to the screen, which waits for the drawing to finish.</summary>
    Present,
}

/// <summary>
/// Frame times of a benchmark run, after its warm-up frames: average, 1%-low and 0.1%-low frames
/// a second, milliseconds a frame and how they split over the <see cref="FramePhase"/>s, the
/// slowest frames with what ran in them, and the frames a 60 Hz display would have missed.
/// </summary>
/// <remarks>Room for the frames is made at the start, so keeping them allocates nothing in the run.</remarks>
internal sealed class FrameTimings(int warmUpFrames, int expectedFrames = 0)
{
    /// <summary>A frame longer than this many refresh intervals misses one at least.</summary>
    public const double MissedIntervals = 1.5;

    private const double RefreshSeconds = 1.0 / 60.0;
    private const int SlowestShown = 5;

    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly List<Frame> _frames = new(expectedFrames);
    private readonly List<double> _phaseLog = new(expectedFrames * PhaseCount);
    private readonly double[] _phaseTotals = new double[PhaseCount];
    private readonly double[] _current = new double[PhaseCount];
    private int _seen;
    private long _triangles;
    private long _interfaceDraws;

    public int WarmUpFrames { get; } = warmUpFrames;

    /// <summary>How many frames count, warm-up excluded.</summary>
    public int Count => _frames.Count;

    public void AddPhase(FramePhase phase, double seconds) => _current[(int)phase] += seconds;

    /// <summary>Ends a frame that took the given time from the end of the one before, with what else ran in it, the triangles it drew and the interface's draw calls.</summary>
    public void EndFrame(double seconds, FrameEvents events = default, int triangles = 0, int interfaceDraws = 0)
    {
        if (++_seen > WarmUpFrames)
        {
            _triangles += triangles;
            _interfaceDraws += interfaceDraws;
            _frames.Add(new Frame(_seen, seconds, _phaseLog.Count, events));
            _phaseLog.AddRange(_current);
            for (int i = 0; i < PhaseCount; i++) _phaseTotals[i] += _current[i];
        }
        Array.Clear(_current);
    }

    public double AverageMilliseconds => Count == 0 ? 0 : _frames.Average(f => f.Seconds) * 1000.0;

    public double AverageFps => Count == 0 ? 0 : Count / _frames.Sum(f => f.Seconds);

    /// <summary>The frame rate over the slowest hundredth of the frames (at least one frame).</summary>
    public double OnePercentLowFps => LowFps(100);

    /// <summary>The frame rate over the slowest thousandth of the frames (at least one frame).</summary>
    public double PointOnePercentLowFps => LowFps(1000);

    /// <summary>Frames longer than <see cref="MissedIntervals"/> refresh intervals of a 60 Hz display.</summary>
    public int Missed => _frames.Count(f => f.Seconds > MissedIntervals * RefreshSeconds);

    /// <summary>Triangles sent to be drawn, on average over the counted frames.</summary>
    public double AverageTriangles => Count == 0 ? 0 : (double)_triangles / Count;

    /// <summary>The interface pass's draw calls, on average over the counted frames.</summary>
    public double AverageInterfaceDraws => Count == 0 ? 0 : (double)_interfaceDraws / Count;

    public double PhaseMilliseconds(FramePhase phase) => Count == 0 ? 0 : _phaseTotals[(int)phase] / Count * 1000.0;

    public string Report()
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"Benchmark: {Count} frames after {WarmUpFrames} warm-up: {AverageFps:F1} fps average, ")
            .Append(c, $"{OnePercentLowFps:F1} fps 1% low, {PointOnePercentLowFps:F1} fps 0.1% low, {AverageMilliseconds:F2} ms a frame");
        text.AppendLine();
        text.Append("  ms a frame:");
        double phases = 0;
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            double ms = PhaseMilliseconds(phase);
            phases += ms;
            text.Append(c, $" {phase.ToString().ToLowerInvariant()} {ms:F2},");
        }
        text.Append(c, $" other {Math.Max(AverageMilliseconds - phases, 0):F2}");
        text.AppendLine().Append(c, $"  triangles a frame: {AverageTriangles:F0} on average; interface draw calls a frame: {AverageInterfaceDraws:F1}");
        text.AppendLine();
        double missedPercent = Count == 0 ? 0 : 100.0 * Missed / Count;
        text.Append(c, $"  frames over {MissedIntervals * RefreshSeconds * 1000:F1} ms (missed at 60 Hz): {Missed} ({missedPercent:F2} %)");
        var all = _frames.Aggregate(default(FrameEvents), (sum, f) => sum + f.Events);
        text.AppendLine().Append(c, $"  in all frames: {all}; {(Count == 0 ? 0 : all.Allocated / 1024.0 / Count):F1} KB allocated a frame");
        text.AppendLine().Append("  slowest frames:");
        foreach (var frame in _frames.OrderByDescending(f => f.Seconds).Take(SlowestShown))
        {
            text.AppendLine().Append(c, $"    frame {frame.Number}: {frame.Seconds * 1000:F2} ms (");
            for (int i = 0; i < PhaseCount; i++)
                text.Append(c, $"{(i > 0 ? ", " : "")}{((FramePhase)i).ToString().ToLowerInvariant()} {_phaseLog[frame.FirstPhase + i] * 1000:F2}");
            text.Append(c, $"): {frame.Events}");
        }
        return text.ToString();
    }

    private double LowFps(int fraction)
    {
        if (Count == 0) return 0;
        int slowest = Math.Max(1, Count / fraction);
        double total = _frames.Select(f => f.Seconds).OrderDescending().Take(slowest).Sum();
        return slowest / total;
    }

    /// <summary>A counted frame: its number in the run, its time, where its phases start in the log, and its events.</summary>
    private readonly record struct Frame(int Number, double Seconds, int FirstPhase, FrameEvents Events);
}
