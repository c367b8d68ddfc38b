namespace Triform.Game;

/// <summary>
/// The city's ad façade and the ad triggers on its level panels. Pausing shows a banner only, gone
/// again on resume: a player who pauses to breathe is not met by a full-screen ad. Level completed
/// and level failed bring their banner and an interstitial, which the mediation's frequency cap may hold back.
/// </summary>
public static class GameplayAds
{
    /// <summary>Placements as the mediation's configuration numbers them.</summary>
    public const int PauseAds = 2;
    public const int CompletedAds = 1;
    public const int FailedAds = 3;

    /// <summary>The banner put back when a panel closes: the bottom strip, clear of the top of the HUD.</summary>
    public const int PlayBanner = 3;

    public static void Attach(PanelSet panels)
    {
        MenuScene.AddAdFacade();
        panels.Pause.Panel.AddComponent<LoadingAd>().sceneIndex = PauseAds;
        AddPanelAds(panels.Completion.Panel, CompletedAds);
        AddPanelAds(panels.Failure.Panel, FailedAds);
    }

    private static void AddPanelAds(GameObject panel, int placement)
    {
        var ads = panel.AddComponent<PanelAds>();
        ads.PanelAdsIndex = placement;
        ads.SmartBannerIndex = PlayBanner;
    }
}
