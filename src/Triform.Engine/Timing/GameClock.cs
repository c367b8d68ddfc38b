namespace Triform.Engine;

/// <summary>The runtime's clock; <see cref="Time"/> reads it.</summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>A frame longer than this counts as this long for scaled time, so a hitch cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Physics steps in one frame at most.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float SmoothDeltaTime { get; private set; }

    public float Time { get; private set; }

    public float UnscaledTime { get; private set; }

    public float FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    internal bool InFixedStep { get; set; }

    internal float Accumulator { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Advances the frame clock by a real frame time and returns how many physics steps are due.</summary>
    internal int BeginFrame(float unscaledDeltaTime)
    {
        unscaledDeltaTime = MathF.Max(0f, unscaledDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDeltaTime;
        UnscaledTime += unscaledDeltaTime;
        DeltaTime = MathF.Min(unscaledDeltaTime, MaximumDeltaTime) * _timeScale;
        Time += DeltaTime;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;

        Accumulator += DeltaTime;
        int steps = 0;
        // A small tolerance keeps 50 steps per second of 1/50 s frames despite float rounding.
        while (Accumulator >= FixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            Accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && Accumulator > FixedDeltaTime) Accumulator = 0f;
        if (Accumulator < 0f) Accumulator = 0f;
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
