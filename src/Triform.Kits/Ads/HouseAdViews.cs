/*
 * Builds the object tree of a house ad under a parent the caller supplies and returns its root; it
 * neither times nor removes the ad. The clickable formats take their callbacks as arguments and do
 * not read the ad's link. Interstitial and Native share Card for their body, while Banner and Icon
 * lay out their own; these four carry a Badge and finish through OutOfNavigation. Rewarded has no
 * buttons and instead hands back the countdown, progress bar and light band that RewardedPlayback
 * drives. No state is kept between calls, so a second call builds a second view.
 */
namespace Triform.Kits.Ads;

/// <summary>Builds the house ads as UI objects: a banner strip, an interstitial card over a dimmed screen, a native ad card, an icon and the rewarded video overlay.</summary>
internal static class HouseAdViews
{
    public const string BannerName = "HouseAdBanner";
    public const string InterstitialName = "HouseAdInterstitial";
    public const string NativeName = "HouseAdNative";
    public const string IconName = "HouseAdIcon";
    public const string RewardedName = "HouseAdRewardedVideo";

    private static readonly Color Ink = Color.White;
    private static readonly Color Dim = new(0f, 0f, 0f, 0.82f);
    private static readonly Color BadgeColor = new(1f, 0.8f, 0.1f);
    private static readonly Color ButtonColor = new(0.1f, 0.75f, 0.35f);

    public static GameObject Banner(Transform canvas, HouseAd ad, Action onClick)
    {
        // Only "top", in any letter case, puts the strip at the top; an empty or misspelt position
        // falls to the bottom.
        bool top = string.Equals(ad.Position, "top", StringComparison.OrdinalIgnoreCase);
        var anchor = top ? Anchors.Top : Anchors.Bottom;
        // The anchors are the two corners of one screen edge, so the strip spans the canvas and
        // the 0 in the size adds no width; 72 is its height.
        var strip = UIFactory.CreateImage(canvas, BannerName,
            new UILayout(top ? Anchors.TopLeft : Anchors.BottomLeft, top ? Anchors.TopRight : Anchors.BottomRight, anchor, Vector2.Zero, new Vector2(0f, 72f)),
            null, ad.Tint);
        // The whole strip runs the same callback as its Action button, so a click beside that
        // button also follows the ad.
        strip.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        Badge(strip.Transform, new Vector2(12f, 0f), Anchors.Left);
        UIFactory.CreateText(strip.Transform, "Title", new UILayout(Anchors.Left, Anchors.Left, Anchors.Left, new Vector2(70f, 12f), new Vector2(700f, 34f)),
            ad.Title, 26, TextAnchor.MiddleLeft, Ink).Bold = true;
        UIFactory.CreateText(strip.Transform, "Text", new UILayout(Anchors.Left, Anchors.Left, Anchors.Left, new Vector2(70f, -16f), new Vector2(900f, 26f)),
            ad.Text, 18, TextAnchor.MiddleLeft, Ink);
        UIFactory.CreateButton(strip.Transform, "Action", UILayout.At(Anchors.Right, new Vector2(-16f, 0f), new Vector2(160f, 48f)), ad.Action, onClick, ButtonColor, 22);
        return OutOfNavigation(strip.GameObject);
    }

    public static GameObject Interstitial(Transform canvas, HouseAd ad, Action onClick, Action onClose)
    {
        // The dimmed panel gets no button, so a click beside the card runs neither callback; only
        // Close is wired to onClose.
        var screen = UIFactory.CreatePanel(canvas, InterstitialName, UILayout.Fill, Dim);
        var card = Card(screen.Transform, "Card", UILayout.At(Anchors.Center, Vector2.Zero, new Vector2(760f, 460f)), ad, onClick, 44, 26);
        UIFactory.CreateButton(card.Transform, "Close", UILayout.At(Anchors.TopRight, new Vector2(-12f, -12f), new Vector2(56f, 56f)), "X", onClose,
            new Color(0.15f, 0.15f, 0.15f, 0.9f), 28);
        return OutOfNavigation(screen.GameObject);
    }

    /// <summary>
    /// The card stretches between opposite corners of the panel, so the panel's size decides the
    /// card's.
    /// </summary>
    public static GameObject Native(Transform panel, HouseAd ad, Action onClick) =>
        OutOfNavigation(Card(panel, NativeName, UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 6f), ad, onClick, 28, 18).GameObject);

    public static GameObject Icon(Transform holder, HouseAd ad, Action onClick)
    {
        var icon = UIFactory.CreateButton(holder, IconName, UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 2f), Initials(ad.Title), onClick, ad.Tint, 34);
        Badge(icon.Transform, new Vector2(-4f, -4f), Anchors.TopRight);
        return OutOfNavigation(icon.GameObject);
    }

    public static GameObject Rewarded(Transform canvas, HouseAd ad, out Text countdown, out Image progress, out RectTransform sweep)
    {
        var screen = UIFactory.CreatePanel(canvas, RewardedName, UILayout.Fill, new Color(0.02f, 0.02f, 0.05f, 0.96f));
        // The width of 880 is tied to RewardedPlayback.Advance, which moves the band's centre from
        // 0, the stage's left edge, to 880, its right edge. Change both together.
        var stage = UIFactory.CreatePanel(screen.Transform, "Video", UILayout.At(Anchors.Center, new Vector2(0f, 40f), new Vector2(880f, 420f)), ad.Tint);
        // A band of light crossing the picture stands in for the trailer's motion.
        sweep = UIFactory.CreatePanel(stage.Transform, "Sweep", new UILayout(Anchors.Left, Anchors.Left, Anchors.Center, Vector2.Zero, new Vector2(90f, 420f)),
            new Color(1f, 1f, 1f, 0.16f)).GetComponent<RectTransform>()!;
        UIFactory.CreateText(stage.Transform, "Title", UILayout.At(Anchors.Center, new Vector2(0f, 40f), new Vector2(840f, 80f)), ad.Title, 52).Bold = true;
        UIFactory.CreateText(stage.Transform, "Text", UILayout.At(Anchors.Center, new Vector2(0f, -40f), new Vector2(840f, 60f)), ad.Text, 26);
        countdown = UIFactory.CreateText(screen.Transform, "Countdown", UILayout.At(Anchors.Top, new Vector2(0f, -30f), new Vector2(600f, 40f)), "", 26);
        UIFactory.CreatePanel(screen.Transform, "Track", UILayout.At(Anchors.Bottom, new Vector2(0f, 90f), new Vector2(880f, 14f)), new Color(1f, 1f, 1f, 0.2f));
        // Laid exactly over the track, so the unfilled part leaves the track visible. Horizontal
        // fill lets FillAmount, from 0 to 1, show the share of the video played.
        progress = UIFactory.CreatePanel(screen.Transform, "Progress", UILayout.At(Anchors.Bottom, new Vector2(0f, 90f), new Vector2(880f, 14f)), BadgeColor);
        progress.FillMethod = ImageFillMethod.Horizontal;
        progress.FillAmount = 0f;
        return screen.GameObject;
    }

    private static Image Card(Transform parent, string name, UILayout layout, HouseAd ad, Action onClick, int titleSize, int textSize)
    {
        var card = UIFactory.CreateImage(parent, name, layout, null, ad.Tint);
        card.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        Badge(card.Transform, new Vector2(10f, -10f), Anchors.TopLeft);
        // Rows are fractions of the card, so they scale with it and do not overlap: button 0.06 to
        // 0.26 of the height, text 0.3 to 0.55, title 0.55 to 0.85. On the 460 high interstitial
        // the button runs from about 28 to 120 units above the bottom.
        UIFactory.CreateText(card.Transform, "Title", UILayout.Stretch(new Vector2(0f, 0.55f), new Vector2(1f, 0.85f), 10f), ad.Title, titleSize).Bold = true;
        UIFactory.CreateText(card.Transform, "Text", UILayout.Stretch(new Vector2(0f, 0.3f), new Vector2(1f, 0.55f), 10f), ad.Text, textSize);
        UIFactory.CreateButton(card.Transform, "Action", UILayout.Stretch(new Vector2(0.3f, 0.06f), new Vector2(0.7f, 0.26f)), ad.Action, onClick, ButtonColor, textSize + 4);
        return card;
    }

    /// <summary>
    /// Ads are left out of the arrows' and the d-pad's reach: a player moving between the game's
    /// buttons never lands on one by surprise. The pointer still clicks them, and Esc closes a covering one.
    /// </summary>
    private static GameObject OutOfNavigation(GameObject view)
    {
        // Changes only buttons that already exist, so builders call this last. Inactive ones are
        // included, or they would be reachable once activated.
        foreach (var button in view.GetComponentsInChildren<Button>(includeInactive: true)) button.Navigable = false;
        return view;
    }

    private static void Badge(Transform parent, Vector2 position, Vector2 anchor)
    {
        var badge = UIFactory.CreatePanel(parent, "AdBadge", UILayout.At(anchor, position, new Vector2(40f, 24f)), BadgeColor);
        // Keeps the badge's panel from catching the pointer in front of the clickable ad.
        badge.RaycastTarget = false;
        UIFactory.CreateText(badge.Transform, "Text", UILayout.Fill, "Ad", 16, TextAnchor.MiddleCenter, Color.Black).Bold = true;
    }

    private static string Initials(string title)
    {
        // Dropping empty entries guarantees that each word has a first letter, even with doubled
        // spaces. "Star Quest Saga" gives "SQ", "Chess" gives "CH", a one-letter title gives that
        // letter, and a blank title gives "?".
        var words = title.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length switch
        {
            0 => "?",
            1 => words[0][..Math.Min(2, words[0].Length)].ToUpperInvariant(),
            _ => string.Concat(words.Take(2).Select(w => char.ToUpperInvariant(w[0]))),
        };
    }
}
