using Triform.Kits.Ads;

namespace Triform.Game.Tests.Menu;

public sealed class GameplayAdsTests : MenuTest
{
    public static TheoryData<string, Action<GameManager>, int> Panels => new()
    {
        { "pause", m => m.GamePause(), GameplayAds.PauseAds },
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
        manager.Pause_Pannel.SetActive(false);
        manager.success_store.SetActive(false);
        manager.fail_store.SetActive(false);
        Assert.Equal((AdKind.Banner, GameplayAds.PlayBanner), Shown.Last());
    }
}
