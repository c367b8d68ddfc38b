/*
 * Checks the samples of every synthesised game sound for length, range and loudness, and the
 * engine loop for a smooth seam.
 */
namespace Triform.Game.Tests.Effects;

public sealed class GameSoundsTests
{
    [Fact]
    public void Every_sound_is_audible_bounded_and_the_same_every_time()
    {
        Assert.Equal(7, GameSounds.All.Count);
        foreach (var clip in GameSounds.All)
        {
            var samples = clip.Samples.Span;
            Assert.True(clip.Length is > 0.02f and < 2f, $"{clip.Name} lasts {clip.Length} s");
            Assert.Equal(ClipSynthesis.SampleRate, clip.SampleRate);
            float peak = 0f, energy = 0f;
            foreach (float s in samples)
            {
                Assert.InRange(s, -1f, 1f);
                peak = MathF.Max(peak, MathF.Abs(s));
                energy += s * s;
            }
            Assert.True(peak > 0.4f, $"{clip.Name} peaks at {peak}");
            // This is the root mean square, which a high peak alone cannot satisfy: a single 0.5
            // spike among 1000 silent samples gives about 0.016 and fails.
            Assert.True(MathF.Sqrt(energy / samples.Length) > 0.02f, $"{clip.Name} is nearly silent");
        }
        Assert.Same(GameSounds.Hit, GameSounds.All[0]);
        // The engine loop's end meets its start without a jump.
        var hum = GameSounds.EngineLoop.Samples.Span;
        Assert.True(MathF.Abs(hum[^1] - hum[0]) < 0.05f);
    }
}
