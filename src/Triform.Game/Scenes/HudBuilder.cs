namespace Triform.Game;

/// <summary>
/// Builds the gameplay HUD on one canvas and fills the manager's display and panel fields: gauges,
/// counters with icons, the pop-up label, the round action buttons, the timer display and the
/// panels, each panel button wired to its level-screen operation.
/// </summary>
public static class HudBuilder
{
    public static readonly Color Accent = new(1f, 0.78f, 0.18f);
    public static readonly Color Card = new(0.08f, 0.1f, 0.14f, 0.92f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color ButtonBlue = new(0.16f, 0.45f, 0.85f);
    private static readonly Color ButtonGreen = new(0.18f, 0.62f, 0.3f);
    private static readonly Color ButtonGrey = new(0.35f, 0.38f, 0.44f);

    /// <summary>The timer display of the level timer: its container and its label.</summary>
    public sealed record TimerDisplay(GameObject Container, Text Label);

    /// <summary>The display widgets; the panels come later with <see cref="BuildPanels"/>, so they cover whatever is added in between.</summary>
    public static (Canvas Canvas, TimerDisplay Timer) Build(GameManager m)
    {
        var canvas = UIFactory.CreateCanvas("HUD");
        var root = canvas.Transform;
        BuildHealth(root, m);
        BuildCounters(root, m);
        BuildGauges(root, m);
        BuildButtons(root, m);
        var timer = BuildTimer(root);
        m.Pop_Up_Text = UIFactory.CreateText(root, "Pop_Up_Text", UILayout.At(Anchors.Top, new Vector2(0f, -150f), new Vector2(900f, 90f)), "", 30, TextAnchor.MiddleCenter, Accent);
        m.Pop_Up_Text.Bold = true;
        m.Pop_Up_Text.GameObject.SetActive(false);
        return (canvas, timer);
    }

    /// <summary>The panels over the display, each button wired to its level-screen operation.</summary>
    public static void BuildPanels(Canvas canvas, GameManager m, UI_Manager ui)
    {
        var root = canvas.Transform;
        BuildScoreBoard(root, m);
        BuildMissionStatement(root, m, ui);
        BuildPause(root, m);
        BuildCompletion(root, m);
        BuildFailure(root, m);
        BuildInstructions(root, m);
    }

    private static void BuildHealth(Transform root, GameManager m)
    {
        var frame = UIFactory.CreatePanel(root, "Health", UILayout.At(Anchors.TopLeft, new Vector2(20f, -20f), new Vector2(330f, 46f)), Card);
        Icon(frame.Transform, "HeartIcon", HudSprites.HeartIcon, new Color(0.95f, 0.25f, 0.3f), new Vector2(8f, 0f), 34f);
        var back = UIFactory.CreatePanel(frame.Transform, "BarBack", UILayout.At(Anchors.Left, new Vector2(52f, 0f), new Vector2(200f, 18f)), new Color(0.25f, 0.08f, 0.1f));
        m.Health_Bar = UIFactory.CreatePanel(back.Transform, "Health_Bar", UILayout.Fill, new Color(0.2f, 0.85f, 0.35f));
        m.Health_Bar.FillMethod = ImageFillMethod.Horizontal;
        m.Health_Bar_Text = UIFactory.CreateText(frame.Transform, "Health_Bar_Text", UILayout.At(Anchors.Right, new Vector2(-8f, 0f), new Vector2(70f, 40f)), "100", 24, TextAnchor.MiddleRight, Color.White);
        m.Health_Bar_Text.Bold = true;
    }

    private static void BuildCounters(Transform root, GameManager m)
    {
        var column = UIFactory.CreateRect(root, "Counters", UILayout.At(Anchors.TopLeft, new Vector2(20f, -80f), new Vector2(260f, 260f))).Transform;
        m.Coins_Collect = Counter(column, "Coins_Collect", 0, HudSprites.Disc, Accent, "Coins");
        m.Coins_To_Collect = Counter(column, "Coins_To_Collect", 1, HudSprites.FlagIcon, new Color(0.9f, 0.9f, 0.9f), "Target");
        m.Check_Point_Total = Counter(column, "Check_Point_Total", 2, HudSprites.Ring, new Color(0.3f, 0.85f, 1f), "Checkpoints");
        m.Ai_car_Score = Counter(column, "Ai_car_Score", 3, HudSprites.CarIcon, new Color(0.95f, 0.3f, 0.25f), "Enemies");
        m.Traffic_car_Score = Counter(column, "Traffic_car_Score", 4, HudSprites.CarIcon, new Color(0.7f, 0.75f, 0.85f), "Traffic");
    }

    /// <summary>A counter label with its icon and caption as children, so hiding the label hides the row.</summary>
    private static Text Counter(Transform column, string name, int row, Sprite icon, Color tint, string caption)
    {
        var label = UIFactory.CreateText(column, name, UILayout.At(Anchors.TopLeft, new Vector2(0f, -row * 48f), new Vector2(230f, 42f)), "0", 26, TextAnchor.MiddleRight, Color.White);
        label.Bold = true;
        Icon(label.Transform, "Icon", icon, tint, new Vector2(6f, 0f), 30f);
        UIFactory.CreateText(label.Transform, "Caption", UILayout.At(Anchors.Left, new Vector2(44f, 0f), new Vector2(120f, 30f)), caption, 18, TextAnchor.MiddleLeft, new Color(0.8f, 0.82f, 0.88f));
        label.GameObject.SetActive(false);
        return label;
    }

    private static void BuildGauges(Transform root, GameManager m)
    {
        m.Speed_image = Dial(root, "Speed_image", new Vector2(-150f, 40f), 190f, new Color(0.25f, 0.8f, 1f), "km/h");
        m.Rpm_Image = Dial(root, "Rpm_Image", new Vector2(-350f, 40f), 130f, new Color(1f, 0.45f, 0.2f), "rpm");
        m.nitro_Image = Dial(root, "nitro_Image", new Vector2(-500f, 40f), 100f, new Color(0.65f, 0.4f, 1f), "nitro");
    }

    /// <summary>A round dial: a dark ring with a coloured arc that the fill amount sweeps.</summary>
    private static Image Dial(Transform root, string name, Vector2 position, float size, Color color, string caption)
    {
        var back = UIFactory.CreateImage(root, name + "Back", UILayout.At(Anchors.BottomRight, position, new Vector2(size, size)), HudSprites.Disc, new Color(0.05f, 0.06f, 0.09f, 0.75f));
        UIFactory.CreateImage(back.Transform, "Track", UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 6f), HudSprites.Ring, new Color(1f, 1f, 1f, 0.12f));
        var arc = UIFactory.CreateImage(back.Transform, name, UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 6f), HudSprites.Ring, color);
        arc.FillMethod = ImageFillMethod.Radial360;
        arc.FillOrigin = 0;
        arc.FillClockwise = true;
        arc.FillAmount = 0f;
        // the fill sweeps a wedge; a hub over its middle leaves the arc
        UIFactory.CreateImage(back.Transform, "Hub", UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, size * 0.2f), HudSprites.Disc, new Color(0.05f, 0.06f, 0.09f)).RaycastTarget = false;
        UIFactory.CreateText(back.Transform, "Caption", UILayout.At(Anchors.Center, new Vector2(0f, -size * 0.18f), new Vector2(size, 30f)), caption, (int)(size * 0.12f) + 6, TextAnchor.MiddleCenter, new Color(0.85f, 0.88f, 0.95f));
        return arc;
    }

    private static void BuildButtons(Transform root, GameManager m)
    {
        var fire = RoundButton(root, "Fire", UILayout.At(Anchors.Right, new Vector2(-40f, -60f), new Vector2(130f, 130f)), new Color(0.85f, 0.2f, 0.2f), HudSprites.Crosshair, "F");
        fire.Interactable = false;
        var carMission = RoundButton(root, "CarMission", UILayout.At(Anchors.Right, new Vector2(-40f, 120f), new Vector2(150f, 150f)), new Color(0.95f, 0.6f, 0.1f), HudSprites.CarIcon, "MISSION (M)");
        var robotMission = RoundButton(root, "RobotMission", UILayout.At(Anchors.Right, new Vector2(-40f, 120f), new Vector2(150f, 150f)), new Color(0.2f, 0.7f, 0.9f), HudSprites.RobotIcon, "MISSION (M)");
        carMission.OnClick.AddListener(m.Mission_Selection);
        robotMission.OnClick.AddListener(m.Mission_Selection1);
        // the robot hunt is offered beside the robot missions: a child of their button, it blinks with it
        m.Robot_Hunt_Button = RoundButton(robotMission.Transform, "RobotHunt", UILayout.At(Anchors.Left, new Vector2(-120f, 0f), new Vector2(100f, 100f)), new Color(0.8f, 0.2f, 0.25f), HudSprites.RobotIcon, "HUNT (H)");
        m.Robot_Hunt_Button.OnClick.AddListener(m.Mission_Selection_Hunt);
        carMission.GameObject.SetActive(false);
        robotMission.GameObject.SetActive(false);
        m.Buttons = [fire, carMission, robotMission];
        var pause = RoundButton(root, "Pause", UILayout.At(Anchors.TopRight, new Vector2(-250f, -20f), new Vector2(64f, 64f)), ButtonGrey, HudSprites.PauseIcon, "");
        pause.OnClick.AddListener(m.GamePause);
    }

    private static Button RoundButton(Transform root, string name, UILayout layout, Color color, Sprite icon, string label)
    {
        var image = UIFactory.CreateImage(root, name, layout, HudSprites.Disc, color);
        var button = image.GameObject.AddComponent<Button>();
        UIFactory.CreateImage(image.Transform, "Icon", UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, layout.Size.X * 0.2f), icon, Color.White).RaycastTarget = false;
        if (label.Length > 0)
        {
            var text = UIFactory.CreateText(image.Transform, "Label", UILayout.At(Anchors.Bottom, new Vector2(0f, -26f), new Vector2(layout.Size.X + 60f, 26f)), label, 18, TextAnchor.MiddleCenter, Color.White);
            text.Bold = true;
        }
        return button;
    }

    private static TimerDisplay BuildTimer(Transform root)
    {
        var box = UIFactory.CreatePanel(root, "TimerUI", UILayout.At(Anchors.Top, new Vector2(0f, -20f), new Vector2(200f, 56f)), Card);
        var label = UIFactory.CreateText(box.Transform, "TimerText", UILayout.Fill, "500sec", 32, TextAnchor.MiddleCenter, Accent);
        label.Bold = true;
        box.GameObject.SetActive(false);
        return new TimerDisplay(box.GameObject, label);
    }

    private static void BuildScoreBoard(Transform root, GameManager m)
    {
        var card = UIFactory.CreatePanel(root, "Score_Board", UILayout.At(Anchors.Center, new Vector2(300f, 0f), new Vector2(420f, 330f)), Card);
        Title(card.Transform, "SCORE BOARD");
        m.Coins_Score = ScoreRow(card.Transform, 0, "Coins collected");
        m.CheckPoints_Score = ScoreRow(card.Transform, 1, "Checkpoints passed");
        m.Destroy_AI_Score = ScoreRow(card.Transform, 2, "Traffic cars destroyed");
        m.Destroy_ChaseCar_Score = ScoreRow(card.Transform, 3, "Enemy cars destroyed");
        m.Score_Board = card.GameObject;
        m.Score_Board.SetActive(false);
    }

    private static Text ScoreRow(Transform card, int row, string caption)
    {
        var y = -90f - row * 52f;
        UIFactory.CreateText(card, "Caption" + row, UILayout.At(Anchors.TopLeft, new Vector2(24f, y), new Vector2(280f, 40f)), caption, 22, TextAnchor.MiddleLeft, new Color(0.85f, 0.88f, 0.95f));
        var value = UIFactory.CreateText(card, "Score" + row, UILayout.At(Anchors.TopRight, new Vector2(-24f, y), new Vector2(100f, 40f)), "0", 26, TextAnchor.MiddleRight, Accent);
        value.Bold = true;
        return value;
    }

    private static void BuildMissionStatement(Transform root, GameManager m, UI_Manager ui)
    {
        var (panel, card) = Panel(root, "Mission_StatementPannel", new Vector2(0f, 0f), new Vector2(680f, 380f));
        Title(card, "MISSION");
        m.Mission_Description = UIFactory.CreateText(card, "Mission_Description", UILayout.At(Anchors.Top, new Vector2(0f, -80f), new Vector2(600f, 190f)), "", 24, TextAnchor.UpperCenter, Color.White);
        var start = PanelButton(card, "Start", "START", 0, 1, ButtonGreen, m.Mission_Start);
        m.Mission_StatementPannel = panel;
        ui.Mission_Start_Button = start;
        ui.Mission_Statement = m.Mission_Description;
        panel.SetActive(false);
    }

    private static void BuildPause(Transform root, GameManager m)
    {
        var (panel, card) = Panel(root, "Pause_Pannel", new Vector2(-240f, 0f), new Vector2(420f, 360f));
        Title(card, "PAUSED");
        PanelButton(card, "Resume", "RESUME", 0, 3, ButtonGreen, m.Resume, vertical: true);
        PanelButton(card, "Restart", "RESTART", 1, 3, ButtonBlue, m.Restart, vertical: true);
        PanelButton(card, "MainMenu", "MAIN MENU", 2, 3, ButtonGrey, m.MainMenu, vertical: true);
        m.Pause_Pannel = panel;
        panel.SetActive(false);
    }

    private static void BuildCompletion(Transform root, GameManager m)
    {
        var (panel, card) = Panel(root, "Complete_Pannel", new Vector2(-240f, 0f), new Vector2(420f, 360f));
        Title(card, "MISSION COMPLETE", new Color(0.4f, 1f, 0.5f));
        PanelButton(card, "Next", "NEXT", 0, 3, ButtonGreen, m.Next, vertical: true);
        PanelButton(card, "Restart", "RESTART", 1, 3, ButtonBlue, m.Restart, vertical: true);
        PanelButton(card, "MainMenu", "MAIN MENU", 2, 3, ButtonGrey, m.MainMenu, vertical: true);
        // one panel in both roles: Completed shows it as success_store, Next hides it as Complete_Pannel
        m.success_store = panel;
        m.Complete_Pannel = panel;
        panel.SetActive(false);
    }

    private static void BuildFailure(Transform root, GameManager m)
    {
        var (panel, card) = Panel(root, "fail_store", new Vector2(-240f, 0f), new Vector2(420f, 300f));
        Title(card, "MISSION FAILED", new Color(1f, 0.4f, 0.35f));
        PanelButton(card, "Restart", "RESTART", 0, 2, ButtonBlue, m.Restart, vertical: true);
        PanelButton(card, "MainMenu", "MAIN MENU", 1, 2, ButtonGrey, m.MainMenu, vertical: true);
        m.fail_store = panel;
        panel.SetActive(false);
    }

    private static void BuildInstructions(Transform root, GameManager m)
    {
        // the instructions lie over the running game without dimming it: the city shows round them
        var card = UIFactory.CreatePanel(root, "Instruction_Pannel", UILayout.At(Anchors.Center, new Vector2(0f, -10f), new Vector2(760f, 470f)), Card).Transform;
        var panel = card.GameObject;
        Title(card, "HOW TO PLAY");
        const string controls =
            "Drive: W A S D or arrow keys    Handbrake: Space    Nitro: Left Ctrl\n" +
            "Walk (Robot, Panther): W A S D or left stick, Shift runs\n" +
            "Look and steer: mouse (click to grab, hold Alt to free) or right stick\n" +
            "Photo view round the hero: C or the pad's Back button\n" +
            "Fire: F or the red button    Mission: M or the blinking button    Robot hunt: H\n" +
            "Pause: Esc or P    Confirm a panel: Enter\n\n" +
            "Touch a capsule in the street to change form: Car, Robot or Panther.\n" +
            "Pick up health, shields, guns and bullets on the roads.";
        UIFactory.CreateText(card, "Controls", UILayout.At(Anchors.Top, new Vector2(0f, -76f), new Vector2(700f, 290f)), controls, 21, TextAnchor.UpperLeft, Color.White);
        PanelButton(card, "Ok", "LET'S GO", 0, 1, ButtonGreen, m.Instructio_Button);
        m.Instruction_Pannel = panel;
    }

    /// <summary>A square icon pinned to the left edge of its parent.</summary>
    private static Image Icon(Transform parent, string name, Sprite sprite, Color tint, Vector2 position, float size)
    {
        var icon = UIFactory.CreateImage(parent, name, UILayout.At(Anchors.Left, position, new Vector2(size, size)), sprite, tint);
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A full-screen dim with a card on it; the dim is the panel object that is shown and hidden.</summary>
    private static (GameObject Panel, Transform Card) Panel(Transform root, string name, Vector2 position, Vector2 size)
    {
        var dim = UIFactory.CreatePanel(root, name, UILayout.Fill, Dim);
        var card = UIFactory.CreatePanel(dim.Transform, "Card", UILayout.At(Anchors.Center, position, size), Card);
        return (dim.GameObject, card.Transform);
    }

    private static void Title(Transform card, string text, Color? color = null)
    {
        var title = UIFactory.CreateText(card, "Title", UILayout.At(Anchors.Top, new Vector2(0f, -18f), new Vector2(400f, 50f)), text, 36, TextAnchor.MiddleCenter, color ?? Accent);
        title.Bold = true;
    }

    /// <summary>A panel button: a row along the bottom, or a column in the card's middle.</summary>
    private static Button PanelButton(Transform card, string name, string label, int index, int count, Color color, Action onClick, bool vertical = false)
    {
        var layout = vertical
            ? UILayout.At(Anchors.Top, new Vector2(0f, -90f - index * 80f), new Vector2(300f, 64f))
            : UILayout.At(Anchors.Bottom, new Vector2((index - (count - 1) / 2f) * 240f, 24f), new Vector2(220f, 64f));
        return UIFactory.CreateButton(card, name, layout, label, onClick, color, 26);
    }
}
