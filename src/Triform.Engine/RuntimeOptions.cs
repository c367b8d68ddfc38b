namespace Triform.Engine;

/// <summary>What a runtime is made with. Defaults suit a headless test.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the one random source; null draws a seed from the system clock.</summary>
    public int? Seed { get; init; }

    public IInputSource? Input { get; init; }

    /// <summary>Where console lines go; null keeps them in memory (quiet).</summary>
    public ILogSink? Log { get; init; }

    /// <summary>The per-user data folder (settings, saved files); null follows the platform's convention.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The per-user configuration folder; null follows the platform's convention.</summary>
    public string? ConfigFolder { get; init; }

    /// <summary>The per-user state folder (logs); null follows the platform's convention.</summary>
    public string? StateFolder { get; init; }

    /// <summary>The game's content folder; null is "StreamingAssets" next to the executable.</summary>
    public string? StreamingAssetsFolder { get; init; }

    /// <summary>The platform kind to report; null asks the operating system.</summary>
    public RuntimePlatform? Platform { get; init; }

    /// <summary>Where allowed links go; null only records them (headless). The desktop passes a <see cref="SystemLinkOpener"/>.</summary>
    public ILinkOpener? LinkOpener { get; init; }

    /// <summary>The network probe; null asks the operating system whether any network is up.</summary>
    public Func<NetworkReachability>? Reachability { get; init; }

    /// <summary>Seconds a transfer may take unless its request says otherwise; null is 10 s.</summary>
    public float? TransferTimeout { get; init; }

    /// <summary>The largest transfer body in bytes; null is 8 MiB.</summary>
    public long? TransferMaxBytes { get; init; }
}
