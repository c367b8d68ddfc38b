using Stopwatch = System.Diagnostics.Stopwatch;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Triform.Desktop.Diagnostics;

/// <summary>
/// Times a benchmark's frames phase by phase: <see cref="BeginFrame"/> starts the clock, each
/// <see cref="Lap"/> books the time since the one before to a phase, and <see cref="EndFrame"/> closes the frame.
/// </summary>
internal sealed class BenchmarkRun
{
    private const int WarmUpFrames = 60;

    private readonly FrameTimings _timings;
    private readonly bool _gpuSync;
    private long _frameStart;
    private long _mark;
    private readonly Func<FrameEvents> _events;
    private FrameEvents _lastEvents;

    public BenchmarkRun(int frames, bool gpuSync, Func<FrameEvents> events)
    {
        // A short run keeps three quarters of its frames.
        WarmUp = Math.Min(WarmUpFrames, frames / 4);
        _timings = new FrameTimings(WarmUp, frames);
        _events = events;
        _lastEvents = events();
        _gpuSync = gpuSync;
        _frameStart = _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Frames left out of the figures at the start.</summary>
    public int WarmUp { get; }

    /// <summary>Starts timing the frame's first phase; what happened since the last frame ended is in no phase.</summary>
    public void BeginFrame() => _mark = Stopwatch.GetTimestamp();

    /// <summary>
    /// Books the time since the last lap to a phase. With --gpu-sync a drawing pass first waits for
    /// the GPU, so its own drawing is charged to it.
    /// </summary>
    public void Lap(FramePhase phase)
    {
        if (_gpuSync && phase is FramePhase.Scene or FramePhase.Interface) WaitForGpu();
        long now = Stopwatch.GetTimestamp();
        _timings.AddPhase(phase, Stopwatch.GetElapsedTime(_mark, now).TotalSeconds);
        _mark = now;
    }

    /// <summary>Ends the frame at the last lap, with what else ran since the frame before, the triangles it drew and the interface's draw calls.</summary>
    public void EndFrame(int triangles, int interfaceDraws)
    {
        var now = _events();
        _timings.EndFrame(Stopwatch.GetElapsedTime(_frameStart, _mark).TotalSeconds, now - _lastEvents, triangles, interfaceDraws);
        _lastEvents = now;
        _frameStart = _mark;
    }

    public string Report() => _timings.Report();

    /// <summary>Reading back a pixel makes the driver finish every draw queued so far.</summary>
    private static unsafe void WaitForGpu()
    {
        Rlgl.DrawRenderBatchActive();
        byte* pixel = Rlgl.ReadScreenPixels(1, 1);
        MemFree(pixel);
    }
}
