/*
 * Drives the ad mediation through its public requests and checks three results: the exception
 * raised, the exact order of notices, and the view objects left behind. Most tests call Start,
 * which hooks up the notice recorder and then initialises; the others ask before initialisation or
 * put their own configuration in place first. Frames are stepped between a request and its check
 * where input, timing or the destruction of a view has to take effect. Placement numbers are
 * indices into the lists of the small test configuration.
 */
using Triform.Kits.Ads;

namespace Triform.Kits.Tests.Ads;

public sealed class AdMediationTests : AdTest
{
    /// <summary>
    /// The two link entries assign to a discard because reading the property is itself the request
    /// that must raise.
    /// </summary>
    public static TheoryData<string, Action<AdMediation>> Requests => new()
    {
        { "banner", a => a.ShowBanner(0) },
        { "hide banner", a => a.HideBanner() },
        { "interstitial", a => a.ShowInterstitial(0) },
        { "native", a => a.ShowNativeAd(new GameObject("panel"), 0) },
        { "hide native", a => a.HideNativeAd(0) },
        { "icon", a => a.ShowIconAd(new GameObject("holder"), 0) },
        { "hide icon", a => a.HideIconAd(new GameObject("holder"), 0) },
        { "load video", a => a.LoadRewardedVideo(0) },
        { "video", a => a.ShowRewardedVideo(0) },
        { "rate us", a => _ = a.RateUsLink },
        { "more apps", a => _ = a.MoreAppsLink },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_request_before_initialisation_raises(string request, Action<AdMediation> ask)
    {
        // Start is not called here, so the mediation is untouched. Asking whether a video is
        // available is the exception to the rule: it answers false instead of raising.
        var error = Assert.Throws<AdMediationException>(() => ask(Ads));
        Assert.Contains("not initialised", error.Message);
        Assert.False(Ads.IsRewardedVideoAvailable(0), request);
    }

    /// <summary>
    /// The banner list has three entries with a null in the middle, so 1 is a hole and 3 is the
    /// first index past the end. The interstitial and icon lists hold one entry, which already
    /// makes 1 unknown.
    /// </summary>
    public static TheoryData<string, Action<AdMediation>> UnknownPlacements => new()
    {
        { "banner left empty", a => a.ShowBanner(1) },
        { "banner past the end", a => a.ShowBanner(3) },
        { "negative banner", a => a.ShowBanner(-1) },
        { "interstitial", a => a.ShowInterstitial(1) },
        { "native", a => a.ShowNativeAd(new GameObject("panel"), 4) },
        { "icon", a => a.ShowIconAd(new GameObject("holder"), 1) },
        { "video", a => a.ShowRewardedVideo(2) },
        { "load video", a => a.LoadRewardedVideo(7) },
    };

    [Theory]
    [MemberData(nameof(UnknownPlacements))]
    public void A_request_for_a_placement_that_is_not_configured_raises(string request, Action<AdMediation> ask)
    {
        Start();
        // Drops the "Initialized" notice, so the count of zero below speaks for the refused
        // request alone.
        Notices.Clear();

        Assert.Throws<AdMediationException>(() => ask(Ads));
        Assert.True(Notices.Count == 0, $"{request} should show nothing, got {string.Join(", ", Notices)}");
        Assert.Null(Ads.Banner);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"banners\": [ { \"title\": 3 ] }")]
    [InlineData("not json")]
    public void A_broken_configuration_fails_initialisation(string json)
    {
        // Replaces the file the base constructor wrote. It has to happen before Initialize, which
        // reads it; a failed read must also leave IsInitialized false.
        WriteConfig(json);
        Assert.Throws<AdMediationException>(() => Ads.Initialize(true));
        Assert.False(Ads.IsInitialized);
    }

    [Fact]
    public void A_missing_configuration_fails_initialisation()
    {
        // The base constructor has already written a valid file, so this case exists only once
        // that file is deleted.
        File.Delete(Path.Combine(StreamingAssets, AdMediation.ConfigFileName));
        Assert.Throws<AdMediationException>(() => Ads.Initialize(false));
    }

    [Fact]
    public void Initialisation_keeps_the_consent_and_the_links()
    {
        // Start passes true by default; false shows that the argument itself is kept.
        Start(consent: false);

        Assert.Equal(["Initialized"], Notices);
        Assert.False(Ads.Consent);
        Assert.Equal("https://triform.example/rate", Ads.RateUsLink);
        Assert.Equal("https://triform.example/games", Ads.MoreAppsLink);
    }

    [Fact]
    public void A_missing_link_raises()
    {
        WriteConfig("""{ "rateUsLink": "https://triform.example/rate" }""");
        // Initialisation succeeds with one link and no placements at all. The absent link raises
        // only when it is read.
        Ads.Initialize(true);
        Assert.Throws<AdMediationException>(() => _ = Ads.MoreAppsLink);
    }

    [Fact]
    public void A_banner_shows_replaces_and_hides_with_its_notices()
    {
        Start();
        Ads.ShowBanner(0);
        // Held in a local because Ads.Banner points to the new view after the next ShowBanner, and
        // the old one must still be checked.
        var first = Ads.Banner!;
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal("Rally", first.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value);

        Ads.ShowBanner(2);
        Step();
        Assert.True(first.IsDestroyed);
        Ads.HideBanner();
        // The second hide finds no banner and must stay silent: the list below has a single
        // "Closed Banner 2". It also shows that replacing a banner closes the old one before the
        // new one is announced.
        Ads.HideBanner();

        Assert.Equal(["Initialized", "Shown Banner 0", "Closed Banner 0", "Shown Banner 2", "Closed Banner 2"], Notices);
        Assert.Null(Ads.Banner);
    }

    [Fact]
    public void Banners_sit_at_the_edge_their_placement_names()
    {
        Start();
        Ads.ShowBanner(0);
        // Screen Y grows downwards, so the bottom edge has the large values: in a window 720
        // pixels high, this banner's centre must lie below 612 and the top one's above 108.
        Assert.True(CenterOf(Ads.Banner!).Y > Runtime.Input.ScreenSize.Y * 0.85f, "banner 0 belongs at the bottom");
        Ads.ShowBanner(2);
        Assert.True(CenterOf(Ads.Banner!).Y < Runtime.Input.ScreenSize.Y * 0.15f, "banner 2 belongs at the top");
    }

    [Fact]
    public void A_banner_stays_through_a_scene_load()
    {
        Runtime.Scenes.Register("Menu", 1, _ => new GameObject("menu"));
        Start();
        Ads.ShowBanner(0);

        Runtime.Scenes.LoadNow("Menu");
        // The frame after the load lets any destruction it causes take effect before the banner is
        // looked at.
        Step();

        Assert.NotNull(Ads.Banner);
        Assert.True(Ads.Banner!.ActiveInHierarchy);
    }

    [Fact]
    public void An_interstitial_covers_the_screen_until_its_close_button_is_clicked()
    {
        Start();
        Ads.ShowInterstitial(0);
        var view = Ads.Interstitial!;
        Step();

        Click(view.Transform.Find("Card/Close")!.GameObject);

        Assert.Equal(["Initialized", "Shown Interstitial 0", "Closed Interstitial 0"], Notices);
        Assert.Null(Ads.Interstitial);
        Assert.True(view.IsDestroyed);
        // Closing is not a click, so no link may have been opened.
        Assert.Empty(Links.Opened);
    }

    [Fact]
    public void Clicking_an_interstitial_opens_its_link_and_leaves_it_open()
    {
        Start();
        Ads.ShowInterstitial(0);
        Step();

        Click(Ads.Interstitial!.Transform.Find("Card/Action")!.GameObject);

        // Assert.Single also rules out that one click opens the link twice.
        Assert.Equal("https://triform.example/forge", Assert.Single(Links.Opened).ToString());
        Assert.Contains("Clicked Interstitial 0", Notices);
        Assert.NotNull(Ads.Interstitial);
    }

    [Fact]
    public void The_interstitial_takes_the_pointer_from_what_lies_under_it()
    {
        var canvas = UIFactory.CreateCanvas("Game");
        int presses = 0;
        // The button lies at the centre of the screen and is made before the ad, so the click
        // aimed at it below lands on the interstitial and the counter stays at 0.
        UIFactory.CreateButton(canvas.Transform, "Fire", UILayout.At(Anchors.Center, Vector2.Zero, new Vector2(200f, 200f)), "Fire", () => presses++);
        Start();
        Ads.ShowInterstitial(0);
        Step();

        Click(canvas.Transform.Find("Fire")!.GameObject);

        Assert.Equal(0, presses);
    }

    [Fact]
    public void A_native_ad_fills_its_panel_and_a_missing_panel_fails()
    {
        Start();
        var panel = Panel("NativePanel");
        Ads.ShowNativeAd(panel, 0);
        var card = panel.Transform.Find("HouseAdNative")!.GameObject;
        Assert.True(card.ActiveInHierarchy);

        Ads.HideNativeAd(0);
        // A null panel is reported by a NativeFailed notice, unlike an unknown placement, which
        // raises. No "Shown Native" may follow it.
        Ads.ShowNativeAd(null, 0);
        Step();

        Assert.True(card.IsDestroyed);
        Assert.Equal(["Initialized", "NativeLoaded 0", "Shown Native 0", "Closed Native 0", "NativeFailed 0"], Notices);
    }

    [Fact]
    public void An_icon_ad_goes_into_its_object_opens_its_link_and_comes_out_again()
    {
        Start();
        var holder = Panel("IconHolder");
        Ads.ShowIconAd(holder, 0);
        // Showing again in the same holder replaces the icon: two "Shown" notices with no "Closed"
        // between them, yet one live child after the step.
        Ads.ShowIconAd(holder, 0);
        Step();
        Assert.Single(holder.Transform.Children, c => !c.GameObject.IsDestroyed);

        Click(holder.Transform.Find("HouseAdIcon")!.GameObject);
        Ads.HideIconAd(holder, 0);
        Step();

        Assert.Empty(holder.Transform.Children);
        Assert.Equal("https://triform.example/panther", Assert.Single(Links.Opened).ToString());
        Assert.Equal(["Initialized", "Shown Icon 0", "Shown Icon 0", "Clicked Icon 0", "Closed Icon 0"], Notices);
    }

    [Fact]
    public void A_rewarded_video_completes_after_its_time_even_in_a_paused_game()
    {
        Start();
        // Scaled game time now stands still, so the countdown can only finish if it runs on
        // unscaled time.
        Runtime.Clock.TimeScale = 0f;
        Assert.True(Ads.IsRewardedVideoAvailable(0));

        Ads.ShowRewardedVideo(0);
        Assert.False(Ads.IsRewardedVideoAvailable(0));
        // The configured length is 5 seconds: at 4.9 the reward must still be open, and the 0.2
        // added below makes 5.1.
        StepSeconds(4.9f);
        Assert.DoesNotContain("Completed 0", Notices);
        Assert.NotNull(Ads.RewardedVideo);

        StepSeconds(0.2f);
        Assert.Contains("Completed 0", Notices);
        Assert.Equal("Reward earned!", Ads.RewardedVideo!.Transform.Find("Countdown")!.GameObject.GetComponent<Text>()!.Value);

        // The view stays up with its message for this long after completion. Only its closing
        // makes the placement available again.
        StepSeconds(AdMediation.RewardNoticeSeconds);
        Assert.Null(Ads.RewardedVideo);
        Assert.Equal(["Initialized", "Shown RewardedVideo 0", "Completed 0", "Closed RewardedVideo 0"], Notices);
        Assert.True(Ads.IsRewardedVideoAvailable(0));
    }

    [Fact]
    public void A_second_video_while_one_plays_is_ignored()
    {
        Start();
        Ads.ShowRewardedVideo(0);
        Ads.ShowRewardedVideo(0);
        // Seven seconds outlast the five-second video, so a second one running alongside would
        // have completed too and been counted.
        StepSeconds(7f);

        Assert.Single(Notices, n => n == "Completed 0");
    }
}
