/*
 * Builds the key and pad rebinding screen from ActionTable and connects it to the rest of the
 * interface. Build lays out the card, one row per action with a keyboard and a pad button, and
 * hands the finished controls to a ControlsPanel, which does the listening, resetting and conflict
 * handling. The returned panel starts hidden; WireEntry gives a button the job of opening it.
 * AttachPrompts is separate and puts templates with action names in braces on the HUD buttons and
 * the instructions.
 */
namespace Triform.Game;

/// <summary>
/// The rebinding screen on a canvas of its own over a scene's panels, hidden, with two columns of
/// actions, opened by the Settings panel's "CONTROLS..." entry; and the prompts of the level that name a control.
/// </summary>
public static class ControlsBuilder
{
    /// <summary>Over the level's panels, the menu's screens and the Settings panel that leads here.</summary>
    public const int SortOrder = 30;

    /// <summary>
    /// Step from one row to the next; labels and buttons are 4 units lower than this, which leaves
    /// the gap between rows.
    /// </summary>
    private const float RowHeight = 27f;
    /// <summary>
    /// Two full columns hold 30 actions. A third would start at x 1080, the full width of the card,
    /// so a longer table needs a new layout.
    /// </summary>
    private const int RowsPerColumn = 15;

    private static Theme Theme => Theme.Default;

    public static ControlsPanel Build()
    {
        var canvas = UIFactory.CreateCanvas("ControlsCanvas", SortOrder);
        var dim = UIFactory.CreatePanel(canvas.Transform, "ControlsPanel", UILayout.Fill, Theme.Colors.Dim);
        var card = UIFactory.CreatePanel(dim.Transform, "Card", UILayout.At(Anchors.Center, new Vector2(0f, 40f), new Vector2(1080f, 600f)), Theme.Colors.Card).Transform;
        Widgets.Title(card, "CONTROLS");
        // The panel is created before the rows because their click handlers capture it. It sits on
        // the dimmed backdrop, the parent of the whole card.
        var panel = dim.GameObject.AddComponent<ControlsPanel>();

        var rows = new List<ControlsRow>();
        for (int i = 0; i < ActionTable.All.Count; i++)
        {
            int column = i / RowsPerColumn, line = i % RowsPerColumn;
            if (line == 0) Header(card, column);
            rows.Add(Row(card, panel, ActionTable.All[i], column, line));
        }
        panel.Rows = rows.ToArray();
        panel.Status = Widgets.Label(card, "Status", UILayout.At(Anchors.Bottom, new Vector2(0f, 68f), new Vector2(1040f, 28f)), ControlsPanel.Idle, Theme.Fonts.Small, Theme.Colors.Accent);
        panel.Restore = Bottom(card, "Restore", "RESTORE DEFAULTS", -150f, Theme.Colors.Neutral, panel.RestoreDefaults);
        panel.BackButton = Bottom(card, "Back", "BACK", 150f, Theme.Colors.Go, panel.Hide);
        // These two take the same places as Restore and Back, at -150 and 150, so they start
        // hidden; the two pairs must not be visible together.
        panel.Resolve = Bottom(card, "Resolve", "TAKE IT OFF THERE", -150f, Theme.Colors.Stop, panel.ResolveConflict);
        panel.Accept = Bottom(card, "Accept", "KEEP BOTH", 150f, Theme.Colors.Neutral, panel.AcceptConflict);
        panel.Resolve.GameObject.SetActive(false);
        panel.Accept.GameObject.SetActive(false);
        dim.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>Makes an existing button (a settings screen's "Controls..." entry) open the screen and take the focus back after it.</summary>
    public static Button WireEntry(Button entry, ControlsPanel panel)
    {
        // The click passes the entry itself to the panel, so that focus can return to it. Each
        // call adds another listener, so wire a button only once.
        entry.Interactable = true;
        entry.OnClick.AddListener(() => panel.Show(entry));
        return entry;
    }

    /// <summary>The HUD's buttons and the instructions name the bound controls of the device used last.</summary>
    public static void AttachPrompts(HudParts hud, PanelSet panels)
    {
        // A name in braces stands for an action and gives way to its bound control; the words
        // around it stay as written.
        ActionPrompt.Attach(hud.Fire, "{Fire}");
        ActionPrompt.Attach(hud.CarMission, "MISSION ({Mission})");
        ActionPrompt.Attach(hud.RobotMission, "MISSION ({Mission})");
        ActionPrompt.Attach(hud.RobotHunt, "HUNT ({Hunt})");
        // The help text is found by the child name "Controls". If that child or its Text is
        // missing, the instructions are left as they are without an error, so a rename there must
        // be repeated here.
        if (panels.Instructions.Transform.Find("Controls")?.GameObject.GetComponent<Text>() is { } help)
            ActionPrompt.Attach(help, KeyboardHelp, PadHelp);
    }

    /// <summary>
    /// Only the names in braces follow a rebinding. Words such as "mouse" or "Alt" are fixed, and a
    /// change to the shared lines has to be made in PadHelp too.
    /// </summary>
    public const string KeyboardHelp =
        "Drive: {Throttle} {SteerLeft} {Brake} {SteerRight}    Handbrake: {Handbrake}    Nitro: {Nitro}\n" +
        "Walk (Robot, Panther): {MoveForward} {MoveLeft} {MoveBack} {MoveRight}, {Run} runs\n" +
        "Look and steer: mouse (click to grab, hold Alt to free) or right stick\n" +
        "Photo view round the hero: {PhotoView}\n" +
        "Fire: {Fire} or the red button    Mission: {Mission} or the blinking button    Robot hunt: {Hunt}\n" +
        "Pause: {Pause}    Confirm a panel: {Confirm}\n" +
        "Change any of these keys: SETTINGS, then CONTROLS...\n\n" +
        "Touch a capsule in the street to change form: Car, Robot or Panther.\n" +
        "Pick up health, shields, guns and bullets on the roads.";

    public const string PadHelp =
        "Drive: {Throttle} throttle, {Brake} brake, left stick steers    Handbrake: {Handbrake}    Nitro: {Nitro}\n" +
        "Walk (Robot, Panther): left stick, {Run} runs    Look: right stick\n" +
        "Photo view round the hero: {PhotoView}\n" +
        "Fire: {Fire}    Mission: {Mission} on the blinking button    Robot hunt: {Hunt}\n" +
        "Pause: {Pause}    Confirm a panel: {Confirm}    Back: {Back}\n" +
        "Change any of these buttons: SETTINGS, then CONTROLS...\n\n" +
        "Touch a capsule in the street to change form: Car, Robot or Panther.\n" +
        "Pick up health, shields, guns and bullets on the roads.";

    /// <summary>
    /// The offsets 0, 185 and 351 and the widths match those in Row, so headings stand over their
    /// buttons; change both together. The heading starts at -66 and is 30 high, which ends where
    /// the first row begins, at -96.
    /// </summary>
    private static void Header(Transform card, int column)
    {
        float x = ColumnX(column);
        var color = Theme.Colors.Muted;
        Widgets.Label(card, $"Action{column}", UILayout.At(Anchors.TopLeft, new Vector2(x, -66f), new Vector2(185f, 30f)), "ACTION", Theme.Fonts.Caption, color, bold: true, TextAnchor.MiddleLeft);
        Widgets.Label(card, $"Keyboard{column}", UILayout.At(Anchors.TopLeft, new Vector2(x + 185f, -66f), new Vector2(160f, 30f)), "KEYBOARD", Theme.Fonts.Caption, color, bold: true);
        Widgets.Label(card, $"Pad{column}", UILayout.At(Anchors.TopLeft, new Vector2(x + 351f, -66f), new Vector2(160f, 30f)), "PAD", Theme.Fonts.Caption, color, bold: true);
    }

    private static ControlsRow Row(Transform card, ControlsPanel panel, ActionDefinition action, int column, int line)
    {
        float x = ColumnX(column), y = -96f - line * RowHeight;
        Widgets.Label(card, action.Action + "Label", UILayout.At(Anchors.TopLeft, new Vector2(x, y), new Vector2(185f, RowHeight - 4f)), action.Label, Theme.Fonts.Small, Theme.Colors.Ink, alignment: TextAnchor.MiddleLeft);
        var keyboard = Binding(card, panel, action.Action, ControlDevice.KeyboardMouse, new Vector2(x + 185f, y));
        var pad = Binding(card, panel, action.Action, ControlDevice.Gamepad, new Vector2(x + 351f, y));
        return new ControlsRow(action.Action, keyboard, LabelOf(keyboard), pad, LabelOf(pad), Theme.Colors.Ink, Theme.Colors.Failure);
    }

    /// <summary>
    /// The button is made with an empty caption and no click action, because its handler has to
    /// pass the button itself to Listen and that exists only once BigButton has returned.
    /// </summary>
    private static Button Binding(Transform card, ControlsPanel panel, InputAction action, ControlDevice device, Vector2 at)
    {
        var button = Widgets.BigButton(card, $"{action}{InputBindings.DeviceName(device)}", UILayout.At(Anchors.TopLeft, at, new Vector2(160f, RowHeight - 4f)), "", Theme.Colors.Off, null, Theme.Fonts.Caption);
        button.OnClick.AddListener(() => panel.Listen(action, device, button));
        return button;
    }

    /// <summary>
    /// Relies on BigButton naming its caption child "Text"; without that child the build fails here
    /// with a null reference.
    /// </summary>
    private static Text LabelOf(Button button) => button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;

    /// <summary>
    /// Buttons are 280 wide, so centres at -150 and 150 leave 20 between a pair.
    /// </summary>
    private static Button Bottom(Transform card, string name, string label, float x, Color color, Action onClick) =>
        Widgets.BigButton(card, name, UILayout.At(Anchors.Bottom, new Vector2(x, 16f), new Vector2(280f, 52f)), label, color, onClick, Theme.Fonts.Button);

    /// <summary>
    /// Columns start at 20 and 550. A row is 351 + 160 = 511 wide, so the first ends at 531, clear
    /// of the second, which ends at 1061 inside the 1080 card.
    /// </summary>
    private static float ColumnX(int column) => 20f + column * 530f;
}
