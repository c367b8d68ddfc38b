namespace Triform.Game;

/// <summary>A panel that holds a native ad card while it is shown.</summary>
public sealed class QuorrelNativeAd : Component
{
    public int sceneIndex;

    protected override void OnEnable() => QuorrelAds.Instance?.ShowNativeAd(GameObject, sceneIndex);

    protected override void OnDisable() => QuorrelAds.Instance?.HideNativeAd(sceneIndex);
}
