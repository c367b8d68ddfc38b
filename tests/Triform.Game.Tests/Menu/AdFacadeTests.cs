/*
 * Exercises the ad façade QuorrelAds and the trigger components that call it when their panel
 * opens or closes. A test usually starts the façade, builds an inactive panel, sets up a trigger
 * on it and then switches the panel on and off. The results are read from the Shown and Closed
 * lists of ad kind and placement, from the mediation's current ads and from the logged errors. The
 * later tests remove or thin out the configuration file, which has to happen before the façade
 * starts.
 */
using Triform.Kits.Ads;

namespace Triform.Game.Tests.Menu;

public sealed class AdFacadeTests : MenuTest
{
    /// <summary>
    /// Runs one frame after adding the component, so the façade has started and set up the
    /// mediation before the test goes on.
    /// </summary>
    private QuorrelAds StartFacade(string name = "Ads")
    {
        var facade = new GameObject(name).AddComponent<QuorrelAds>();
        Step();
        return facade;
    }

    /// <summary>
    /// Panels start inactive by default, so a trigger can be added and given its placement before
    /// SetActive(true) sets it off.
    /// </summary>
    private static GameObject Panel(string name, bool active = false)
    {
        var panel = UIFactory.CreatePanel(UIFactory.CreateCanvas(name + "Canvas").Transform, name, UILayout.Fill, Color.Black).GameObject;
        panel.SetActive(active);
        return panel;
    }

    [Fact]
    public void The_first_facade_stays_and_a_second_removes_its_own_object_and_the_analytics_service_is_started()
    {
        var first = StartFacade("First");
        var secondObject = new GameObject("Second");
        secondObject.AddComponent<QuorrelAds>();
        Step();

        Assert.Same(first, QuorrelAds._instance);
        Assert.True(secondObject.IsDestroyed);
        Assert.True(Triform.Kits.Analytics.SessionAnalytics.Current.IsStarted);
        Assert.True(Mediation.IsInitialized);
    }

    /// <summary>
    /// Clearing the stored field forces the Instance getter to search the scene, and the second
    /// assertion shows that it stores what it finds.
    /// </summary>
    [Fact]
    public void Instance_finds_the_scene_facade_when_none_is_stored()
    {
        var facade = StartFacade();
        QuorrelAds._instance = null;

        Assert.Same(facade, QuorrelAds.Instance);
        Assert.Same(facade, QuorrelAds._instance);
    }

    [Fact]
    public void A_panel_with_PanelAds_shows_its_banner_and_interstitial_on_opening_and_the_screen_banner_on_closing()
    {
        StartFacade();
        var panel = Panel("Pause");
        var ads = panel.AddComponent<PanelAds>();
        ads.PanelAdsIndex = 2;
        ads.SmartBannerIndex = 1;
        // Starting the façade may already have shown ads; clearing here leaves just those the
        // panel causes.
        Shown.Clear();

        panel.SetActive(true);
        Assert.Equal([(AdKind.Banner, 2), (AdKind.Interstitial, 2)], Shown);

        Shown.Clear();
        panel.SetActive(false);
        Assert.Equal([(AdKind.Banner, 1)], Shown);
        Assert.NotNull(Mediation.Banner);
    }

    [Fact]
    public void The_exit_screen_trigger_takes_the_flag_once()
    {
        var facade = StartFacade();
        var panel = Panel("Exit");
        panel.AddComponent<SelectionSceneAds>().sceneIndex = 1;
        facade.SelectionSceneAds = true;
        Shown.Clear();

        panel.SetActive(true);
        panel.SetActive(false);
        panel.SetActive(true);

        // The first opening gives the interstitial and a banner, closing adds nothing, and the
        // second opening gives a banner alone because the flag has been used up.
        Assert.Equal([(AdKind.Interstitial, 1), (AdKind.Banner, 1), (AdKind.Banner, 1)], Shown);
        Assert.False(facade.SelectionSceneAds);
    }

    [Fact]
    public void The_icon_ad_refreshes_every_eight_seconds_of_game_time_and_a_disable_in_its_wait_removes_it_for_good()
    {
        StartFacade();
        var holder = Panel("Icon");
        holder.AddComponent<QuorrelIconAd>().sceneIndex = 1;

        holder.SetActive(true);
        Step();
        Assert.Equal([(AdKind.Icon, 1)], Shown);

        Time.TimeScale = 0f;
        StepSeconds(20f);
        Assert.Empty(Closed); // the wait is in game time
        Time.TimeScale = 1f;

        // The first ad is closed by 8.1 s of game time and its successor is up within another 0.5
        // s. The disable then comes 3 s into the second wait.
        StepSeconds(8.1f);
        Assert.Equal([(AdKind.Icon, 1)], Closed);
        StepSeconds(0.5f);
        Assert.Equal([(AdKind.Icon, 1), (AdKind.Icon, 1)], Shown);

        StepSeconds(3f);
        holder.SetActive(false);
        Assert.Equal(2, Closed.Count);
        // The ad's object leaves the holder by the next frame, so the children are counted after a
        // step.
        Step();
        Assert.Equal(0, holder.Transform.ChildCount);
        // Twenty seconds is more than two refresh periods, so a wait that outlived the disable
        // would have shown a third ad.
        StepSeconds(20f);
        Assert.Equal(2, Shown.Count);
    }

    /// <summary>
    /// StartFacade is not used here because it runs a frame, and this case needs the façade and the
    /// trigger to get their first frame together.
    /// </summary>
    [Fact]
    public void An_icon_ad_built_before_the_facade_starts_shows_at_once_and_no_refresh_takes_it_from_under_the_pointer()
    {
        // the scene is built, façade and trigger, before either has had a frame
        new GameObject("Ads").AddComponent<QuorrelAds>();
        var canvas = UIFactory.CreateCanvas("IconCanvas");
        // The centre lies 24 + 60 = 84 across and 96 + 60 = 156 up from the bottom left corner,
        // which on a 720 high window is 564 down.
        var holder = UIFactory.CreateRect(canvas.Transform, "IconAd", UILayout.At(Anchors.BottomLeft, new Vector2(24f, 96f), new Vector2(120f, 120f))).GameObject;
        holder.AddComponent<QuorrelIconAd>().sceneIndex = 1;
        var clicked = new List<int>();
        Mediation.Clicked += (_, placement) => clicked.Add(placement);
        Step();
        Assert.Equal([(AdKind.Icon, 1)], Shown);
        Assert.False(Host.Log.Contains("not initialised"), "the first icon waited for the mediation");

        // window pixels at 1280×720: the holder's centre is 84 in and 564 down
        Host.PointAt(new Vector2(84f, 564f));
        // Nine seconds is past the eight second refresh, so it is already due and held back while
        // the pointer rests on the ad.
        StepSeconds(9f);
        Assert.Empty(Closed);
        Host.Click(new Vector2(84f, 564f));
        Assert.Equal([1], clicked);

        // Once the pointer leaves, the overdue refresh closes the ad within a single step, and a
        // new one follows inside 0.6 s.
        Host.PointAt(new Vector2(640f, 360f));
        Step();
        Assert.Equal([(AdKind.Icon, 1)], Closed);
        StepSeconds(0.6f);
        Assert.Equal(2, Shown.Count);
    }

    [Fact]
    public void Triggers_on_a_loading_screen_and_a_native_panel_show_and_take_away_their_ads()
    {
        StartFacade();
        var loading = Panel("Loading");
        loading.AddComponent<LoadingAd>().sceneIndex = 3;
        var native = Panel("Native");
        native.AddComponent<QuorrelNativeAd>().sceneIndex = 1;

        loading.SetActive(true);
        native.SetActive(true);
        Assert.Equal([(AdKind.Banner, 3), (AdKind.Native, 1)], Shown);

        loading.SetActive(false);
        native.SetActive(false);
        // Closing the loading screen leaves no banner at all, whereas a panel with PanelAds puts
        // up its screen banner on closing.
        Assert.Null(Mediation.Banner);
        Assert.Contains((AdKind.Native, 1), Closed);
    }

    [Fact]
    public void The_privacy_screen_hides_the_banner_while_it_shows_and_names_a_missing_placement()
    {
        var facade = StartFacade();
        facade.ShowSmartBanner(1);
        var panel = Panel("Privacy");
        // No placement index is set, which is what brings out the error checked below; the banner
        // is hidden all the same.
        panel.AddComponent<PrivacyPolicyAd>();

        panel.SetActive(true);

        Assert.Null(Mediation.Banner);
        Assert.Contains("Add Scene Index in PrivacyPolicyAd", ErrorLines());
    }

    /// <summary>
    /// Pairs a name, used in the failure message, with a call that gets the façade and a holder
    /// object; calls that need no holder ignore it.
    /// </summary>
    public static TheoryData<string, Action<QuorrelAds, GameObject>> Requests => new()
    {
        { "initializeAds", (a, _) => a.initializeAds() },
        { "ShowSmartBanner", (a, _) => a.ShowSmartBanner(0) },
        { "HideBanner", (a, _) => a.HideBanner() },
        { "ShowInterstitial", (a, _) => a.ShowInterstitial(0) },
        { "ShowNativeAd", (a, o) => a.ShowNativeAd(o, 0) },
        { "HideNativeAd", (a, _) => a.HideNativeAd(0) },
        { "ShowAdIcon", (a, o) => a.ShowAdIcon(o, 0) },
        { "HideAdIcon", (a, o) => a.HideAdIcon(o, 0) },
        { "MoreAppsShowAdIcon", (a, o) => a.MoreAppsShowAdIcon(o, 0) },
        { "MoreAppsHideAdIcon", (a, o) => a.MoreAppsHideAdIcon(o, 0) },
        { "ShowRewardedVideo", (a, _) => a.ShowRewardedVideo(0) },
        { "LoadRewardedVideo", (a, _) => a.LoadRewardedVideo(0) },
        { "RateUs", (a, _) => a.RateUs() },
        { "MoreApps", (a, _) => a.MoreApps() },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Without_an_ad_configuration_every_request_fails_into_one_error_line(string request, Action<QuorrelAds, GameObject> call)
    {
        // The file must be gone before StartFacade, because the mediation is initialized during
        // the façade's first frame.
        File.Delete(Path.Combine(StreamingAssets, AdMediation.ConfigFileName));
        var facade = StartFacade();
        Assert.False(Mediation.IsInitialized);
        // Drops what the failed start logged, so the count below covers the request alone.
        Log.Clear();

        var exception = Record.Exception(() => call(facade, Panel("Holder", active: true)));

        Assert.Null(exception);
        Assert.True(ErrorLines().Length == 1, $"{request}: {string.Join(" | ", ErrorLines())}");
        Assert.Empty(Links.Opened);
    }

    /// <summary>
    /// The format names just pick the call in the switch, with rewardedVideos taking the default
    /// branch. Placement 42 is the one the configuration lacks.
    /// </summary>
    [Theory]
    [InlineData("banners")]
    [InlineData("interstitials")]
    [InlineData("nativeAds")]
    [InlineData("iconAds")]
    [InlineData("rewardedVideos")]
    public void A_placement_the_configuration_lacks_shows_nothing_and_logs_an_error(string format)
    {
        var facade = StartFacade();
        var holder = Panel("Holder", active: true);
        Log.Clear();
        Shown.Clear();

        switch (format)
        {
            case "banners": facade.ShowSmartBanner(42); break;
            case "interstitials": facade.ShowInterstitial(42); break;
            case "nativeAds": facade.ShowNativeAd(holder, 42); break;
            case "iconAds": facade.ShowAdIcon(holder, 42); break;
            default: facade.ShowRewardedVideo(42); break;
        }

        Assert.Empty(Shown);
        Assert.Single(ErrorLines());
    }

    [Fact]
    public void Rate_and_more_apps_without_configured_links_open_nothing()
    {
        // The file is valid JSON without any links, so this covers missing links rather than a
        // missing file.
        File.WriteAllText(Path.Combine(StreamingAssets, AdMediation.ConfigFileName), "{ \"banners\": [] }");
        var facade = StartFacade();

        facade.RateUs();
        facade.MoreApps();

        Assert.Empty(Links.Opened);
        Assert.Equal(2, ErrorLines().Length);
        // Both checks compare whole log lines: MoreApps writes its own name as a line even when it
        // has no link to open, while RateUs does not.
        Assert.DoesNotContain("RateUs", Log.Lines);
        Assert.Contains("MoreApps", Log.Lines);
    }
}
