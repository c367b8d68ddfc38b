/*
 * Puts the main menu together in code when the scene registry calls Build. The services, ad façade
 * and backdrop come first, then one canvas whose menu column is made before the panels, because
 * the exit, records and settings builders need its buttons. The handler receives the clicks and
 * the panels it switches between, while a FocusOwner gets the list of modal panels and the button
 * to select when none is open. The exit and loading panels are built complete but inactive.
 */
using QuorrelAdSdk;

namespace Triform.Game;

/// <summary>
/// Builds "MainMenu" (build index 1): the show car turning in a city square behind a title and
/// big buttons, the exit confirmation and the loading screen, the ad façade with a banner, an
/// icon ad and the cross-promotion icon.
/// </summary>
public static class MenuScene
{
    public const string Name = SceneNames.MainMenu;

    public const int BuildIndex = SceneNames.MainMenuIndex;

    public const string HandlerName = "MainMenuHandler";

    public const string FacadeName = "QuorrelAds";

    /// <summary>Ad placements of the menu, as the mediation's configuration numbers them.</summary>
    public const int MenuBanner = 1;
    /// <summary>
    /// The value 0 appears three times in this group, but each constant goes to the sceneIndex of a
    /// different component type.
    /// </summary>
    public const int ExitAds = 0;
    public const int LoadingBanner = 3;
    public const int LoadingNative = 0;
    public const int MenuIcon = 0;

    private static Theme Theme => Theme.Default;

    /// <summary>
    /// Only hands Build over as a callback; no object of the scene is made here.
    /// </summary>
    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, BuildIndex, Build);

    /// <summary>The scene's ad façade, with the consent the player gave on the start-up screen.</summary>
    public static QuorrelAds AddAdFacade()
    {
        var facade = new GameObject(FacadeName).AddComponent<QuorrelAds>();
        // Any stored value other than 0 counts as consent. It is read once, so a value stored
        // later does not reach this façade from here.
        facade.userConsent = PlayerPrefs.GetInt(AdsConsentFirstController.ConsentKey) != 0;
        return facade;
    }

    public static void Build(Scene scene)
    {
        // Services and façade are made before the ad components that the rest of this method adds.
        GameServices.Ensure(GameRuntime.Current);
        AddAdFacade();
        MenuBackdrop.Build();

        var handler = new GameObject(HandlerName).AddComponent<MainMenuHandler>();
        var canvas = UIFactory.CreateCanvas("MenuCanvas");
        var root = canvas.Transform;

        // Children of one parent draw in the order they are made, so the menu comes first and the
        // full-screen panels added to the root later cover it.
        var menu = UIFactory.CreateRect(root, "Menu", UILayout.Fill).GameObject;
        var controls = ControlsBuilder.Build();
        var buttons = BuildMenu(menu.Transform, handler);
        var exit = BuildExitPanel(root, handler, buttons.Exit);
        var loading = BuildLoadingPanel(root);
        var records = RecordsBuilder.BuildPanel(root, buttons.Records).GameObject;
        var settings = SettingsPanelBuilder.Build(buttons.Settings);
        // BuildMenu gave this button no action, since the settings panel did not exist yet; the
        // click is attached now that it does.
        buttons.Settings.OnClick.AddListener(settings.Open);
        // The settings panel may have no controls entry; the controls panel is then left unwired
        // here.
        if (settings.ControlsEntry is { } entry) ControlsBuilder.WireEntry(entry, controls);
        // The handler gets just these three; records, settings and controls are reached through
        // their own buttons.
        handler.Pannels = [menu, exit, loading];
        Widgets.Focus(menu, buttons.Play);
        var focus = handler.GameObject.AddComponent<FocusOwner>();
        // Closable needs the exit and records panels to carry a MenuFocus already, so this must
        // stay after their builders. The loading panel has no buttons, so it gets neither a first
        // button nor one for Esc.
        focus.Panels = [controls.Modal, .. settings.Layers, Closable(exit), Closable(records), new ModalPanel(loading, null)];
        focus.BaseFirst = buttons.Play;

        // The Play button also fills the loading screen with the splash picture, as the loader expects.
        buttons.Play.OnClick.AddListener(loading.GetComponent<PrivacyTextGetter>()!.onloadprivacycontent);

        // The banner is switched off within the same build step and handed to the starter object
        // as its only target, so it does not show while the scene is still being put together.
        var banner = new GameObject("MenuBanner");
        banner.AddComponent<ShowSmartBanner>().sceneIndex = MenuBanner;
        banner.SetActive(false);
        new GameObject("MenuAdsStarter").AddComponent<ActivateAfterStart>().Targets = [banner];

        // A child of the menu, as is the promotion icon below, so both disappear whenever the menu
        // is hidden.
        var icon = UIFactory.CreateRect(menu.Transform, "IconAd", UILayout.At(Anchors.BottomLeft, new Vector2(24f, 96f), new Vector2(120f, 120f)));
        icon.GameObject.AddComponent<QuorrelIconAd>().sceneIndex = MenuIcon;
        MiniADdIcon_script.Create(menu.Transform);
    }

    /// <summary>A menu panel whose first button (No, Back) is also what Esc presses.</summary>
    private static ModalPanel Closable(GameObject panel)
    {
        // Throws on a panel without a MenuFocus, so call it only after the panel's focus has been
        // set up.
        var first = panel.GetComponent<MenuFocus>()!.First;
        return new ModalPanel(panel, first, first);
    }

    /// <summary>
    /// The buttons that Build still has to wire or pass to a panel builder. Rate Us and More Games
    /// are missing because BuildMenu finishes them itself.
    /// </summary>
    private readonly record struct MenuButtons(Button Play, Button Exit, Button Records, Button Settings);

    private static MenuButtons BuildMenu(Transform menu, MainMenuHandler handler)
    {
        // A dark band on the right keeps the title and buttons readable over the moving city. The
        // column ends 544 units down, above the bottom banner at the lowest window (21:9, 623 units).
        var band = UIFactory.CreatePanel(menu, "Band", new UILayout(new Vector2(0.58f, 0f), Anchors.TopRight, Anchors.Center, Vector2.Zero, Vector2.Zero),
            Theme.Colors.Band);
        // Lets the pointer pass through the band, which is there only as a background.
        band.RaycastTarget = false;
        var b = band.Transform;
        Widgets.Label(b, "Title", UILayout.At(Anchors.Top, new Vector2(0f, -30f), new Vector2(520f, 100f)), "TRIFORM", Theme.Fonts.Display, Theme.Colors.Accent, bold: true);
        Widgets.Label(b, "Subtitle", UILayout.At(Anchors.Top, new Vector2(0f, -130f), new Vector2(520f, 36f)), "CAR  -  ROBOT  -  PANTHER", Theme.Fonts.Button, Theme.Colors.Muted, bold: true);

        var play = Widgets.BigButton(b, "Play", UILayout.At(Anchors.Top, new Vector2(0f, -184f), new Vector2(420f, 90f)), "PLAY", Theme.Colors.Go, handler.Play, Theme.Fonts.Hero);
        // The menu's own bindings open the links and report the press; a RateUS or MoreGames
        // component on the same button would open each link a second time.
        Widgets.BigButton(b, "RateUs", UILayout.At(Anchors.Top, new Vector2(-108f, -290f), new Vector2(204f, 64f)), "RATE US", Theme.Colors.Neutral, handler.Rate_Us, Theme.Fonts.Button);
        // Paired buttons sit at -108 and 108 and are 204 wide, so they span -210 to -6 and 6 to
        // 210: a gap of 12, with outer edges in line with the 420 wide Play button.
        Widgets.BigButton(b, "MoreGames", UILayout.At(Anchors.Top, new Vector2(108f, -290f), new Vector2(204f, 64f)), "MORE GAMES", Theme.Colors.Neutral, handler.More_Games, Theme.Fonts.Button);
        // Records and Settings get no action here because their panels are built later, from these
        // very buttons.
        var records = Widgets.BigButton(b, "Records", UILayout.At(Anchors.Top, new Vector2(-108f, -370f), new Vector2(204f, 60f)), "RECORDS", Theme.Colors.Neutral, null, Theme.Fonts.Button);
        var settings = Widgets.BigButton(b, "Settings", UILayout.At(Anchors.Top, new Vector2(108f, -370f), new Vector2(204f, 60f)), "SETTINGS", Theme.Colors.Neutral, null, Theme.Fonts.Button);
        var exit = Widgets.BigButton(b, "Exit", UILayout.At(Anchors.Top, new Vector2(0f, -446f), new Vector2(420f, 60f)), "EXIT", Theme.Colors.Stop, handler.Exit, Theme.Fonts.Large);
        // A page that cannot be opened is told in the hint's place for a few seconds: below it the banner sits.
        handler.LinkNotice = Widgets.Label(b, "Hint", UILayout.At(Anchors.Top, new Vector2(0f, -514f), new Vector2(520f, 30f)), "Arrows or d-pad to choose, Enter or A to press", Theme.Fonts.Caption, Theme.Colors.Muted);
        // The prompt and the link notice share this one label, so LinkNotice must be assigned
        // before this call. The two texts are the keyboard and the gamepad wording.
        ActionPrompt.Attach(handler.LinkNotice, "Arrows to choose, {Confirm} to press", "D-pad or left stick to choose, {Confirm} to press");
        return new MenuButtons(play, exit, records, settings);
    }

    /// <summary>
    /// The dim sheet fills the screen behind the card and, unlike the menu's band, is left as a
    /// raycast target.
    /// </summary>
    private static GameObject BuildExitPanel(Transform root, MainMenuHandler handler, Button exitButton)
    {
        var panel = UIFactory.CreatePanel(root, "ExitPanel", UILayout.Fill, Theme.Colors.Dim);
        var card = UIFactory.CreatePanel(panel.Transform, "Card", UILayout.At(Anchors.Center, new Vector2(0f, 20f), new Vector2(600f, 320f)), Theme.Colors.Card);
        Widgets.Label(card.Transform, "Title", UILayout.At(Anchors.Top, new Vector2(0f, -30f), new Vector2(560f, 56f)), "Leaving already?", Theme.Fonts.Headline, Theme.Colors.Accent, bold: true);
        Widgets.Label(card.Transform, "Question", UILayout.At(Anchors.Top, new Vector2(0f, -100f), new Vector2(560f, 60f)), "Do you really want to quit Triform?", Theme.Fonts.Button, Theme.Colors.Ink);
        Widgets.BigButton(card.Transform, "Yes", UILayout.At(Anchors.Bottom, new Vector2(-140f, 40f), new Vector2(240f, 84f)), "YES", Theme.Colors.Stop, handler.Yes, Theme.Fonts.Large);
        var no = Widgets.BigButton(card.Transform, "No", UILayout.At(Anchors.Bottom, new Vector2(140f, 40f), new Vector2(240f, 84f)), "NO", Theme.Colors.Go, handler.No, Theme.Fonts.Large);
        // No is the first button, and Closable also makes it the one Esc presses, so quitting
        // takes a deliberate move to Yes.
        Widgets.Focus(panel.GameObject, no, exitButton);
        panel.GameObject.AddComponent<SelectionSceneAds>().sceneIndex = ExitAds;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject BuildLoadingPanel(Transform root)
    {
        var panel = UIFactory.CreateImage(root, "LoadingPanel", UILayout.Fill, null, Color.White);
        // Catches the pointer over the whole screen, because the panel's own image is disabled
        // below; otherwise presses could reach the menu's buttons underneath.
        UIFactory.CreatePanel(panel.Transform, "Shade", UILayout.Fill, Theme.Colors.Shade).RaycastTarget = true;
        var native = UIFactory.CreateRect(panel.Transform, "NativeAd", UILayout.At(Anchors.Center, new Vector2(0f, 10f), new Vector2(560f, 220f)));
        native.GameObject.AddComponent<QuorrelNativeAd>().sceneIndex = LoadingNative;
        Widgets.Label(panel.Transform, "Title", UILayout.At(Anchors.Bottom, new Vector2(0f, 176f), new Vector2(900f, 56f)), "LOADING THE CITY", Theme.Fonts.Headline, Theme.Colors.Accent, bold: true);
        UIFactory.CreatePanel(panel.Transform, "Track", UILayout.At(Anchors.Bottom, new Vector2(0f, 150f), new Vector2(800f, 18f)), Theme.Colors.Track);
        // Same rectangle as the track and made after it, so the filled part covers the track and
        // the rest of the track stays visible.
        var bar = UIFactory.CreatePanel(panel.Transform, "Progress", UILayout.At(Anchors.Bottom, new Vector2(0f, 150f), new Vector2(800f, 18f)), Theme.Colors.Accent);
        bar.FillMethod = ImageFillMethod.Horizontal;
        Widgets.Label(panel.Transform, "Tip", UILayout.At(Anchors.Bottom, new Vector2(0f, 96f), new Vector2(1000f, 40f)),
            "Touch a capsule in the street to change form: Car, Robot or Panther.", Theme.Fonts.Body, Theme.Colors.Ink);
        var progress = panel.GameObject.AddComponent<LoadingProgress>();
        progress.Bar = bar;
        // The bar takes its duration from the handler's constant, so the two stay in step when
        // that value changes.
        progress.Seconds = MainMenuHandler.LoadingSeconds;
        panel.GameObject.AddComponent<LoadingAd>().sceneIndex = LoadingBanner;
        panel.GameObject.AddComponent<PrivacyTextGetter>().G_loadingsplash = panel.GameObject;
        // Turns off only the white image, not its children: when the panel opens without a splash
        // picture, the shade, texts and bar still draw and no white sheet appears behind them.
        panel.Enabled = false;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
