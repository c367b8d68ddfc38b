namespace Triform.Testing;

/// <summary>How a <see cref="TestHost"/> runs: its frame time, seed, platform, network and transfer limits.</summary>
public sealed record HostSetup
{
    /// <summary>The real seconds every frame lasts.</summary>
    public float Frame { get; init; } = TestHost.DefaultFrame;

    public int Seed { get; init; } = 1234;

    public RuntimePlatform? Platform { get; init; }

    /// <summary>What the network looks like; null leaves the runtime's own answer.</summary>
    public Func<NetworkReachability>? Reachability { get; init; }

    public float? TransferTimeout { get; init; }

    public long? TransferMaxBytes { get; init; }
}
