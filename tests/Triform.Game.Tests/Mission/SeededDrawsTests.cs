namespace Triform.Game.Tests;

/// <summary>A seed gives the same missions and pick-ups whatever the frame rate and whatever the traffic drew meanwhile.</summary>
public sealed class SeededDrawsTests : HostTest
{
    /// <summary>From a fresh start on <paramref name="seed"/>: the power-ups, then the first three car missions pressed at different moments.</summary>
    private string Play(int seed, float frame)
    {
        GameStatics.Reset();
        Runtime.Streams.Reseed(seed);
        LoadGameplay();
        var m = GameManager.instance;
        var drawn = new List<string> { Placed(Tags.Health, Tags.Shield, Tags.Guns, Tags.Bullet) };
        foreach (float wait in new[] { 2.5f, 7f, 4f })
        {
            StepSeconds(wait, frame);
            m.Mission_Selection();
            Step(1, frame);
            drawn.Add($"{m.Coins} {m.Mission_Description.Value} {Placed(Tags.Coins, Tags.NewCheckPoints, Tags.Enemy)}");
            m.Next();
            m.Car_Missions = false;
        }
        return string.Join("\n", drawn);
    }

    private static string Placed(params string[] tags) => string.Join(";", tags.SelectMany(t => GameObject.FindGameObjectsWithTag(t))
        .Select(o => $"{o.Tag}@{o.Transform.Position.X:F1},{o.Transform.Position.Z:F1}").Order(StringComparer.Ordinal));

    [Theory]
    [LongPlay]
    [InlineData(7)]
    [InlineData(3)]
    public void A_seed_draws_the_same_missions_at_60_and_at_144_frames_a_second(int seed)
    {
        string at60 = Play(seed, 1f / 60f);
        string at144 = Play(seed, 1f / 144f);
        Assert.Equal(at60, at144);
    }

    [Fact]
    public void The_generator_is_our_own_and_gives_the_same_numbers_everywhere()
    {
        // xoshiro256** from SplitMix64(0): the first outputs are fixed by the algorithm, not by the platform
        var generator = new Xoshiro256(0);
        Assert.Equal(0x99EC5F36CB75F2B4UL, generator.NextBits());
        Assert.Equal(0xBF6E1F784956452AUL, generator.NextBits());
    }
}
