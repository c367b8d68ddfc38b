namespace Triform.Engine;

/// <summary>The clock of the current runtime: frame times, time since start and the global time scale.</summary>
public static class Time
{
    private static GameClock Clock => GameRuntime.Current.Clock;

    /// <summary>Scaled seconds of this frame; the fixed step inside FixedUpdate and physics callbacks.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>A smoothed scaled frame time.</summary>
    public static float SmoothDeltaTime => Clock.SmoothDeltaTime;

    /// <summary>Length of one physics step (0.02 s unless the runtime is set otherwise).</summary>
    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Scaled seconds since start; the step's time inside FixedUpdate.</summary>
    public static float TimeSinceStart => Clock.InFixedStep ? Clock.FixedTime : Clock.Time;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime => Clock.UnscaledTime;

    /// <summary>Scaled seconds at the current physics step.</summary>
    public static float FixedTime => Clock.FixedTime;

    /// <summary>Frames since start.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>The global time scale: 0 freezes physics, delayed calls and scaled waits.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
