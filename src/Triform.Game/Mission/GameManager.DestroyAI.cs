using Triform.Kits.Vehicle;

namespace Triform.Game;

// The missions that ask the hero to destroy: traffic cars, one enemy vehicle in a chase, or robots.
public partial class GameManager
{
    /// <summary>Name of the traffic kit's car container, looked up when a chase starts.</summary>
    public const string TrafficCarsContainerName = "TrafficCarsContainer";

    /// <summary>Seconds of the robot hunt's level timer.</summary>
    public const int RobotHuntSeconds = 500;

    /// <summary>Power-up spots filled, from the first templates only, by the chase and the robot hunt.</summary>
    public const int MissionPowerUpSpots = 25, MissionPowerUpTemplates = 4;

    /// <summary>Destroy-traffic targets by draw: kills added to the previous target, the limit, the fall-back.</summary>
    private static readonly (int Step, int Limit, int FallBack)[] TrafficTargets = [(9, 25, 6), (8, 30, 5), (10, 35, 12), (11, 35, 15)];

    /// <summary>Robot-hunt targets by draw: robots added to the previous target, the limit, the fall-back.</summary>
    private static readonly (int Step, int Limit, int FallBack)[] RobotTargets = [(1, 15, 6), (2, 15, 8), (3, 15, 10), (4, 15, 11)];

    /// <summary>Set while a robot hunt runs; its win or the next mission chosen ends it.</summary>
    public bool Robot_Hunt;

    // The robots of the running hunt: only these count toward it, each once, by gun or by ram.
    private readonly HashSet<GameObject> _huntRobots = new();

    /// <summary>The destroy-traffic starter.</summary>
    public void DestroyAI_Dependencies()
    {
        traffic_Count = true;
        Coins = TrafficTarget(MissionDraw.Range(0, 4), Coins);
        DestroyAI_Dependencies_Function();
        DestroyAllWithTag(Tags.Coins);
        DestroyAllWithTag(Tags.Arrows);
        DestroyAllWithTag(Tags.NewCheckPoints);
        Mission_StatementPannel.SetActive(true);
        Mission_Description.Value = "Destroy The " + Decimal(Coins) + " Traffic Cars in the Enviorment. Find and Destroy Them. You Can Destroy them with Gun and Bullets Power Ups and With Smash them too";
        Time.TimeScale = 0f;
        Ai_car_Score.GameObject.SetActive(false);
        Traffic_car_Score.GameObject.SetActive(true);
        Check_Point_Total.GameObject.SetActive(false);
        Coins_Collect.GameObject.SetActive(false);
        Coins_To_Collect.GameObject.SetActive(true);
    }

    /// <summary>Starts the traffic-kill count again and shows it with the target.</summary>
    public void DestroyAI_Dependencies_Function()
    {
        Traffic_car_Count = 0;
        Coins_To_Collect.Value = Decimal(Coins);
        Traffic_car_Score.Value = Decimal(Traffic_car_Count);
    }

    /// <summary>The chase starter: one enemy vehicle that drives its waypoints and chases the hero by turns.</summary>
    public void Enemy_AI_Spawn()
    {
        traffic_Count1 = true;
        int route = MissionDraw.Range(1, 5);
        Power_UpsDisable();
        Coins = 1;
        int enemy = MissionDraw.Range(0, Enemies.Length);
        AI_Way_Points.SetActive(true);
        var spawn = Enemies_SpawnPoints[route - 1];
        Instantiate(Enemies[enemy], spawn.Position, spawn.Rotation);
        MoveActivePlayer(SpawnPoints[route - 1]);
        Nav_arrow_Instantiate_Points();
        // nothing cancels this chain: every chase adds one more that switches the enemy's mode
        Invoke(nameof(FollowWaypoint), 5f);
        PlaceMissionPowerUps();
        I_T_S.SetActive(false);
        Coins_To_Collect.Value = Decimal(Coins);
        Mission_StatementPannel.SetActive(true);
        Mission_Description.Value = "Chase and Destroy Enemy Vehicle Point Arrow on Head. Check the Map. Navigate the Enemy icons. Pick Power Ups for Extra health.Damage and Gun System";
        Time.TimeScale = 0f;
        Ai_car_Score.GameObject.SetActive(true);
        Traffic_car_Score.GameObject.SetActive(false);
        Check_Point_Total.GameObject.SetActive(false);
        Coins_Collect.GameObject.SetActive(false);
        Coins_To_Collect.GameObject.SetActive(true);
        car111 = GameObject.Find(TrafficCarsContainerName)!;
        if (car111 is not null && car111.ActiveInHierarchy) car111.SetActive(false);
    }

    /// <summary>The enemy vehicle drives its waypoint loop for 30 seconds, then chases.</summary>
    public void FollowWaypoint()
    {
        // the enemy may be destroyed already; the chain goes on all the same
        var driver = AICarController.Instance;
        if (driver is not null) driver.SetFollowWaypoints(Way_Point1.GetComponent<WaypointContainer>());
        Mission_Statement.SetActive(false);
        Invoke(nameof(Chase_player), 30f);
    }

    /// <summary>The enemy vehicle chases the hero for 20 seconds, then drives its waypoints again.</summary>
    public void Chase_player()
    {
        var driver = AICarController.Instance;
        if (driver is not null) driver.SetChase();
        Invoke(nameof(FollowWaypoint), 20f);
    }

    /// <summary>The robot-hunt starter: robots on route 1's points against the level timer.</summary>
    public void Robots_AI()
    {
        int row = MissionDraw.Range(0, 4);
        Power_UpsDisable();
        Coins = RobotTarget(row, Coins);
        _huntRobots.Clear();
        Robot_Hunt = true;
        for (int k = 0; k < Coins; k++)
        {
            var point = Points1[MissionDraw.Range(0, Points1.Length)].Transform;
            _huntRobots.Add(Instantiate(Robot_Enemy, point.Position, point.Rotation));
        }
        Traffic_car_Count = 0;
        Coins_To_Collect.Value = Decimal(Coins);
        Traffic_car_Score.Value = "0";
        timeController.instance.startTimerLevel(RobotHuntSeconds);
        PlaceMissionPowerUps();
        Mission_StatementPannel.SetActive(true);
        Mission_Description.Value = "Destroy The " + Decimal(Coins) + " Robots in the Enviorment.CheckOUt Map and Foolow The White Arrow for Navigate Player. You have Power Ups in Envirment. Guns PowerUP. Bullets PowerUP . Shields PowerUP. Health PowerUP";
        Time.TimeScale = 0f;
        Ai_car_Score.GameObject.SetActive(false);
        Traffic_car_Score.GameObject.SetActive(true);
        Check_Point_Total.GameObject.SetActive(false);
        Coins_Collect.GameObject.SetActive(false);
        Coins_To_Collect.GameObject.SetActive(true);
    }

    /// <summary>
    /// Counts a destroyed robot of the running hunt, whether a gun or a ram destroyed it, and
    /// completes the level when the hunt's target is reached. False when it is no such robot.
    /// </summary>
    public bool CountHuntKill(GameObject robot)
    {
        if (!Robot_Hunt || !_huntRobots.Remove(robot)) return false;
        Traffic_car_Count += 1;
        Traffic_car_Score.Value = Decimal(Traffic_car_Count);
        if (Traffic_car_Count < Coins) return true;
        EndRobotHunt();
        Completed();
        return true;
    }

    /// <summary>The hunt's robots count no more: it was won, or another mission was chosen.</summary>
    private void EndRobotHunt()
    {
        Robot_Hunt = false;
        _huntRobots.Clear();
    }

    /// <summary>The destroy-traffic target of a draw (0 to 3) on top of the previous target.</summary>
    public static int TrafficTarget(int draw, int coins) => Target(TrafficTargets[draw], coins);

    /// <summary>The robot-hunt target of a draw (0 to 3) on top of the previous target.</summary>
    public static int RobotTarget(int draw, int coins) => Target(RobotTargets[draw], coins);

    private static int Target((int Step, int Limit, int FallBack) row, int coins)
    {
        int target = coins + row.Step;
        return target >= row.Limit ? row.FallBack : target;
    }

    /// <summary>A power-up from the first four templates on each of the first 25 spots.</summary>
    private void PlaceMissionPowerUps()
    {
        for (int j = 0; j < MissionPowerUpSpots; j++)
        {
            var template = Power_Ups[PickUpDraw.Range(0, MissionPowerUpTemplates)];
            Instantiate(template, Powerup_Points[j].Position, Powerup_Points[j].Rotation);
        }
    }
}
