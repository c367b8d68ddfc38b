using static Triform.Engine.ClipSynthesis;
using Triform.Kits.Weapons;

namespace Triform.Game;

/// <summary>
/// The game's sounds, synthesised once on first use from tones, noise and envelopes. The same
/// clip comes back every time, sample for sample.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> HitClip = new(MakeHit);
    private static readonly Lazy<AudioClip> ExplosionClip = new(MakeExplosion);
    private static readonly Lazy<AudioClip> CoinClip = new(MakeCoin);
    private static readonly Lazy<AudioClip> EngineLoopClip = new(MakeEngineLoop);
    private static readonly Lazy<AudioClip> ClickClip = new(MakeClick);
    private static readonly Lazy<AudioClip> PowerUpClip = new(MakePowerUp);

    /// <summary>A short thump: a weapon or a fist landing.</summary>
    public static AudioClip Hit => HitClip.Value;

    /// <summary>A burst and a long rumble.</summary>
    public static AudioClip Explosion => ExplosionClip.Value;

    /// <summary>Two bright notes, a step up.</summary>
    public static AudioClip Coin => CoinClip.Value;

    /// <summary>One second of engine hum that loops without a seam.</summary>
    public static AudioClip EngineLoop => EngineLoopClip.Value;

    /// <summary>A tiny tick for buttons.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>A rising arpeggio.</summary>
    public static AudioClip PowerUp => PowerUpClip.Value;

    /// <summary>Every sound the game plays, the guns' shot included.</summary>
    public static IReadOnlyList<AudioClip> All => [Hit, Explosion, Coin, WeaponSounds.Shot, EngineLoop, Click, PowerUp];

    private static AudioClip MakeHit()
    {
        var s = Buffer(0.18f);
        var noise = new WhiteNoise(11);
        float phase = 0f, low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            phase += Hz(Mathf.Lerp(180f, 60f, t / 0.18f));
            low += (noise.Next() - low) * 0.25f;
            float burst = t < 0.02f ? low * (1f - t / 0.02f) : 0f;
            s[i] = (MathF.Sin(phase) * MathF.Exp(-t * 22f) + burst * 0.8f) * Attack(t, 0.002f);
        }
        return Finish("Hit", s);
    }

    private static AudioClip MakeExplosion()
    {
        var s = Buffer(1.2f);
        var noise = new WhiteNoise(23);
        float low = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            // The rumble darkens as it dies: the filter closes over time.
            float cutoff = 0.35f * MathF.Exp(-t * 2.5f) + 0.02f;
            low += (noise.Next() - low) * cutoff;
            phase += Hz(48f - 12f * t);
            s[i] = (low * 1.6f + MathF.Sin(phase) * 0.5f) * MathF.Exp(-t * 3f) * Attack(t, 0.005f);
        }
        return Finish("Explosion", s);
    }

    private static AudioClip MakeCoin()
    {
        var s = Buffer(0.35f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            bool second = t >= 0.08f;
            float local = second ? t - 0.08f : t;
            float f = second ? 1318.5f : 987.8f;
            float tone = MathF.Sin(2f * MathF.PI * f * t) + 0.3f * MathF.Sin(4f * MathF.PI * f * t);
            s[i] = tone * MathF.Exp(-local * (second ? 9f : 20f)) * Attack(local, 0.003f);
        }
        return Finish("Coin", s);
    }

    private static AudioClip MakeEngineLoop()
    {
        // Every frequency and the throb complete whole cycles in the second, so the end meets the start.
        var s = Buffer(1f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float throb = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 11f * t);
            float hum = MathF.Sin(2f * MathF.PI * 55f * t)
                + 0.5f * MathF.Sin(2f * MathF.PI * 110f * t)
                + 0.25f * MathF.Sin(2f * MathF.PI * 165f * t)
                + 0.12f * MathF.Sin(2f * MathF.PI * 275f * t);
            s[i] = hum * throb;
        }
        return Finish("EngineLoop", s, 0.6f, seamless: true);
    }

    private static AudioClip MakeClick()
    {
        var s = Buffer(0.04f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            s[i] = MathF.Sin(2f * MathF.PI * 2000f * t) * MathF.Exp(-t * 250f) * Attack(t, 0.0005f);
        }
        return Finish("Click", s, 0.5f);
    }

    private static AudioClip MakePowerUp()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float noteLength = 0.12f;
        var s = Buffer(noteLength * notes.Length + 0.15f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            int n = Math.Min((int)(t / noteLength), notes.Length - 1);
            float local = t - n * noteLength;
            float f = notes[n];
            float tone = MathF.Sin(2f * MathF.PI * f * t) + 0.25f * MathF.Sin(6f * MathF.PI * f * t);
            s[i] = tone * MathF.Exp(-local * (n == notes.Length - 1 ? 5f : 14f)) * Attack(local, 0.004f);
        }
        return Finish("PowerUp", s);
    }
}
