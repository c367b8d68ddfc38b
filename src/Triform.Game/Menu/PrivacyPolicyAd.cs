namespace Triform.Game;

/// <summary>On the privacy-policy screen: no banner over the text while it shows, the banner back afterwards.</summary>
public sealed class PrivacyPolicyAd : Component
{
    public int sceneIndex;

    // The façade met when enabled: at a scene change the scene's façade can go before this trigger does.
    private QuorrelAds? _ads;

    private QuorrelAds? Ads => _ads = QuorrelAds.Instance ?? _ads;

    protected override void OnEnable()
    {
        if (sceneIndex == 0) Debug.LogError("Add Scene Index in PrivacyPolicyAd");
        Ads?.HideBanner();
    }

    protected override void OnDisable() => Ads?.ShowSmartBanner(sceneIndex);
}
