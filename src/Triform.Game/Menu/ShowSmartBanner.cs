namespace Triform.Game;

/// <summary>Shows a banner whenever its object is switched on.</summary>
public sealed class ShowSmartBanner : Component
{
    public int sceneIndex;

    protected override void OnEnable() => QuorrelAds.Instance?.ShowSmartBanner(sceneIndex);
}
