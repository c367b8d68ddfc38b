using static Triform.Engine.ClipSynthesis;

namespace Triform.Kits.Weapons;

/// <summary>The weapons kit's own sounds, synthesised once on first use; a launcher fires with <see cref="Shot"/> unless given another.</summary>
public static class WeaponSounds
{
    private static readonly Lazy<AudioClip> ShotClip = new(MakeShot);

    /// <summary>A sharp crack with a falling whistle.</summary>
    public static AudioClip Shot => ShotClip.Value;

    private static AudioClip MakeShot()
    {
        var s = Buffer(0.25f);
        var noise = new WhiteNoise(37);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            phase += Hz(Mathf.Lerp(900f, 200f, t / 0.25f));
            s[i] = (noise.Next() * MathF.Exp(-t * 30f) + 0.4f * MathF.Sin(phase) * MathF.Exp(-t * 12f)) * Attack(t, 0.001f);
        }
        return Finish("Shot", s);
    }
}
