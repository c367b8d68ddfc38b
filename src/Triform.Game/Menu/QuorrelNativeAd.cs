namespace Triform.Game;

/// <summary>A panel that holds a native ad card while it is shown.</summary>
public sealed class QuorrelNativeAd : Component
{
    public int sceneIndex;

    // The façade met when enabled: at a scene change the scene's façade can go before this trigger does.
    private QuorrelAds? _ads;

    private QuorrelAds? Ads => _ads = QuorrelAds.Instance ?? _ads;

    protected override void OnEnable() => Ads?.ShowNativeAd(GameObject, sceneIndex);

    protected override void OnDisable() => Ads?.HideNativeAd(sceneIndex);
}
