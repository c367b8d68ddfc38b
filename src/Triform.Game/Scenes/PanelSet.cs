namespace Triform.Game;

/// <summary>
/// What the panel builder made: the level's panels on their own canvas over the HUD, the texts the
/// level writes on them, and their buttons.
/// </summary>
public sealed record PanelSet(
    Canvas Canvas,
    ScoreBoard Scores,
    GameObject MissionStatement,
    Text MissionDescription,
    Button MissionStart,
    LevelPanel Pause,
    LevelPanel Completion,
    LevelPanel Failure,
    GameObject Instructions,
    Button InstructionsOk,
    Button PauseSettings)
{
    /// <summary>
    /// The panels as the focus owner layers them, topmost first, with the button each selects when it
    /// comes on top and the one Esc presses: only the pause panel and the instructions can be left by
    /// Esc; the statement, the completion and the failure wait for a choice.
    /// </summary>
    public ModalPanel[] Stack =>
    [
        new(Instructions, InstructionsOk, InstructionsOk),
        new(MissionStatement, MissionStart),
        new(Completion.Panel, Completion.Main),
        new(Failure.Panel, Failure.Main),
        new(Pause.Panel, Pause.Main, Pause.Main),
    ];
}

/// <summary>The score board beside the pause and end panels, with its four values.</summary>
public sealed record ScoreBoard(GameObject Card, Text Coins, Text Checkpoints, Text TrafficCars, Text ChaseCars);

/// <summary>
/// A dimmed panel of the level with a column of buttons: its main one (Resume, Next, or Restart
/// when the mission failed), then Restart and Main menu.
/// </summary>
public sealed record LevelPanel(GameObject Panel, Button Main, Button Restart, Button MainMenu);
