/*
 * Drives the main menu scene as a player would, through MainMenuHandler's methods, button clicks
 * and keys. OpenMenu registers and loads the scene and runs one frame, so the handler, the ad
 * façade and the first selection are ready. Tests then read the active panels, the analytics lines
 * from Events, the opened links, the ads shown and the selected button. The keyboard tests go
 * through Tap, and those that need an ad on screen work with the shared Mediation.
 */
using Triform.Kits.Ads;

namespace Triform.Game.Tests.Menu;

public sealed class MainMenuTests : MenuTest
{
    /// <summary>
    /// The time scale is set before loading, so a test can enter the menu as if from a paused
    /// level.
    /// </summary>
    private MainMenuHandler OpenMenu(float timeScale = 1f)
    {
        RegisterScenes();
        Time.TimeScale = timeScale;
        Runtime.Scenes.LoadNow(MenuScene.BuildIndex);
        Step();
        return Find<MainMenuHandler>(MenuScene.HandlerName);
    }

    private static Button MenuButton(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // back from a paused level
    public void Play_shows_the_loading_screen_reports_at_once_and_loads_the_city_exactly_ten_seconds_later(float entryTimeScale)
    {
        var menu = OpenMenu(entryTimeScale);
        // The menu sets the scale back to 1 whatever it was on entry; the ten second wait is then
        // tested from both starting values.
        Assert.Equal(1f, Time.TimeScale);

        menu.Play();
        Assert.True(menu.Pannels[MainMenuHandler.LoadingPanel].ActiveSelf);
        Assert.Equal(["Analytics: logLevelStarted:OnPlay:MainMenu"], Events());

        // The two steps bracket the delay: at 9.9 s the menu is still active, at 10.1 s the city
        // is loaded.
        StepSeconds(9.9f);
        Assert.Equal(MenuScene.Name, SceneManager.GetActiveScene().Name);
        StepSeconds(0.2f);
        Assert.Equal(SceneNames.Gameplay, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Exit_then_No_closes_the_confirmation_keeps_the_interstitial_flag_and_reports_both_presses()
    {
        var menu = OpenMenu();
        var exit = menu.Pannels[MainMenuHandler.ExitPanel];
        Shown.Clear();
        // The exit panel's trigger takes the flag as it opens, so the façade's flag is read before the panel shows.
        exit.GetComponent<SelectionSceneAds>()!.Enabled = false;

        menu.Exit();
        Assert.True(exit.ActiveSelf);
        Assert.True(QuorrelAds._instance!.SelectionSceneAds);

        menu.No();
        Assert.False(exit.ActiveSelf);
        Assert.True(QuorrelAds._instance.SelectionSceneAds, "the flag waits for an ad trigger to take it");
        Assert.Equal(["Analytics: logLevelStarted:OnExit:MainMenu", "Analytics: logLevelStarted:OnExit:No"], Events());
    }

    /// <summary>
    /// Pressing Exit raises the flag and the opening panel spends it on an interstitial. Opening
    /// the panel directly raises no flag, so the second time brings the banner alone.
    /// </summary>
    [Fact]
    public void The_exit_confirmation_shows_one_interstitial_per_exit_press_and_Yes_quits()
    {
        var menu = OpenMenu();
        Shown.Clear();

        menu.Exit();
        Assert.Equal([(AdKind.Interstitial, MenuScene.ExitAds), (AdKind.Banner, MenuScene.ExitAds)], Shown);
        Assert.False(QuorrelAds._instance!.SelectionSceneAds);
        menu.No();
        Shown.Clear();
        menu.Pannels[MainMenuHandler.ExitPanel].SetActive(true);
        Assert.Equal([(AdKind.Banner, MenuScene.ExitAds)], Shown);

        menu.Yes();
        Assert.True(Runtime.App.QuitRequested);
        Assert.Equal("Analytics: logLevelStarted:OnExit:Yes", Events()[^1]);
    }

    [Theory]
    [InlineData("RateUs", "https://triform.example/rate", "Analytics: logLevelStarted:MainMenu:RateUS")]
    [InlineData("MoreGames", "https://triform.example/games", "Analytics: logLevelStarted:MainMenu:More")]
    public void A_link_button_opens_its_link_once_and_reports_once(string button, string link, string line)
    {
        OpenMenu();

        Click(MenuButton(button));

        // The trailing slash is trimmed so that the comparison does not hang on how the link was
        // written.
        Assert.Equal([link], Links.Opened.Select(u => u.OriginalString.TrimEnd('/')));
        Assert.Equal([line], Events());
        Assert.NotEqual(MainMenuHandler.NoBrowserNotice, GameObject.Find("Hint")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData("RateUs")]
    [InlineData("MoreGames")]
    public void Without_a_browser_a_link_button_says_so_once_on_screen_for_a_few_seconds(string button)
    {
        var menu = OpenMenu();
        Links.Unavailable = true;
        var notice = menu.LinkNotice!;
        // The notice takes the place of the hint in the same text element, so the hint is kept
        // here to check that it comes back.
        string hint = notice.Value;

        Click(MenuButton(button));

        Assert.True(notice.GameObject.ActiveInHierarchy, "the player is told the page did not open");
        Assert.Equal(MainMenuHandler.NoBrowserNotice, notice.Value);
        Assert.Equal(1, Log.Entries.Count(e => e.Message.StartsWith("Could not open link", StringComparison.Ordinal)));
        StepSeconds(MainMenuHandler.LinkNoticeSeconds + 0.1f);
        Assert.Equal(hint, notice.Value);
    }

    [Fact]
    public void The_menu_opens_with_play_selected_and_the_keyboard_reaches_exit_and_presses_it()
    {
        var menu = OpenMenu();
        var ui = UISystem.Of(Runtime);
        Assert.Equal(MenuButton("Play"), ui.Selected);

        // Down from play meets the row of two small buttons, then records with settings beside it, then exit; Right and Left move along a row.
        foreach (var (key, lands) in new[]
        {
            (Key.Down, "RateUs"), (Key.Right, "MoreGames"), (Key.Left, "RateUs"), (Key.Down, "Records"),
            (Key.Right, "Settings"), (Key.Left, "Records"), (Key.Down, "Exit"), (Key.Down, "Exit"),
            (Key.Up, "Records"), (Key.Up, "RateUs"), (Key.Up, "Play"), (Key.Up, "Play"),
        })
        {
            Tap(key);
            Assert.True(MenuButton(lands) == ui.Selected, $"{key} should land on {lands}, not {ui.Selected?.GameObject.Name}");
        }
        // The walk ended on Play, so the moves go RateUs, Records, Exit, and the fourth Down stays
        // on Exit.
        foreach (var _ in Enumerable.Range(0, 4)) Tap(Key.Down);
        Tap(Key.Enter);

        Assert.True(menu.Pannels[MainMenuHandler.ExitPanel].ActiveSelf);
        // The question opens with No selected, so pressing Enter once more would not quit the
        // game.
        Assert.Equal("No", ui.Selected!.GameObject.Name);
    }

    [Fact]
    public void The_records_button_opens_the_records_from_the_data_folder_and_back_returns_to_the_menu()
    {
        RecordStore.Current.OfferCoins(14);
        RecordStore.Save();
        // Dropping the records from memory after saving means the 14 on the panel can only have
        // come from the data folder.
        RecordStore.Reset();
        OpenMenu();
        var ui = UISystem.Of(Runtime);

        MenuButton("Records").OnClick.Invoke();
        Step();
        var panel = GameObject.Find("RecordsPanel")!;
        Assert.True(panel.ActiveSelf);
        Assert.Contains("Most coins in a run:  14", panel.GetComponent<RecordsPanel>()!.Lines!.Value);
        Assert.Equal("Back", ui.Selected!.GameObject.Name);

        ui.Selected.OnClick.Invoke();
        Step();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(MenuButton("Records"), ui.Selected);
    }

    [Fact]
    public void The_exit_question_under_its_interstitial_takes_no_key_until_Esc_closes_the_ad()
    {
        var menu = OpenMenu();
        var ui = UISystem.Of(Runtime);
        menu.Exit();
        Step();
        Assert.NotNull(Mediation.Interstitial);

        // Without the ad, Enter would press the selected No and close the panel, and Left then
        // Enter could reach Yes. The panel staying open and the missing Yes event rule out both.
        Tap(Key.Enter);
        Tap(Key.Left);
        Tap(Key.Enter);
        Assert.NotNull(Mediation.Interstitial);
        Assert.True(menu.Pannels[MainMenuHandler.ExitPanel].ActiveSelf, "a key under the ad pressed a hidden button");
        Assert.DoesNotContain("Analytics: logLevelStarted:OnExit:Yes", Events());

        Tap(Key.Escape);
        Assert.Null(Mediation.Interstitial);
        Assert.True(menu.Pannels[MainMenuHandler.ExitPanel].ActiveSelf);
        Assert.Equal("No", ui.Selected!.GameObject.Name);
        // The first Esc went to the ad alone and left the question open; this second one answers
        // it.
        Tap(Key.Escape);
        Assert.False(menu.Pannels[MainMenuHandler.ExitPanel].ActiveSelf, "Esc on the question is No");
        Assert.Equal(MenuButton("Exit"), ui.Selected);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1720, 720)]   // 21:9, the lowest canvas
    [InlineData(2560, 1440)]
    public void No_menu_button_or_text_lies_under_the_menus_bottom_banner(int width, int height)
    {
        // The mediation is ready before the menu loads, so the banner is up when its rectangle is
        // read.
        Mediation.Initialize(consent: true);
        OpenMenu();
        // The size changes after the menu is built, and the step lets the layout follow before
        // anything is measured.
        Input.ScreenSize = new Vector2(width, height);
        Step();
        var banner = Mediation.Banner!.GetComponent<RectTransform>()!.GetScreenRect();
        var menu = GameObject.Find("Band")!;
        // Buttons are judged by the text inside them. Screen y grows downwards here, so a text
        // clears the banner when its YMax is at or above the banner's YMin, with half a pixel
        // allowed for rounding.
        foreach (var text in menu.GetComponentsInChildren<Text>())
        {
            var rect = text.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(rect.YMax <= banner.YMin + 0.5f, $"{width}×{height}: {text.GameObject.Name} reaches {rect.YMax}, the banner starts at {banner.YMin}");
        }
    }

    /// <summary>
    /// The release gets a frame of its own, so two taps of the same key in a row count as two
    /// presses rather than one held key.
    /// </summary>
    private void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    [Fact]
    public void The_menu_puts_up_its_banner_and_icon_ad_after_the_facade_started()
    {
        Mediation.Initialize(consent: true); // as the start-up screen left it
        OpenMenu();
        Step();

        Assert.NotNull(Mediation.Banner);
        // Contains is used because other ads may be shown as well, and the order does not matter
        // here.
        Assert.Contains((AdKind.Banner, MenuScene.MenuBanner), Shown);
        Assert.Contains((AdKind.Icon, MenuScene.MenuIcon), Shown);
    }
}
