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
    /// <summary>The panels that take Enter, in the order they lie on top of each other, topmost first, with their main buttons.</summary>
    public (GameObject Panel, Button Main)[] Stack =>
    [
        (Instructions, InstructionsOk),
        (MissionStatement, MissionStart),
        (Completion.Panel, Completion.Main),
        (Failure.Panel, Failure.Main),
        (Pause.Panel, Pause.Main),
    ];
}

/// <summary>The score board beside the pause and end panels, with its four values.</summary>
public sealed record ScoreBoard(GameObject Card, Text Coins, Text Checkpoints, Text TrafficCars, Text ChaseCars);

/// <summary>
/// A dimmed panel of the level with a column of buttons: its main one (Resume, Next, or Restart
/// when the mission failed), then Restart and Main menu.
/// </summary>
public sealed record LevelPanel(GameObject Panel, Button Main, Button Restart, Button MainMenu);
