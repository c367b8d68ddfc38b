/*
 * Checks the interstitial cap on three levels: the rule as a plain function of times, a running
 * game with limits short enough to step through, and the values in the shipped file. CapHolds
 * answers null when an ad may show and something else when it is held back.
 */
using Triform.Kits.Ads;

namespace Triform.Kits.Tests.Ads;

/// <summary>The interstitials' frequency cap from the configuration: none early in a run, and a least gap between two.</summary>
public sealed class InterstitialCapTests : AdTest
{
    public static TheoryData<string, float, float?, bool> Moments => new()
    {
        // rule, real seconds into the run, last shown at, may show (first after 120 s, gap 180 s)
        { "nothing in the first two minutes", 0f, null, false },
        { "still nothing just before", 119.9f, null, false },
        { "the first may show at 120 s", 120f, null, true },
        { "the next waits out the gap", 250f, 120f, false },
        { "the gap is 180 s", 300f, 120f, true },
    };

    /// <summary>
    /// Both limits are inclusive: 120 s passes, and so does 300 − 120 = 180. At 250 only 130 s have
    /// gone by. A null last time means none was shown yet, so the gap does not apply.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void The_cap_holds_early_and_close_requests(string rule, float now, float? last, bool shows) =>
        Assert.True((AdMediation.CapHolds(now, last, 120f, 180f) is null) == shows, rule);

    [Fact]
    public void A_capped_request_shows_nothing_says_so_and_leaves_the_gap_to_the_last_shown()
    {
        // Replace leaves the text unchanged if it finds no match, so this string must stay
        // identical to the one in SmallConfig.
        WriteConfig(SmallConfig.Replace("\"rewardedVideoSeconds\": 5,", "\"rewardedVideoSeconds\": 5, \"interstitialFirstSeconds\": 2, \"interstitialGapSeconds\": 3,", StringComparison.Ordinal));
        Start();
        Notices.Clear();

        Ads.ShowInterstitial(0);
        Assert.Null(Ads.Interstitial);
        Assert.Empty(Notices);
        Assert.Contains(Log.Entries, e => e.Message.Contains("interstitial 0 capped", StringComparison.Ordinal));

        StepSeconds(2.1f);
        Ads.ShowInterstitial(0);
        Assert.NotNull(Ads.Interstitial);
        Ads.CloseInterstitial();
        // Two seconds after the last ad the 3 s gap still holds. The 1.1 s below bring it to 3.1,
        // which is enough only if the refused request did not restart the gap.
        StepSeconds(2f);
        Ads.ShowInterstitial(0);
        Assert.Null(Ads.Interstitial);
        StepSeconds(1.1f);
        Ads.ShowInterstitial(0);
        Assert.NotNull(Ads.Interstitial);
    }

    [Fact]
    public void The_shipped_configuration_caps_interstitials_at_two_and_three_minutes()
    {
        var shipped = AdConfig.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", AdMediation.ConfigFileName)));
        Assert.Equal((120f, 180f), (shipped.InterstitialFirstSeconds, shipped.InterstitialGapSeconds));
    }
}
