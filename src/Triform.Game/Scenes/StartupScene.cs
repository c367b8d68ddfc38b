namespace Triform.Game;

/// <summary>
/// The scene the game opens with (build index 0): the game id, the ad loader and the icon
/// pre-loader; the ad façade; and the start-up screen with its splash and, until the player has
/// agreed once, its two consent panels.
/// </summary>
public static class StartupScene
{
    public const string Name = SceneNames.Startup;

    public const int BuildIndex = SceneNames.StartupIndex;

    public const string GameIdObjectName = "GameId";

    public const string LoaderObjectName = "Morvanelocal";

    public const string ControllerName = "AdsConsentFirstController";

    public const string SplashName = "UserSplash";

    public const string UntickPanelName = "consentad_untickpanel";

    public const string TickPanelName = "consenttad_tickpanel";

    public const string PrivacyPlaceholder = "Privacy policy";

    private static Theme Theme => Theme.Default;

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, BuildIndex, Build);

    public static void Build(Scene scene)
    {
        GameServices.Ensure(GameRuntime.Current);
        // Created first, so the game id is stored before the loader looks for its document.
        new GameObject(GameIdObjectName).AddComponent<GameId>();
        new GameObject(Morvanelocal.IconLoaderName).AddComponent<LoadAdIcon>();
        new GameObject(LoaderObjectName).AddComponent<Morvanelocal>();
        BuildScreen();
    }

    /// <summary>The ad façade and the start-up screen: the splash, the two consent panels and the privacy labels.</summary>
    public static AdsConsentFirstController BuildScreen()
    {
        // Before the screen, so the mediation is started when the splash asks for its banner.
        MenuScene.AddAdFacade();

        RenderSettings.SkyColor = Theme.Colors.Night;
        var canvas = UIFactory.CreateCanvas("StartupCanvas");
        var controller = new GameObject(ControllerName).AddComponent<AdsConsentFirstController>();

        var splash = UIFactory.CreateImage(canvas.Transform, SplashName, UILayout.Fill, null, Color.White);
        // The pictures switch their images on once loaded; until then the screen stays dark, not white.
        splash.Enabled = false;
        // the line lies over the picture's car: a card of its own keeps it readable
        UIFactory.CreatePanel(splash.Transform, "LoadingCard", UILayout.At(Anchors.Bottom, new Vector2(0f, 90f), new Vector2(420f, 52f)), Theme.Colors.Card).RaycastTarget = false;
        Widgets.Label(splash.Transform, "Loading", UILayout.At(Anchors.Bottom, new Vector2(0f, 96f), new Vector2(600f, 40f)),
            "Getting the city ready...", Theme.Fonts.Body, Theme.Colors.Ink);
        controller.UserSplash = splash.GameObject;

        var first = ConsentPanel(canvas.Transform, UntickPanelName, ticked: false, controller, out var privacy1, out var tick);
        var second = ConsentPanel(canvas.Transform, TickPanelName, ticked: true, controller, out var privacy2, out var agree);
        Widgets.Focus(first, tick);
        Widgets.Focus(second, agree, tick);
        // The first panel shows once its picture is in, the second when the box is ticked.
        first.SetActive(false);
        second.SetActive(false);
        controller.consentad_untickpanel = first;
        controller.consenttad_tickpanel = second;

        var labels = canvas.GameObject.AddComponent<Privacy_PolicyUIText>();
        labels.privacyUI = [privacy1, privacy2];
        return controller;
    }

    /// <summary>One consent panel: the picture, and a card with the text, the privacy policy, the tick box and the continue button.</summary>
    private static GameObject ConsentPanel(Transform canvas, string name, bool ticked, AdsConsentFirstController controller, out Text privacy, out Button main)
    {
        var panel = UIFactory.CreateImage(canvas, name, UILayout.Fill, null, Color.White);
        panel.Enabled = false;
        var card = UIFactory.CreatePanel(panel.Transform, "Card", UILayout.At(Anchors.Right, new Vector2(-40f, 0f), new Vector2(600f, 620f)), Theme.Colors.Card);
        var t = card.Transform;
        Widgets.Label(t, "Title", UILayout.At(Anchors.Top, new Vector2(0f, -26f), new Vector2(540f, 50f)), "Your privacy, your choice", Theme.Fonts.Title, Theme.Colors.Accent, bold: true);
        Widgets.Label(t, "Body", UILayout.At(Anchors.Top, new Vector2(0f, -86f), new Vector2(540f, 130f)),
            "Triform is free to play because it shows ads. With your consent our ad partners may use an identifier of this device " +
            "to show you ads that suit you. Without it you still play everything, with less relevant ads.",
            Theme.Fonts.Small, Theme.Colors.Ink, alignment: TextAnchor.UpperLeft);
        var policy = UIFactory.CreatePanel(t, "PrivacyBox", UILayout.At(Anchors.Top, new Vector2(0f, -226f), new Vector2(540f, 190f)), Theme.Colors.Well);
        privacy = Widgets.Label(policy.Transform, "PrivacyText", UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 10f), PrivacyPlaceholder, Theme.Fonts.Fine,
            Theme.Colors.Muted, alignment: TextAnchor.UpperLeft);

        var box = Widgets.BigButton(t, ticked ? "Untick" : "Tick", UILayout.At(Anchors.Bottom, new Vector2(0f, 120f), new Vector2(540f, 64f)),
            (ticked ? "[X]" : "[  ]") + "  I agree to personalised ads", ticked ? Theme.Colors.Go : Theme.Colors.Off,
            ticked ? controller.On_Untickbutton : controller.On_tickbutton, Theme.Fonts.Body);
        // Continue without the tick is an answer too: the game goes on with non-personalised ads.
        var agree = Widgets.BigButton(t, "Continue", UILayout.At(Anchors.Bottom, new Vector2(0f, 30f), new Vector2(540f, 72f)), "CONTINUE",
            Theme.Colors.Neutral, ticked ? controller.On_consentokbutton : controller.On_consentnoadsbutton, Theme.Fonts.Large);
        main = ticked ? agree : box;
        return panel.GameObject;
    }
}
