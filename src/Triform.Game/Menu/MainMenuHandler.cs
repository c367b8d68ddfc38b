namespace Triform.Game;

/// <summary>
/// The main menu's buttons: play (a loading screen, then the city 10 seconds later), exit with a
/// confirmation, and the store's rating and more-games pages. Each press is reported to analytics.
/// </summary>
public sealed class MainMenuHandler : Component
{
    /// <summary>Seconds the loading screen shows before the city loads (game time).</summary>
    public const float LoadingSeconds = 10f;

    public const int ExitPanel = 1;

    public const int LoadingPanel = 2;

    /// <summary>Seconds the notice that a link could not be opened stays up.</summary>
    public const float LinkNoticeSeconds = 4f;

    public const string NoBrowserNotice = "No web browser could open the page.";

    /// <summary>The menu's panels: entry 1 the exit confirmation, entry 2 the loading screen.</summary>
    public GameObject[] Pannels = [];

    /// <summary>The label that says, for a few seconds, that RATE US or MORE GAMES found nothing to open their page with; its own text returns after.</summary>
    public Text? LinkNotice;

    private string? _noticeCovers;

    protected override void Start()
    {
        // A paused level may have sent the player here; the menu's own delays must run.
        Time.TimeScale = 1f;
    }

    public void Play()
    {
        Pannels[LoadingPanel].SetActive(true);
        Invoke(nameof(On_Loading), LoadingSeconds);
        CustomAnalytics.logLevelStarted("OnPlay", "MainMenu");
    }

    public void On_Loading() => SceneManager.LoadScene(SceneNames.Gameplay);

    public void Exit()
    {
        QuorrelAds._instance!.SelectionSceneAds = true;
        CustomAnalytics.logLevelStarted("OnExit", "MainMenu");
        Pannels[ExitPanel].SetActive(true);
    }

    public void Yes()
    {
        CustomAnalytics.logLevelStarted("OnExit", "Yes");
        Application.Quit();
    }

    public void No()
    {
        CustomAnalytics.logLevelStarted("OnExit", "No");
        Pannels[ExitPanel].SetActive(false);
    }

    public void Rate_Us()
    {
        CustomAnalytics.logLevelStarted("MainMenu", "RateUS");
        var ads = QuorrelAds.Instance;
        if (ads is not null && !ads.RateUs()) ShowLinkNotice();
    }

    public void More_Games()
    {
        CustomAnalytics.logLevelStarted("MainMenu", "More");
        var ads = QuorrelAds.Instance;
        if (ads is not null && !ads.MoreApps()) ShowLinkNotice();
    }

    public void HideLinkNotice()
    {
        if (LinkNotice is null || _noticeCovers is null) return;
        LinkNotice.Value = _noticeCovers;
        _noticeCovers = null;
    }

    private void ShowLinkNotice()
    {
        if (LinkNotice is null) return;
        _noticeCovers ??= LinkNotice.Value;
        LinkNotice.Value = NoBrowserNotice;
        CancelInvoke(nameof(HideLinkNotice));
        Invoke(nameof(HideLinkNotice), LinkNoticeSeconds);
    }
}
