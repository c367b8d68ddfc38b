namespace Triform.Game;

/// <summary>On a loading screen: a banner while it shows, none once it goes.</summary>
public sealed class LoadingAd : Component
{
    public int sceneIndex;

    protected override void OnEnable() => QuorrelAds.Instance?.ShowSmartBanner(sceneIndex);

    protected override void OnDisable() => QuorrelAds.Instance?.HideBanner();

    protected override void OnDestroy() => QuorrelAds.Instance?.HideBanner();
}
