namespace Triform.Game;

// The coin mission: a trail of coins along one of the four routes, its road arrows and its statement.
public partial class GameManager
{
    /// <summary>Coins added to the previous target, by route 1 to 4 (route 4 adds to the route number instead).</summary>
    private static readonly int[] CoinSteps = [5, 6, 7, 8];

    /// <summary>The target a route falls back to when it has no point left for every coin.</summary>
    private static readonly int[] CoinCaps = [8, 10, 11, 12];

    /// <summary>First and last road-arrow anchor of each route on the coin mission.</summary>
    private static readonly (int First, int Last)[] CoinArrowRanges = [(0, 7), (8, 14), (15, 25), (27, 35)];

    /// <summary>The coin mission's starter, drawn from both mission buttons.</summary>
    public void Collect_Cions()
    {
        I_T_S.SetActive(false);
        Collected_Coins = 0;
        Coins_Dependencies();
        Coins_To_Collect.Value = Decimal(Coins);
        Coins_Collect.Value = Decimal(Collected_Coins);
        Mission_StatementPannel.SetActive(true);
        Mission_Description.Value = "Collect  " + Decimal(Coins) + " Coins in the Enviorment.Complete The Task. Follow the Road Navigations Arrows For Path";
        Time.TimeScale = 0f;
        Ai_car_Score.GameObject.SetActive(false);
        Traffic_car_Score.GameObject.SetActive(false);
        Check_Point_Total.GameObject.SetActive(false);
        Coins_Collect.GameObject.SetActive(true);
        Coins_To_Collect.GameObject.SetActive(true);
    }

    /// <summary>Draws a route, clears the scene's mission objects, then lays out the coins and road arrows.</summary>
    public void Coins_Dependencies()
    {
        int route = MissionDraw.Range(1, 5);
        Power_UpsDisable();
        var points = RoutePoints(route);
        Coins = CoinTarget(route, Coins, count, points.Length);
        MoveActivePlayer(Coins_Vehicle_SpawnPoint[route - 1].Transform);
        for (int k = 0; k < Coins; k++)
        {
            var point = points[CoinPoint(k, Coins, points.Length)].Transform;
            Instantiate(Coin_prefeb, point.Position, point.Rotation);
        }
        PlaceRoadArrows(CoinArrowRanges[route - 1]);
        count = route;
    }

    /// <summary>
    /// The coin target on <paramref name="route"/>: the route's step on top of the previous target,
    /// or on top of the previous route number for route 4; the route's cap once it has no point
    /// left for every coin.
    /// </summary>
    public static int CoinTarget(int route, int coins, int previousRoute, int routePoints)
    {
        int target = (route == 4 ? previousRoute : coins) + CoinSteps[route - 1];
        return target >= routePoints ? CoinCaps[route - 1] : target;
    }

    /// <summary>
    /// The route point coin <paramref name="k"/> of <paramref name="coins"/> lies on: the coins are
    /// spread evenly from the route's first point to its last, so the trail takes the whole route
    /// rather than a short run at its start.
    /// </summary>
    public static int CoinPoint(int k, int coins, int routePoints)
    {
        if (coins <= 1 || routePoints <= 1) return Math.Min(k, Math.Max(0, routePoints - 1));
        return (int)MathF.Round(k * (routePoints - 1) / (float)(coins - 1));
    }

    /// <summary>Route 1 to 4's points.</summary>
    private GameObject[] RoutePoints(int route) => route switch
    {
        1 => Points1,
        2 => Points2,
        3 => Points3,
        _ => Points4,
    };

    /// <summary>Puts the current form on a start pose: its position first, then its rotation.</summary>
    private void MoveActivePlayer(Transform pose)
    {
        ActivePlayer.Transform.Position = pose.Position;
        ActivePlayer.Transform.Rotation = pose.Rotation;
        // the car's wheels push on its body before the physics step reads the new pose; a body left
        // at its old place would take those pushes with a lever arm across the city and roll over
        Physics.SyncTransforms();
    }

    /// <summary>A road arrow on each anchor of a range, both ends included.</summary>
    private void PlaceRoadArrows((int First, int Last) range)
    {
        for (int k = range.First; k <= range.Last; k++)
            Instantiate(Road_Arrow_Prefeb, Road_Arrows[k].Transform.Position, Road_Arrows[k].Transform.Rotation);
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
