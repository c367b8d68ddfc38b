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
/// Frame times of a benchmark run, after its warm-up frames: average and 1%-low frames a second,
/// milliseconds a frame and how they split over the <see cref="FramePhase"/>s.
/// </summary>
internal sealed class FrameTimings(int warmUpFrames)
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly List<double> _frames = new();
    private readonly double[] _phaseTotals = new double[PhaseCount];
    private readonly double[] _current = new double[PhaseCount];
    private int _seen;

    public int WarmUpFrames { get; } = warmUpFrames;

    /// <summary>How many frames count, warm-up excluded.</summary>
    public int Count => _frames.Count;

    public void AddPhase(FramePhase phase, double seconds) => _current[(int)phase] += seconds;

    /// <summary>Ends a frame that took the given time from the end of the one before.</summary>
    public void EndFrame(double seconds)
    {
        if (++_seen > WarmUpFrames)
        {
            _frames.Add(seconds);
            for (int i = 0; i < PhaseCount; i++) _phaseTotals[i] += _current[i];
        }
        Array.Clear(_current);
    }

    public double AverageMilliseconds => Count == 0 ? 0 : _frames.Average() * 1000.0;

    public double AverageFps => Count == 0 ? 0 : Count / _frames.Sum();

    /// <summary>The frame rate over the slowest hundredth of the frames (at least one frame).</summary>
    public double OnePercentLowFps
    {
        get
        {
            if (Count == 0) return 0;
            int slowest = Math.Max(1, Count / 100);
            double total = _frames.OrderDescending().Take(slowest).Sum();
            return slowest / total;
        }
    }

    public double PhaseMilliseconds(FramePhase phase) => Count == 0 ? 0 : _phaseTotals[(int)phase] / Count * 1000.0;

    public string Report()
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"Benchmark: {Count} frames after {WarmUpFrames} warm-up: {AverageFps:F1} fps average, ")
            .Append(c, $"{OnePercentLowFps:F1} fps 1% low, {AverageMilliseconds:F2} ms a frame");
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
        return text.ToString();
    }
}
