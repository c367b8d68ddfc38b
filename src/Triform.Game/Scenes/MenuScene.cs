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
    public const int ExitAds = 0;
    public const int LoadingBanner = 3;
    public const int LoadingNative = 0;
    public const int MenuIcon = 0;

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, BuildIndex, Build);

    /// <summary>The scene's ad façade, with the consent the player gave on the start-up screen.</summary>
    public static QuorrelAds AddAdFacade()
    {
        var facade = new GameObject(FacadeName).AddComponent<QuorrelAds>();
        facade.userConsent = PlayerPrefs.GetInt(AdsConsentFirstController.ConsentKey) != 0;
        return facade;
    }

    public static void Build(Scene scene)
    {
        GameServices.Ensure(GameRuntime.Current);
        AddAdFacade();
        MenuBackdrop.Build();

        var handler = new GameObject(HandlerName).AddComponent<MainMenuHandler>();
        var canvas = UIFactory.CreateCanvas("MenuCanvas");
        var root = canvas.Transform;

        var menu = UIFactory.CreateRect(root, "Menu", UILayout.Fill).GameObject;
        var buttons = BuildMenu(menu.Transform, handler);
        var exit = BuildExitPanel(root, handler, buttons.Exit);
        var loading = BuildLoadingPanel(root);
        handler.Pannels = [menu, exit, loading];
        MenuStyle.Focus(menu, buttons.Play);

        // The Play button also fills the loading screen with the splash picture, as the loader expects.
        buttons.Play.OnClick.AddListener(loading.GetComponent<PrivacyTextGetter>()!.onloadprivacycontent);

        var banner = new GameObject("MenuBanner");
        banner.AddComponent<ShowSmartBanner>().sceneIndex = MenuBanner;
        banner.SetActive(false);
        new GameObject("MenuAdsStarter").AddComponent<ActivateAfterStart>().Targets = [banner];

        var icon = UIFactory.CreateRect(menu.Transform, "IconAd", UILayout.At(Anchors.BottomLeft, new Vector2(24f, 96f), new Vector2(120f, 120f)));
        icon.GameObject.AddComponent<QuorrelIconAd>().sceneIndex = MenuIcon;
        MiniADdIcon_script.Create(menu.Transform);
    }

    private readonly record struct MenuButtons(Button Play, Button Exit);

    private static MenuButtons BuildMenu(Transform menu, MainMenuHandler handler)
    {
        // A dark band on the right keeps the title and buttons readable over the moving city.
        var band = UIFactory.CreatePanel(menu, "Band", new UILayout(new Vector2(0.58f, 0f), Anchors.TopRight, Anchors.Center, Vector2.Zero, Vector2.Zero),
            new Color(0.02f, 0.03f, 0.07f, 0.72f));
        band.RaycastTarget = false;
        var b = band.Transform;
        MenuStyle.Label(b, "Title", UILayout.At(Anchors.Top, new Vector2(0f, -70f), new Vector2(520f, 110f)), "TRIFORM", 96, MenuStyle.Accent, bold: true);
        MenuStyle.Label(b, "Subtitle", UILayout.At(Anchors.Top, new Vector2(0f, -172f), new Vector2(520f, 36f)), "CAR  -  ROBOT  -  PANTHER", 26, MenuStyle.Muted, bold: true);

        var play = MenuStyle.BigButton(b, "Play", UILayout.At(Anchors.Top, new Vector2(0f, -250f), new Vector2(420f, 100f)), "PLAY", MenuStyle.Go, handler.Play, 48);
        // The menu's own bindings open the links and report the press; a RateUS or MoreGames
        // component on the same button would open each link a second time.
        MenuStyle.BigButton(b, "RateUs", UILayout.At(Anchors.Top, new Vector2(-108f, -372f), new Vector2(204f, 72f)), "RATE US", MenuStyle.Neutral, handler.Rate_Us, 26);
        MenuStyle.BigButton(b, "MoreGames", UILayout.At(Anchors.Top, new Vector2(108f, -372f), new Vector2(204f, 72f)), "MORE GAMES", MenuStyle.Neutral, handler.More_Games, 26);
        var exit = MenuStyle.BigButton(b, "Exit", UILayout.At(Anchors.Top, new Vector2(0f, -466f), new Vector2(420f, 72f)), "EXIT", MenuStyle.Stop, handler.Exit, 30);
        MenuStyle.Label(b, "Hint", UILayout.At(Anchors.Top, new Vector2(0f, -552f), new Vector2(520f, 30f)), "Arrows or d-pad to choose, Enter or A to press", 17, MenuStyle.Muted);
        handler.LinkNotice = MenuStyle.Label(b, "LinkNotice", UILayout.At(Anchors.Top, new Vector2(0f, -592f), new Vector2(520f, 30f)), MainMenuHandler.NoBrowserNotice, 20, MenuStyle.Accent, bold: true);
        handler.LinkNotice.GameObject.SetActive(false);
        return new MenuButtons(play, exit);
    }

    private static GameObject BuildExitPanel(Transform root, MainMenuHandler handler, Button exitButton)
    {
        var panel = UIFactory.CreatePanel(root, "ExitPanel", UILayout.Fill, MenuStyle.Dim);
        var card = UIFactory.CreatePanel(panel.Transform, "Card", UILayout.At(Anchors.Center, new Vector2(0f, 20f), new Vector2(600f, 320f)), MenuStyle.Card);
        MenuStyle.Label(card.Transform, "Title", UILayout.At(Anchors.Top, new Vector2(0f, -30f), new Vector2(560f, 56f)), "Leaving already?", 44, MenuStyle.Accent, bold: true);
        MenuStyle.Label(card.Transform, "Question", UILayout.At(Anchors.Top, new Vector2(0f, -100f), new Vector2(560f, 60f)), "Do you really want to quit Triform?", 26, MenuStyle.Ink);
        MenuStyle.BigButton(card.Transform, "Yes", UILayout.At(Anchors.Bottom, new Vector2(-140f, 40f), new Vector2(240f, 84f)), "YES", MenuStyle.Stop, handler.Yes, 34);
        var no = MenuStyle.BigButton(card.Transform, "No", UILayout.At(Anchors.Bottom, new Vector2(140f, 40f), new Vector2(240f, 84f)), "NO", MenuStyle.Go, handler.No, 34);
        MenuStyle.Focus(panel.GameObject, no, exitButton);
        panel.GameObject.AddComponent<SelectionSceneAds>().sceneIndex = ExitAds;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject BuildLoadingPanel(Transform root)
    {
        var panel = UIFactory.CreateImage(root, "LoadingPanel", UILayout.Fill, null, Color.White);
        UIFactory.CreatePanel(panel.Transform, "Shade", UILayout.Fill, new Color(0.02f, 0.03f, 0.07f, 0.45f)).RaycastTarget = true;
        var native = UIFactory.CreateRect(panel.Transform, "NativeAd", UILayout.At(Anchors.Center, new Vector2(0f, 10f), new Vector2(560f, 220f)));
        native.GameObject.AddComponent<QuorrelNativeAd>().sceneIndex = LoadingNative;
        MenuStyle.Label(panel.Transform, "Title", UILayout.At(Anchors.Bottom, new Vector2(0f, 176f), new Vector2(900f, 56f)), "LOADING THE CITY", 44, MenuStyle.Accent, bold: true);
        UIFactory.CreatePanel(panel.Transform, "Track", UILayout.At(Anchors.Bottom, new Vector2(0f, 150f), new Vector2(800f, 18f)), new Color(1f, 1f, 1f, 0.18f));
        var bar = UIFactory.CreatePanel(panel.Transform, "Progress", UILayout.At(Anchors.Bottom, new Vector2(0f, 150f), new Vector2(800f, 18f)), MenuStyle.Accent);
        bar.FillMethod = ImageFillMethod.Horizontal;
        MenuStyle.Label(panel.Transform, "Tip", UILayout.At(Anchors.Bottom, new Vector2(0f, 96f), new Vector2(1000f, 40f)),
            "Touch a capsule in the street to change form: Car, Robot or Panther.", 24, MenuStyle.Ink);
        var progress = panel.GameObject.AddComponent<LoadingProgress>();
        progress.Bar = bar;
        progress.Seconds = MainMenuHandler.LoadingSeconds;
        panel.GameObject.AddComponent<LoadingAd>().sceneIndex = LoadingBanner;
        panel.GameObject.AddComponent<PrivacyTextGetter>().G_loadingsplash = panel.GameObject;
        panel.Enabled = false;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
