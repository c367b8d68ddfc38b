namespace Triform.Game;

/// <summary>
/// Builds the gameplay HUD on its canvas: the health bar, counters with icons, the dials, the
/// round action buttons, the pop-up line and the timer display. The widgets come out wired to
/// nothing; the scene's wiring step hands them to the level manager.
/// </summary>
public static class HudBuilder
{
    /// <summary>The HUD's canvas lies under the level's panels.</summary>
    public const int SortOrder = 0;

    /// <summary>
    /// The smallest canvas the HUD's widgets fit on side by side: a large interface scale is held
    /// back in windows that would squeeze the canvas below it.
    /// </summary>
    public static readonly Vector2 MinimumCanvas = new(1100f, 624f);

    private static Theme Theme => Theme.Default;

    private static ThemeColors Colors => Theme.Colors;

    public static HudParts Build()
    {
        var canvas = UIFactory.CreateCanvas("HUD", SortOrder);
        canvas.MinimumSize = MinimumCanvas;
        // every widget lies in the safe area, which gives up the bottom strip while a banner shows there
        var area = UIFactory.CreateRect(canvas.Transform, "SafeArea", UILayout.Fill);
        canvas.GameObject.AddComponent<BannerInset>().Area = area;
        var root = area.Transform;
        var margin = Theme.Sizes.Margin;
        var (health, healthText) = BuildHealth(root);
        var column = UIFactory.CreateRect(root, "Counters", UILayout.At(Anchors.TopLeft, new Vector2(margin, -78f), new Vector2(240f, 5 * Theme.Sizes.CounterPitch))).Transform;
        var coins = Counter(column, "Coins_Collect", 0, HudSprites.Disc, Colors.Accent, "Coins");
        var target = Counter(column, "Coins_To_Collect", 1, HudSprites.FlagIcon, Colors.Target, "Target");
        var checkpoints = Counter(column, "Check_Point_Total", 2, HudSprites.Ring, Colors.Checkpoint, "Checkpoints");
        var enemies = Counter(column, "Ai_car_Score", 3, HudSprites.CarIcon, Colors.Enemy, "Enemies");
        var traffic = Counter(column, "Traffic_car_Score", 4, HudSprites.CarIcon, Colors.Traffic, "Traffic");
        var stack = column.GameObject.AddComponent<CounterColumn>();
        stack.Pitch = Theme.Sizes.CounterPitch;
        stack.Rows = [.. new[] { coins, target, checkpoints, enemies, traffic }.Select(t => t.GetComponent<RectTransform>()!)];

        // the car's dials along the bottom, left of the fire button; they show only in the Car form
        var dials = UIFactory.CreateRect(root, "CarDials", UILayout.Fill).GameObject;
        var (speed, speedValue, speedUnit) = Dial(dials.Transform, "Speed_image", new Vector2(-170f, 16f), 170f, Colors.Speed, "km/h", withValue: true);
        var (rpm, _, _) = Dial(dials.Transform, "Rpm_Image", new Vector2(-352f, 16f), 120f, Colors.Rpm, "rpm");
        var (nitro, _, _) = Dial(dials.Transform, "nitro_Image", new Vector2(-484f, 16f), 96f, Colors.Nitro, "nitro");

        // the right-hand column: minimap on top (built with the scene), the mission button under it, fire at the bottom
        var fire = RoundButton(root, "Fire", UILayout.At(Anchors.BottomRight, new Vector2(-40f, 56f), new Vector2(100f, 100f)), Colors.Fire, HudSprites.Crosshair, "F");
        fire.Interactable = false;
        var missionLayout = UILayout.At(Anchors.TopRight, new Vector2(-30f, -212f), new Vector2(120f, 120f));
        var carMission = RoundButton(root, "CarMission", missionLayout, Colors.CarMission, HudSprites.CarIcon, "MISSION (M)");
        var robotMission = RoundButton(root, "RobotMission", missionLayout, Colors.RobotMission, HudSprites.RobotIcon, "MISSION (M)");
        // the robot hunt is offered beside the robot missions: a child of their button, it blinks with it
        var hunt = RoundButton(robotMission.Transform, "RobotHunt", UILayout.At(Anchors.Left, new Vector2(-140f, 0f), new Vector2(96f, 96f)), Colors.Hunt, HudSprites.RobotIcon, "HUNT (H)");
        carMission.GameObject.SetActive(false);
        robotMission.GameObject.SetActive(false);
        var pause = RoundButton(root, "Pause", UILayout.At(Anchors.TopRight, new Vector2(-212f, -16f), new Vector2(60f, 60f)), Colors.Off, HudSprites.PauseIcon, "");

        var (timer, timerText) = BuildTimer(root);
        // one message line under the timer, between the counters and the right-hand column; a new message replaces the old
        var popUp = TextOnCard(root, "Pop_Up_Text", UILayout.At(Anchors.Top, new Vector2(0f, -96f), new Vector2(560f, 64f)), Theme.Fonts.Body, Colors.Accent, TextAnchor.MiddleCenter);
        popUp.GameObject.SetActive(false);
        return new HudParts(canvas, area.Transform, health, healthText, coins, target, checkpoints, enemies, traffic, dials, speed, speedValue!, speedUnit, rpm, nitro,
            fire, carMission, robotMission, hunt, pause, popUp, timer, timerText);
    }

    private static (Image Fill, Text Value) BuildHealth(Transform root)
    {
        var margin = Theme.Sizes.Margin;
        var frame = UIFactory.CreatePanel(root, "Health", UILayout.At(Anchors.TopLeft, new Vector2(margin, -margin), new Vector2(330f, 46f)), Colors.Card);
        Icon(frame.Transform, "HeartIcon", HudSprites.HeartIcon, Colors.Heart, new Vector2(8f, 0f), 34f);
        var back = UIFactory.CreatePanel(frame.Transform, "BarBack", UILayout.At(Anchors.Left, new Vector2(52f, 0f), new Vector2(200f, 18f)), Colors.HealthBack);
        var fill = UIFactory.CreatePanel(back.Transform, "Health_Bar", UILayout.Fill, Colors.HealthFill);
        fill.FillMethod = ImageFillMethod.Horizontal;
        var value = Widgets.Label(frame.Transform, "Health_Bar_Text", UILayout.At(Anchors.Right, new Vector2(-8f, 0f), new Vector2(70f, 40f)), "100", Theme.Fonts.Body, Colors.Ink, bold: true, TextAnchor.MiddleRight);
        return (fill, value);
    }

    /// <summary>A counter label with its icon and caption as children, so hiding the label hides the row.</summary>
    private static Text Counter(Transform column, string name, int row, Sprite icon, Color tint, string caption)
    {
        var pitch = Theme.Sizes.CounterPitch;
        // the row is a card with the value on it, so icon, caption and value read over the city
        var label = TextOnCard(column, name, UILayout.At(Anchors.TopLeft, new Vector2(0f, -row * pitch), new Vector2(240f, pitch - 6f)), Theme.Fonts.Button, Colors.Ink, TextAnchor.MiddleRight);
        label.Value = "0";
        Icon(label.Transform, "Icon", icon, tint, new Vector2(6f, 0f), Theme.Sizes.CounterIcon);
        Widgets.Label(label.Transform, "Caption", UILayout.At(Anchors.Left, new Vector2(44f, 0f), new Vector2(130f, 30f)), caption, Theme.Fonts.Caption, Colors.Muted, alignment: TextAnchor.MiddleLeft);
        label.GameObject.SetActive(false);
        return label;
    }

    /// <summary>
    /// A round dial: a dark disc with a faint track and a coloured arc that the fill amount sweeps
    /// round the ring (the ring picture shows through the swept wedge only where it is opaque), a
    /// caption, and for the speed dial the value in the middle.
    /// </summary>
    private static (Image Arc, Text? Value, Text Caption) Dial(Transform root, string name, Vector2 position, float size, Color color, string caption, bool withValue = false)
    {
        var back = UIFactory.CreateImage(root, name + "Back", UILayout.At(Anchors.BottomRight, position, new Vector2(size, size)), HudSprites.Disc, Colors.DialBack);
        back.RaycastTarget = false;
        UIFactory.CreateImage(back.Transform, "Track", UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 6f), HudSprites.Ring, Colors.DialTrack).RaycastTarget = false;
        var arc = UIFactory.CreateImage(back.Transform, name, UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 6f), HudSprites.Ring, color);
        arc.RaycastTarget = false;
        arc.FillMethod = ImageFillMethod.Radial360;
        arc.FillOrigin = 0;
        arc.FillClockwise = true;
        arc.FillAmount = 0f;
        Text? value = null;
        if (withValue)
            value = Widgets.Label(back.Transform, "Value", UILayout.At(Anchors.Center, new Vector2(0f, size * 0.06f), new Vector2(size * 0.6f, size * 0.3f)), "0", (int)(size * 0.24f), Colors.Ink, bold: true);
        var label = Widgets.Label(back.Transform, "Caption", UILayout.At(Anchors.Center, new Vector2(0f, withValue ? -size * 0.2f : -size * 0.02f), new Vector2(size * 0.6f, size * 0.16f)),
            caption, (int)(size * 0.09f) + 6, Colors.Muted);
        return (arc, value, label);
    }

    private static Button RoundButton(Transform root, string name, UILayout layout, Color color, Sprite icon, string label)
    {
        var image = UIFactory.CreateImage(root, name, layout, HudSprites.Disc, color);
        var button = image.GameObject.AddComponent<Button>();
        UIFactory.CreateImage(image.Transform, "Icon", UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, layout.Size.X * 0.2f), icon, Color.White).RaycastTarget = false;
        if (label.Length > 0)
            Widgets.Label(image.Transform, "Label", UILayout.At(Anchors.Bottom, new Vector2(0f, -26f), new Vector2(layout.Size.X + 10f, 26f)), label, Theme.Fonts.Caption, Colors.Ink, bold: true);
        return button;
    }

    private static (GameObject Box, Text Label) BuildTimer(Transform root)
    {
        var box = UIFactory.CreatePanel(root, "TimerUI", UILayout.At(Anchors.Top, new Vector2(0f, -Theme.Sizes.Margin), new Vector2(200f, 56f)), Colors.Card);
        var label = Widgets.Label(box.Transform, "TimerText", UILayout.Fill, "500sec", Theme.Fonts.Large, Colors.Accent, bold: true);
        box.GameObject.SetActive(false);
        return (box.GameObject, label);
    }

    /// <summary>A text drawn on a dark card of its own rect, so it reads over the sky and the street alike; hiding it hides both.</summary>
    private static Text TextOnCard(Transform parent, string name, UILayout layout, int size, Color color, TextAnchor alignment)
    {
        var card = UIFactory.CreatePanel(parent, name, layout, Colors.Card);
        card.RaycastTarget = false;
        // the card is the object's first graphic, so it is drawn under the text
        var text = card.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Bold = true;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A square icon pinned to the left edge of its parent.</summary>
    private static void Icon(Transform parent, string name, Sprite sprite, Color tint, Vector2 position, float size) =>
        UIFactory.CreateImage(parent, name, UILayout.At(Anchors.Left, position, new Vector2(size, size)), sprite, tint).RaycastTarget = false;
}
