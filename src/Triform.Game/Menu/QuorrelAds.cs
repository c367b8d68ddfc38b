using Triform.Kits.Ads;
using Triform.Kits.Analytics;

namespace Triform.Game;

/// <summary>
/// The ad façade of a scene: one per scene, reached through <see cref="Instance"/>. It starts the ad
/// mediation with the player's consent and forwards every show and hide request by placement
/// index. A failed request is logged as an error line and otherwise forgotten: ads never stop the game.
/// </summary>
public sealed class QuorrelAds : Component
{
    /// <summary>The façade created first; a later one in the same scene removes itself.</summary>
    [ThreadStatic]
    public static QuorrelAds? _instance;

    /// <summary>Set by the menu's exit button: the next exit-screen trigger shows one interstitial.</summary>
    public bool SelectionSceneAds;

    /// <summary>The player's consent to personalised ads, handed to the mediation at start.</summary>
    public bool userConsent;

    /// <summary>The façade, looked for in the loaded scenes when none is stored (after a scene change).</summary>
    public static QuorrelAds? Instance
    {
        get
        {
            if (_instance == null) _instance = FindObjectOfType<QuorrelAds>();
            return _instance == null ? null : _instance;
        }
    }

    private bool _subscribed;

    private static AdMediation Mediation => AdMediation.Instance;

    /// <summary>Whether the mediation has started; a request made before then fails.</summary>
    public static bool IsStarted => Mediation.IsInitialized;

    protected override void Awake()
    {
        try
        {
            SessionAnalytics.Current.Start();
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
        if (_instance == null) _instance = this;
        else if (_instance != this) Destroy(GameObject);
    }

    protected override void Start()
    {
        if (_instance != this) return;
        Debug.Log("Initializing the ad mediation");
        initializeAds();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        var mediation = Mediation;
        mediation.Initialized -= OnInitialized;
        mediation.Shown -= OnAdShown;
        mediation.Clicked -= OnAdClicked;
        mediation.RewardedCompleted -= OnRewardedVideoCompleted;
        mediation.NativeAdLoaded -= OnNativeAdLoaded;
        mediation.NativeAdFailed -= OnNativeAdFailedToLoad;
        _subscribed = false;
    }

    public void initializeAds() => Guard("initializeAds", () =>
    {
        var mediation = Mediation;
        if (!_subscribed)
        {
            mediation.Initialized += OnInitialized;
            mediation.Shown += OnAdShown;
            mediation.Clicked += OnAdClicked;
            mediation.RewardedCompleted += OnRewardedVideoCompleted;
            mediation.NativeAdLoaded += OnNativeAdLoaded;
            mediation.NativeAdFailed += OnNativeAdFailedToLoad;
            _subscribed = true;
        }
        mediation.Initialize(userConsent);
        mediation.HideBanner();
    });

    public void ShowSmartBanner(int Scene_Index) => Guard("ShowSmartBanner " + Scene_Index, () =>
    {
        Mediation.HideBanner();
        Mediation.ShowBanner(Scene_Index);
    });

    public void HideBanner() => Guard("HideBanner", () => Mediation.HideBanner());

    public void ShowInterstitial(int Scene_Index) => Guard("ShowInterstitial " + Scene_Index, () => Mediation.ShowInterstitial(Scene_Index));

    public void ShowNativeAd(GameObject nativePanel, int Scene_Index) =>
        Guard("ShowNativeAd " + Scene_Index, () => Mediation.ShowNativeAd(nativePanel, Scene_Index));

    public void HideNativeAd(int Scene_Index) => Guard("HideNativeAd " + Scene_Index, () => Mediation.HideNativeAd(Scene_Index));

    public void ShowAdIcon(GameObject adIcon, int Scene_Index) => Guard("ShowAdIcon " + Scene_Index, () => Mediation.ShowIconAd(adIcon, Scene_Index));

    public void HideAdIcon(GameObject adIcon, int Scene_Index) => Guard("HideAdIcon " + Scene_Index, () => Mediation.HideIconAd(adIcon, Scene_Index));

    public void MoreAppsShowAdIcon(GameObject adIcon, int Scene_Index) => ShowAdIcon(adIcon, Scene_Index);

    public void MoreAppsHideAdIcon(GameObject adIcon, int Scene_Index) => HideAdIcon(adIcon, Scene_Index);

    public void ShowRewardedVideo(int Scene_Index) => Guard("ShowRewardedVideo " + Scene_Index, () => Mediation.ShowRewardedVideo(Scene_Index));

    public void LoadRewardedVideo(int Scene_Index) => Guard("LoadRewardedVideo " + Scene_Index, () => Mediation.LoadRewardedVideo(Scene_Index));

    public bool IsRewardedVideoAvailable(int Scene_Index)
    {
        bool available = false;
        Guard("IsRewardedVideoAvailable " + Scene_Index, () => available = Mediation.IsRewardedVideoAvailable(Scene_Index));
        return available;
    }

    /// <summary>Opens the store's rating page that the mediation is configured with; false when it did not open.</summary>
    public bool RateUs()
    {
        try
        {
            bool opened = Application.OpenURL(Mediation.RateUsLink);
            Debug.Log("RateUs");
            return opened;
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            return false;
        }
    }

    /// <summary>Opens the publisher's page of other games that the mediation is configured with; false when it did not open.</summary>
    public bool MoreApps()
    {
        try
        {
            Debug.Log("MoreApps");
            return Application.OpenURL(Mediation.MoreAppsLink);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            return false;
        }
    }

    // The mediation's notices need no answer from the game.
    private void OnInitialized()
    {
    }

    private void OnAdShown(AdKind kind, int placement)
    {
    }

    private void OnAdClicked(AdKind kind, int placement)
    {
    }

    private void OnRewardedVideoCompleted(int placement)
    {
    }

    private void OnNativeAdLoaded(int placement)
    {
    }

    private void OnNativeAdFailedToLoad(int placement, string reason)
    {
    }

    /// <summary>Writes what is asked, then asks; any failure becomes one error line.</summary>
    private static void Guard(string request, Action call)
    {
        try
        {
            Debug.Log("Ads: " + request);
            call();
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
        }
    }
}
