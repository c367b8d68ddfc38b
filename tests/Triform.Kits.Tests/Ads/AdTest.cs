/*
 * Gives the ad tests a small configuration on disk and a text record of what the mediation
 * announces. The constructor writes the file, so a test can overwrite or delete it up to the
 * moment Start or Initialize reads it. Start then fills Notices, whose order the tests compare.
 */
using Triform.Kits.Ads;

namespace Triform.Kits.Tests.Ads;

/// <summary>A runtime with a small ad configuration in its streaming assets folder.</summary>
public abstract class AdTest : HostTest
{
    // Banner 1 and interstitial 1 are left unconfigured on purpose.
    protected const string SmallConfig = """
    {
      "rateUsLink": "https://triform.example/rate",
      "moreAppsLink": "https://triform.example/games",
      "rewardedVideoSeconds": 5,
      "banners": [ { "title": "Rally", "link": "https://triform.example/rally" }, null, { "title": "Top", "position": "top" } ],
      "interstitials": [ { "title": "Forge", "text": "Build a robot", "link": "https://triform.example/forge" } ],
      "nativeAds": [ { "title": "Courier", "link": "https://triform.example/courier" } ],
      "iconAds": [ { "title": "Panther Run", "link": "https://triform.example/panther" } ],
      "rewardedVideos": [ { "title": "Trailer" } ]
    }
    """;

    protected AdTest() => WriteConfig(SmallConfig);

    /// <summary>
    /// Looked up from the runtime on each use; the handlers added in Start rely on getting the same
    /// instance back.
    /// </summary>
    protected AdMediation Ads => AdMediation.Of(Runtime);

    protected List<string> Notices { get; } = new();

    protected void WriteConfig(string json)
    {
        // Does nothing when the folder exists, so a test can write again over the constructor's
        // file.
        Directory.CreateDirectory(StreamingAssets);
        File.WriteAllText(Path.Combine(StreamingAssets, AdMediation.ConfigFileName), json);
    }

    /// <summary>Initialises and records every notice as "Kind:placement" text.</summary>
    protected void Start(bool consent = true)
    {
        // The handlers go on before Initialize, or the "Initialized" notice would be missed. A
        // second Start in one test would add them again and record each notice twice.
        Ads.Initialized += () => Notices.Add("Initialized");
        Ads.Shown += (kind, p) => Notices.Add($"Shown {kind} {p}");
        Ads.Clicked += (kind, p) => Notices.Add($"Clicked {kind} {p}");
        Ads.Closed += (kind, p) => Notices.Add($"Closed {kind} {p}");
        Ads.RewardedCompleted += p => Notices.Add($"Completed {p}");
        Ads.NativeAdLoaded += p => Notices.Add($"NativeLoaded {p}");
        Ads.NativeAdFailed += (p, _) => Notices.Add($"NativeFailed {p}");
        Ads.Initialize(consent);
    }

    /// <summary>A UI panel under a canvas of the scene, for native and icon ads.</summary>
    protected static GameObject Panel(string name)
    {
        var canvas = UIFactory.CreateCanvas("SceneCanvas");
        return UIFactory.CreatePanel(canvas.Transform, name, UILayout.At(Anchors.Center, Vector2.Zero, new Vector2(300f, 200f)), Color.Gray).GameObject;
    }
}
