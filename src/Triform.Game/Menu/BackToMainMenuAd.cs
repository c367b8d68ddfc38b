namespace Triform.Game;

/// <summary>On the screens that lead back to the main menu: a banner when shown.</summary>
public sealed class BackToMainMenuAd : Component
{
    public int sceneIndex;

    protected override void OnEnable() => QuorrelAds.Instance?.ShowSmartBanner(sceneIndex);
}
