namespace Triform.Game;

/// <summary>
/// Builds the level's panels on a canvas of their own that lies over the HUD: the score board,
/// the mission statement, pause, mission complete, mission failed and the instructions. The
/// buttons come out wired to nothing; the scene's wiring step connects them to the level manager.
/// </summary>
public static class PanelBuilder
{
    /// <summary>Over the HUD, under the ads.</summary>
    public const int SortOrder = 10;

    /// <summary>The score board stands beside the pause and end panels, over their veils, not dimmed by them.</summary>
    public const int ScoreBoardSortOrder = SortOrder + 1;

    private static Theme Theme => Theme.Default;

    public static PanelSet Build()
    {
        var canvas = UIFactory.CreateCanvas("Panels", SortOrder);
        var root = canvas.Transform;
        var scores = BuildScoreBoard(UIFactory.CreateCanvas("ScoreBoard", ScoreBoardSortOrder).Transform);
        var (statement, description, start) = BuildMissionStatement(root);
        var pause = BuildLevelPanel(root, "Pause_Pannel", "PAUSED", null, 440f, ("Resume", "RESUME", Theme.Colors.Go));
        var settings = ColumnButton(pause.Panel.Transform.Find("Card")!, "Settings", "SETTINGS", 3, Theme.Colors.Neutral);
        // one panel in both roles: Completed shows it as success_store, Next hides it as Complete_Pannel
        var completion = BuildLevelPanel(root, "Complete_Pannel", "MISSION COMPLETE", Theme.Colors.Success, 360f, ("Next", "NEXT", Theme.Colors.Go));
        var failure = BuildLevelPanel(root, "fail_store", "MISSION FAILED", Theme.Colors.Failure, 300f, null);
        var (instructions, ok) = BuildInstructions(root);
        return new PanelSet(canvas, scores, statement, description, start, pause, completion, failure, instructions, ok, settings);
    }

    private static ScoreBoard BuildScoreBoard(Transform root)
    {
        var card = UIFactory.CreatePanel(root, "Score_Board", UILayout.At(Anchors.Center, new Vector2(300f, 0f), new Vector2(420f, 330f)), Theme.Colors.Card);
        Widgets.Title(card.Transform, "SCORE BOARD");
        var board = new ScoreBoard(card.GameObject,
            ScoreRow(card.Transform, 0, "Coins collected"),
            ScoreRow(card.Transform, 1, "Checkpoints passed"),
            ScoreRow(card.Transform, 2, "Traffic cars destroyed"),
            ScoreRow(card.Transform, 3, "Enemy cars destroyed"));
        card.GameObject.SetActive(false);
        return board;
    }

    private static Text ScoreRow(Transform card, int row, string caption)
    {
        var y = -90f - row * 52f;
        var padding = Theme.Sizes.Padding;
        Widgets.Label(card, "Caption" + row, UILayout.At(Anchors.TopLeft, new Vector2(padding, y), new Vector2(280f, 40f)), caption, Theme.Fonts.Small, Theme.Colors.Muted, alignment: TextAnchor.MiddleLeft);
        return Widgets.Label(card, "Score" + row, UILayout.At(Anchors.TopRight, new Vector2(-padding, y), new Vector2(100f, 40f)), "0", Theme.Fonts.Button, Theme.Colors.Accent, bold: true, TextAnchor.MiddleRight);
    }

    private static (GameObject Panel, Text Description, Button Start) BuildMissionStatement(Transform root)
    {
        var (panel, card) = Panel(root, "Mission_StatementPannel", Vector2.Zero, new Vector2(680f, 380f));
        Widgets.Title(card, "MISSION");
        var description = Widgets.Label(card, "Mission_Description", UILayout.At(Anchors.Top, new Vector2(0f, -80f), new Vector2(600f, 190f)), "", Theme.Fonts.Body, Theme.Colors.Ink, alignment: TextAnchor.UpperCenter);
        var start = RowButton(card, "Start", "START", 0, 1, Theme.Colors.Go);
        panel.SetActive(false);
        return (panel, description, start);
    }

    /// <summary>A dimmed panel with a titled card and a column of buttons: its own first one, if any, then Restart and Main menu.</summary>
    private static LevelPanel BuildLevelPanel(Transform root, string name, string title, Color? titleColor, float height, (string Name, string Label, Color Color)? first)
    {
        var (panel, card) = Panel(root, name, new Vector2(-240f, 0f), new Vector2(420f, height));
        Widgets.Title(card, title, titleColor);
        int row = 0;
        var main = first is { } b ? ColumnButton(card, b.Name, b.Label, row++, b.Color) : null;
        var restart = ColumnButton(card, "Restart", "RESTART", row++, Theme.Colors.Neutral);
        var mainMenu = ColumnButton(card, "MainMenu", "MAIN MENU", row, Theme.Colors.Off);
        panel.SetActive(false);
        return new LevelPanel(panel, main ?? restart, restart, mainMenu);
    }

    private static (GameObject Panel, Button Ok) BuildInstructions(Transform root)
    {
        // the instructions lie over the running game without dimming it: the city shows round them,
        // and the card stays above the dials and below the health bar, so nothing of the HUD is cut
        var card = UIFactory.CreatePanel(root, "Instruction_Pannel", UILayout.At(Anchors.Center, new Vector2(0f, 50f), new Vector2(700f, 440f)), Theme.Colors.Card).Transform;
        Widgets.Title(card, "HOW TO PLAY");
        const string controls =
            "Drive: W A S D or arrow keys    Handbrake: Space    Nitro: Left Ctrl\n" +
            "Walk (Robot, Panther): W A S D or left stick, Shift runs\n" +
            "Look and steer: mouse (click to grab, hold Alt to free) or right stick\n" +
            "Photo view round the hero: C or the pad's Back button\n" +
            "Fire: F or the red button    Mission: M or the blinking button    Robot hunt: H\n" +
            "Pause: Esc or P    Confirm a panel: Enter\n\n" +
            "Touch a capsule in the street to change form: Car, Robot or Panther.\n" +
            "Pick up health, shields, guns and bullets on the roads.";
        Widgets.Label(card, "Controls", UILayout.At(Anchors.Top, new Vector2(0f, -76f), new Vector2(670f, 256f)), controls, Theme.Fonts.Small, Theme.Colors.Ink, alignment: TextAnchor.UpperLeft);
        var ok = RowButton(card, "Ok", "LET'S GO", 0, 1, Theme.Colors.Go);
        return (card.GameObject, ok);
    }

    /// <summary>A full-screen dim with a card on it; the dim is the panel object that is shown and hidden.</summary>
    private static (GameObject Panel, Transform Card) Panel(Transform root, string name, Vector2 position, Vector2 size)
    {
        var dim = UIFactory.CreatePanel(root, name, UILayout.Fill, Theme.Colors.Dim);
        var card = UIFactory.CreatePanel(dim.Transform, "Card", UILayout.At(Anchors.Center, position, size), Theme.Colors.Card);
        return (dim.GameObject, card.Transform);
    }

    /// <summary>A button in a column down the card's middle.</summary>
    private static Button ColumnButton(Transform card, string name, string label, int index, Color color) =>
        Widgets.BigButton(card, name, UILayout.At(Anchors.Top, new Vector2(0f, -90f - index * Theme.Sizes.ColumnPitch), Theme.Sizes.ColumnButton), label, color, null, Theme.Fonts.Button);

    /// <summary>A button in a row along the card's bottom.</summary>
    private static Button RowButton(Transform card, string name, string label, int index, int count, Color color) =>
        Widgets.BigButton(card, name, UILayout.At(Anchors.Bottom, new Vector2((index - (count - 1) / 2f) * Theme.Sizes.RowPitch, Theme.Sizes.Padding), Theme.Sizes.RowButton), label, color, null, Theme.Fonts.Button);
}
