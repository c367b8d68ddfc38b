namespace Triform.Engine;

/// <summary>
/// The pieces a sound is made from in code: a sample buffer, time and phase steps, a fade-in, and
/// the finish that sets the level. Clips made from them are the same sample for sample every run.
/// </summary>
public static class ClipSynthesis
{
    /// <summary>The sample rate of synthesised clips.</summary>
    public const int SampleRate = 22050;

    /// <summary>A silent buffer of the given length.</summary>
    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>The time of a sample from the clip's start.</summary>
    public static float Seconds(int sample) => (float)sample / SampleRate;

    /// <summary>Phase step of one sample at a frequency.</summary>
    public static float Hz(float frequency) => 2f * MathF.PI * frequency / SampleRate;

    /// <summary>A short fade-in so a sound starts without a click.</summary>
    public static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>Scales the loudest sample to <paramref name="peak"/> and, unless the clip loops, fades the last 5 ms out.</summary>
    public static AudioClip Finish(string name, float[] samples, float peak = 0.9f, bool seamless = false)
    {
        float max = 0f;
        foreach (float v in samples) max = MathF.Max(max, MathF.Abs(v));
        float scale = max > 0f ? peak / max : 0f;
        int fade = seamless ? 0 : Math.Min(samples.Length, SampleRate / 200);
        for (int i = 0; i < samples.Length; i++)
        {
            int fromEnd = samples.Length - 1 - i;
            float tail = fromEnd < fade ? (float)fromEnd / fade : 1f;
            samples[i] *= scale * tail;
        }
        return new AudioClip(name, samples, SampleRate);
    }
}
