namespace Triform.Game;

/// <summary>On a panel: opening it shows its banner and an interstitial; closing it goes back to the screen's own banner.</summary>
public sealed class PanelAds : Component
{
    /// <summary>Placement of the banner and the interstitial shown when the panel opens.</summary>
    public int PanelAdsIndex;

    /// <summary>Placement of the banner shown again when the panel closes.</summary>
    public int SmartBannerIndex;

    // The façade met when enabled: at a scene change the scene's façade can go before this trigger does.
    private QuorrelAds? _ads;

    private QuorrelAds? Ads => _ads = QuorrelAds.Instance ?? _ads;

    protected override void OnEnable()
    {
        var ads = Ads;
        if (ads == null) return;
        ads.ShowSmartBanner(PanelAdsIndex);
        ads.ShowInterstitial(PanelAdsIndex);
    }

    protected override void OnDisable() => Ads?.ShowSmartBanner(SmartBannerIndex);
}
