namespace Triform.Kits.Ads;

/// <summary>
/// The ad mediation of the desktop build: it serves house ads from "ads.json" in the streaming
/// assets folder and draws them as UI objects on a canvas of its own that outlives scene loads.
/// Requests name a placement index per format. Like a mediation SDK it raises
/// <see cref="AdMediationException"/> for a request before <see cref="Initialize"/> or for a
/// placement the configuration does not have, and it reports what happens through events.
/// One per runtime: <see cref="Instance"/>.
/// </summary>
public sealed class AdMediation : IRuntimeSystem
{
    public const string ConfigFileName = "ads.json";

    /// <summary>Seconds the rewarded video's "reward earned" notice stays after the video.</summary>
    public const float RewardNoticeSeconds = 1.5f;

    private readonly GameRuntime _runtime;
    private readonly Dictionary<int, GameObject> _natives = new();
    private readonly Dictionary<GameObject, GameObject> _icons = new();
    private AdConfig? _config;
    private Canvas? _canvas;
    private (GameObject View, int Placement)? _banner;
    private (GameObject View, int Placement)? _interstitial;
    private RewardedPlayback? _rewarded;
    private float? _lastInterstitialAt;

    private AdMediation(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The mediation of the current runtime.</summary>
    public static AdMediation Instance => Of(GameRuntime.Current);

    public static AdMediation Of(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new AdMediation(r));

    public bool IsInitialized => _config is not null;

    /// <summary>The player's consent to personalised ads, as given at initialisation.</summary>
    public bool Consent { get; private set; }

    /// <summary>The configuration in use; null before initialisation.</summary>
    public AdConfig? Config => _config;

    public event Action? Initialized;

    public event Action<AdKind, int>? Shown;

    public event Action<AdKind, int>? Clicked;

    public event Action<AdKind, int>? Closed;

    /// <summary>A rewarded video played to its end: grant the reward.</summary>
    public event Action<int>? RewardedCompleted;

    public event Action<int>? NativeAdLoaded;

    /// <summary>A native ad that could not be shown, with the reason.</summary>
    public event Action<int, string>? NativeAdFailed;

    /// <summary>The banner on screen, or null.</summary>
    public GameObject? Banner => Live(_banner?.View);

    /// <summary>The interstitial on screen, or null.</summary>
    public GameObject? Interstitial => Live(_interstitial?.View);

    /// <summary>The rewarded video overlay on screen, or null.</summary>
    public GameObject? RewardedVideo => Live(_rewarded?.View);

    /// <summary>The largest ad configuration read: a few placements and their texts.</summary>
    public const long MaxConfigBytes = 256 * 1024;

    /// <summary>Reads the configuration and starts serving; again later, it reads the configuration anew.</summary>
    public void Initialize(bool consent)
    {
        var path = Path.Combine(_runtime.App.StreamingAssetsPath, ConfigFileName);
        if (!File.Exists(path)) throw new AdMediationException($"The ad configuration {path} is missing.");
        string text;
        try
        {
            text = BoundedFile.ReadText(path, MaxConfigBytes);
        }
        catch (IOException e)
        {
            throw new AdMediationException($"The ad configuration was not read: {e.Message}");
        }
        _config = AdConfig.Parse(text);
        Consent = consent;
        Debug.Log($"Ads: initialised, {(consent ? "personalised" : "non-personalised")} ads");
        Initialized?.Invoke();
    }

    public string RateUsLink => Link(Ready().RateUsLink, "rate-us");

    public string MoreAppsLink => Link(Ready().MoreAppsLink, "more-apps");

    /// <summary>Shows the banner of a placement in place of the one on screen.</summary>
    public void ShowBanner(int placement)
    {
        var ad = Placement(AdKind.Banner, placement);
        RemoveBanner();
        _banner = (HouseAdViews.Banner(Canvas(), ad, () => Click(AdKind.Banner, placement, ad)), placement);
        Shown?.Invoke(AdKind.Banner, placement);
    }

    public void HideBanner()
    {
        Ready();
        RemoveBanner();
    }

    /// <summary>Shows a full-screen ad with a close button, unless the frequency cap holds it back (which is logged).</summary>
    public void ShowInterstitial(int placement)
    {
        var ad = Placement(AdKind.Interstitial, placement);
        var config = Ready();
        float now = _runtime.Clock.UnscaledTime;
        if (CapHolds(now, _lastInterstitialAt, config.InterstitialFirstSeconds, config.InterstitialGapSeconds) is { } reason)
        {
            Debug.Log($"Ads: interstitial {placement} capped, {reason}");
            return;
        }
        _lastInterstitialAt = now;
        if (Live(_interstitial?.View) is { } open) Remove(open);
        _interstitial = (HouseAdViews.Interstitial(Canvas(), ad, () => Click(AdKind.Interstitial, placement, ad), CloseInterstitial), placement);
        Shown?.Invoke(AdKind.Interstitial, placement);
    }

    /// <summary>
    /// Why the frequency cap holds an interstitial back at <paramref name="now"/> (real seconds into
    /// the run), or null when one may show: none in the run's first seconds, and a least gap after the last.
    /// </summary>
    public static string? CapHolds(float now, float? lastShownAt, float firstAfter, float gap)
    {
        if (now < firstAfter) return $"{firstAfter - now:0} s before the first may show";
        if (lastShownAt is { } last && now - last < gap) return $"{gap - (now - last):0} s before the next may show";
        return null;
    }

    /// <summary>What the close button does.</summary>
    public void CloseInterstitial()
    {
        if (_interstitial is not { } shown) return;
        _interstitial = null;
        Remove(shown.View);
        Closed?.Invoke(AdKind.Interstitial, shown.Placement);
    }

    /// <summary>Fills <paramref name="panel"/> with a native ad card; a missing panel is reported through <see cref="NativeAdFailed"/>.</summary>
    public void ShowNativeAd(GameObject? panel, int placement)
    {
        var ad = Placement(AdKind.Native, placement);
        if (panel == null)
        {
            NativeAdFailed?.Invoke(placement, "no panel to show the native ad in");
            return;
        }
        if (_natives.Remove(placement, out var old)) Remove(old);
        _natives[placement] = HouseAdViews.Native(panel.Transform, ad, () => Click(AdKind.Native, placement, ad));
        NativeAdLoaded?.Invoke(placement);
        Shown?.Invoke(AdKind.Native, placement);
    }

    public void HideNativeAd(int placement)
    {
        Placement(AdKind.Native, placement);
        if (_natives.Remove(placement, out var card) && Remove(card)) Closed?.Invoke(AdKind.Native, placement);
    }

    /// <summary>Puts an icon ad into <paramref name="holder"/>, in place of one it shows.</summary>
    public void ShowIconAd(GameObject holder, int placement)
    {
        var ad = Placement(AdKind.Icon, placement);
        if (holder == null) throw new AdMediationException($"No object to show icon ad {placement} in.");
        if (_icons.Remove(holder, out var old)) Remove(old);
        _icons[holder] = HouseAdViews.Icon(holder.Transform, ad, () => Click(AdKind.Icon, placement, ad));
        Shown?.Invoke(AdKind.Icon, placement);
    }

    /// <summary>Removes the icon ad from <paramref name="holder"/>.</summary>
    public void HideIconAd(GameObject? holder, int placement)
    {
        Placement(AdKind.Icon, placement);
        if (holder is not null && _icons.Remove(holder, out var icon) && Remove(icon)) Closed?.Invoke(AdKind.Icon, placement);
    }

    /// <summary>House videos need no download; this only checks the request.</summary>
    public void LoadRewardedVideo(int placement) => Placement(AdKind.RewardedVideo, placement);

    public bool IsRewardedVideoAvailable(int placement) =>
        _config is not null && placement >= 0 && placement < _config.RewardedVideos.Length && _config.RewardedVideos[placement] is not null
        && _rewarded is null;

    /// <summary>Plays a rewarded video: an overlay for the configured seconds (real time), then <see cref="RewardedCompleted"/> and a short notice.</summary>
    public void ShowRewardedVideo(int placement)
    {
        var ad = Placement(AdKind.RewardedVideo, placement);
        if (Live(_rewarded?.View) is not null)
        {
            Debug.Log($"Ads: rewarded video {placement} asked for while one plays; ignored");
            return;
        }
        var view = HouseAdViews.Rewarded(Canvas(), ad, out var countdown, out var progress, out var sweep);
        _rewarded = new RewardedPlayback(view, placement, MathF.Max(0.1f, Ready().RewardedVideoSeconds), countdown, progress, sweep);
        _rewarded.Advance(0f);
        Shown?.Invoke(AdKind.RewardedVideo, placement);
    }

    void IRuntimeSystem.AfterUpdate(float deltaTime)
    {
        if (_rewarded is not { } playback) return;
        if (Live(playback.View) is null)
        {
            _rewarded = null;
            return;
        }
        // Ads play in real time: a paused game still sees its video end.
        switch (playback.Advance(_runtime.Clock.UnscaledDeltaTime))
        {
            case RewardedPlayback.Step.Completed:
                RewardedCompleted?.Invoke(playback.Placement);
                break;
            case RewardedPlayback.Step.Finished:
                _rewarded = null;
                Remove(playback.View);
                Closed?.Invoke(AdKind.RewardedVideo, playback.Placement);
                break;
        }
    }

    private void Click(AdKind kind, int placement, HouseAd ad)
    {
        Clicked?.Invoke(kind, placement);
        if (!string.IsNullOrWhiteSpace(ad.Link)) Application.OpenURL(ad.Link);
    }

    private AdConfig Ready() => _config ?? throw new AdMediationException("The ad mediation is not initialised.");

    private HouseAd Placement(AdKind kind, int placement)
    {
        var placements = Ready().PlacementsOf(kind);
        if (placement < 0 || placement >= placements.Count || placements[placement] is not { } ad)
            throw new AdMediationException($"No {kind} placement {placement} is configured.");
        return ad;
    }

    private static string Link(string link, string what) =>
        string.IsNullOrWhiteSpace(link) ? throw new AdMediationException($"No {what} link is configured.") : link;

    private Transform Canvas()
    {
        if (_canvas == null)
        {
            _canvas = UIFactory.CreateCanvas("HouseAds", sortOrder: 1000);
            EngineObject.DontDestroyOnLoad(_canvas.GameObject);
        }
        return _canvas.Transform;
    }

    private void RemoveBanner()
    {
        if (_banner is not { } shown) return;
        _banner = null;
        if (Remove(shown.View)) Closed?.Invoke(AdKind.Banner, shown.Placement);
    }

    /// <summary>Takes an ad off the screen at once and out of the scene at the end of the frame; false if it was gone already.</summary>
    private static bool Remove(GameObject? view)
    {
        if (Live(view) is not { } live) return false;
        live.SetActive(false);
        EngineObject.Destroy(live);
        return true;
    }

    private static GameObject? Live(GameObject? view) => view != null && !view.IsDestroying && !view.IsDestroyed ? view : null;
}
