namespace Triform.Game;

/// <summary>What the HUD builder made: the display's canvas and every widget the level reads or writes.</summary>
public sealed record HudParts(
    Canvas Canvas,
    Image Health,
    Text HealthText,
    Text Coins,
    Text CoinTarget,
    Text Checkpoints,
    Text EnemyScore,
    Text TrafficScore,
    Image Speed,
    Image Rpm,
    Image Nitro,
    Button Fire,
    Button CarMission,
    Button RobotMission,
    Button RobotHunt,
    Button Pause,
    Text PopUp,
    GameObject Timer,
    Text TimerText);
