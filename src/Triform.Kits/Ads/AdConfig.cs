using System.Text.Json;

namespace Triform.Kits.Ads;

/// <summary>
/// The mediation's configuration, read from "ads.json" in the streaming assets folder: the
/// rate-us and more-apps links and, per format, the placements by index. A missing or null entry
/// is a placement that is not configured.
/// </summary>
public sealed class AdConfig
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public string RateUsLink { get; init; } = "";

    public string MoreAppsLink { get; init; } = "";

    /// <summary>How long a rewarded video plays before its reward, in real seconds.</summary>
    public float RewardedVideoSeconds { get; init; } = 5f;

    /// <summary>Real seconds from the start of a run before the first interstitial may show; 0 lets one show at once.</summary>
    public float InterstitialFirstSeconds { get; init; }

    /// <summary>Least real seconds from one interstitial to the next; 0 sets no gap.</summary>
    public float InterstitialGapSeconds { get; init; }

    public HouseAd?[] Banners { get; init; } = [];

    public HouseAd?[] Interstitials { get; init; } = [];

    public HouseAd?[] NativeAds { get; init; } = [];

    public HouseAd?[] IconAds { get; init; } = [];

    public HouseAd?[] RewardedVideos { get; init; } = [];

    /// <summary>Reads a configuration; a broken document raises <see cref="AdMediationException"/>.</summary>
    public static AdConfig Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<AdConfig>(json, Json) ?? throw new AdMediationException("The ad configuration is empty.");
        }
        catch (JsonException e)
        {
            throw new AdMediationException($"The ad configuration cannot be read: {e.Message}", e);
        }
    }

    /// <summary>The placements of one format.</summary>
    public IReadOnlyList<HouseAd?> PlacementsOf(AdKind kind) => kind switch
    {
        AdKind.Banner => Banners,
        AdKind.Interstitial => Interstitials,
        AdKind.Native => NativeAds,
        AdKind.Icon => IconAds,
        _ => RewardedVideos,
    };
}
