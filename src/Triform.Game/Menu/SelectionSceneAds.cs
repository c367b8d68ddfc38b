namespace Triform.Game;

/// <summary>
/// On the exit confirmation: when the exit button asked for it, one interstitial, then the banner.
/// The flag is cleared here, so reopening the panel without pressing exit again shows only the banner.
/// </summary>
public sealed class SelectionSceneAds : Component
{
    public int sceneIndex;

    protected override void OnEnable()
    {
        var ads = QuorrelAds._instance;
        if (ads == null) return;
        if (ads.SelectionSceneAds) ads.ShowInterstitial(sceneIndex);
        ads.SelectionSceneAds = false;
        ads.ShowSmartBanner(sceneIndex);
    }
}
