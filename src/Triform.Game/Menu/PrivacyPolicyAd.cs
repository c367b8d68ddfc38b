namespace Triform.Game;

/// <summary>On the privacy-policy screen: no banner over the text while it shows, the banner back afterwards.</summary>
public sealed class PrivacyPolicyAd : Component
{
    public int sceneIndex;

    protected override void OnEnable()
    {
        if (sceneIndex == 0) Debug.LogError("Add Scene Index in PrivacyPolicyAd");
        QuorrelAds.Instance?.HideBanner();
    }

    protected override void OnDisable() => QuorrelAds.Instance?.ShowSmartBanner(sceneIndex);
}
