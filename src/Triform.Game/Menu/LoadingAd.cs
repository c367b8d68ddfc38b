namespace Triform.Game;

/// <summary>On a loading screen: a banner while it shows, none once it goes.</summary>
public sealed class LoadingAd : Component
{
    public int sceneIndex;

    // The façade met when enabled: at a scene change the scene's façade can go before this trigger does.
    private QuorrelAds? _ads;

    private QuorrelAds? Ads => _ads = QuorrelAds.Instance ?? _ads;

    protected override void OnEnable() => Ads?.ShowSmartBanner(sceneIndex);

    protected override void OnDisable() => Ads?.HideBanner();

    protected override void OnDestroy() => Ads?.HideBanner();
}
