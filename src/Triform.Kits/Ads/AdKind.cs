namespace Triform.Kits.Ads;

/// <summary>The ad formats the mediation serves.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Native,
    Icon,
    RewardedVideo,
}
