namespace Triform.Game;

/// <summary>
/// What the HUD builder made: the display's canvas, the safe area every widget lies in (it gives
/// up the bottom strip while a banner shows there), and every widget the level reads or writes.
/// </summary>
public sealed record HudParts(
    Canvas Canvas,
    Transform Area,
    Image Health,
    Text HealthText,
    Text Coins,
    Text CoinTarget,
    Text Checkpoints,
    Text EnemyScore,
    Text TrafficScore,
    GameObject CarDials,
    Image Speed,
    Text SpeedValue,
    Text SpeedUnit,
    Image Rpm,
    Image Nitro,
    Button Fire,
    Button CarMission,
    Button RobotMission,
    Button RobotHunt,
    Button Pause,
    Text PopUp,
    GameObject Timer,
    Text TimerText)
{
    /// <summary>The counters in their column, top first.</summary>
    public Text[] Counters => [Coins, CoinTarget, Checkpoints, EnemyScore, TrafficScore];
}
