/*
 * Checks which ads the gameplay scene brings up when a level is completed, failed or paused. Each
 * test loads the scene, clears Shown so that ads from loading do not count, and drives GameManager
 * directly.
 */
using Triform.Kits.Ads;

namespace Triform.Game.Tests.Menu;

public sealed class GameplayAdsTests : MenuTest
{
    public static TheoryData<string, Action<GameManager>, int> Panels => new()
    {
        { "level completed", m => m.Completed(), GameplayAds.CompletedAds },
        { "level failed", m => m.Failed(), GameplayAds.FailedAds },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_level_panel_brings_its_banner_and_interstitial_and_closing_it_brings_the_play_banner(string panel, Action<GameManager> open, int placement)
    {
        var manager = LoadGameplay();
        Assert.Same(QuorrelAds._instance, GameObject.Find(MenuScene.FacadeName)?.GetComponent<QuorrelAds>());
        Shown.Clear();

        open(manager);
        Assert.True(Shown.SequenceEqual([(AdKind.Banner, placement), (AdKind.Interstitial, placement)]), $"{panel}: {string.Join(", ", Shown)}");

        Shown.Clear();
        // Closing all three panels spares the test from knowing which one opened. Only the last ad
        // matters, since several panels may react.
        manager.Pause_Pannel.SetActive(false);
        manager.success_store.SetActive(false);
        manager.fail_store.SetActive(false);
        Assert.Equal((AdKind.Banner, GameplayAds.PlayBanner), Shown.Last());
    }

    [Fact]
    public void With_the_shipped_cap_a_mission_completed_in_the_first_two_minutes_brings_no_interstitial()
    {
        var manager = LoadGameplay();
        ShipAdConfiguration(capped: true);
        // The scene was loaded with another configuration, so the mediation has to be initialized
        // again to take up the capped one. The cap stops the interstitial but not the banner.
        Mediation.Initialize(consent: true);
        Shown.Clear();

        manager.Completed();
        Assert.Null(Mediation.Interstitial);
        Assert.Equal([(AdKind.Banner, GameplayAds.CompletedAds)], Shown);
        Assert.Contains(Log.Entries, e => e.Message.Contains($"interstitial {GameplayAds.CompletedAds} capped", StringComparison.Ordinal));
    }

    [Fact]
    public void Pausing_shows_a_banner_only_and_resuming_takes_it_away()
    {
        var manager = LoadGameplay();
        Shown.Clear();

        manager.GamePause();
        Assert.Equal([(AdKind.Banner, GameplayAds.PauseAds)], Shown);
        manager.Resume();
        Assert.Null(Mediation.Banner);
    }
}
