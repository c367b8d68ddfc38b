namespace Triform.Desktop.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void A_benchmark_runs_its_default_length_unless_told_otherwise()
    {
        Assert.Equal(HostOptions.DefaultBenchmarkFrames, HostOptions.Parse(["--benchmark"], out _)!.Frames);
        var options = HostOptions.Parse(["--benchmark", "--gpu-sync", "--frames", "300", "--screenshot", "b.png"], out string? error);
        Assert.True(options is { Benchmark: true, GpuSync: true, Frames: 300 }, error);
        Assert.False(HostOptions.Parse(["--frames", "10"], out _)!.Benchmark);
    }

    [Fact]
    public void Waiting_for_the_gpu_without_a_benchmark_is_refused()
    {
        Assert.Null(HostOptions.Parse(["--gpu-sync"], out string? error));
        Assert.Contains("--benchmark", error, StringComparison.Ordinal);
    }
}
