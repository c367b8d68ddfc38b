namespace Triform.Kits.Analytics;

/// <summary>
/// The second analytics service. The game only starts it (when the ad façade is created) and sends
/// it nothing; it records that it runs and since when.
/// </summary>
public sealed class SessionAnalytics : IRuntimeSystem
{
    /// <summary>When set, <see cref="Start"/> throws this, as a service that cannot start would.</summary>
    public Exception? SimulatedFailure { get; set; }

    public bool IsStarted { get; private set; }

    /// <summary>How many times a start was asked for; a second start changes nothing else.</summary>
    public int StartCount { get; private set; }

    /// <summary>Real seconds since launch at the first start.</summary>
    public float StartedAt { get; private set; }

    /// <summary>The service of the current runtime, added on first use.</summary>
    public static SessionAnalytics Current => GameRuntime.Current.GetOrAddSystem(() => new SessionAnalytics());

    public void Start()
    {
        if (SimulatedFailure is not null) throw SimulatedFailure;
        StartCount++;
        if (IsStarted) return;
        IsStarted = true;
        StartedAt = Time.UnscaledTime;
    }
}
