namespace Triform.Engine;

/// <summary>What a runtime is made with. Defaults suit a headless test.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the one random source; null draws a seed from the system clock.</summary>
    public int? Seed { get; init; }

    public IInputSource? Input { get; init; }

    /// <summary>Where console lines go; null keeps them in memory (quiet).</summary>
    public ILogSink? Log { get; init; }
}
