namespace Triform.Game;

// The checkpoint mission and the navigation arrows over the hero.
public partial class GameManager
{
    /// <summary>Name the navigation arrow is looked up by; copies of the template are named otherwise.</summary>
    public const string NavArrowName = "Nav_Arrow";

    /// <summary>First and last road-arrow anchor of each route on the checkpoint mission (route 2 starts one later than for coins).</summary>
    private static readonly (int First, int Last)[] CheckPointArrowRanges = [(0, 7), (9, 14), (15, 25), (27, 35)];

    /// <summary>The checkpoint mission's starter, drawn from both mission buttons.</summary>
    public void Collect_CheckPoints()
    {
        I_T_S.SetActive(false);
        // the statement opens and the game freezes before the route is laid out
        Mission_StatementPannel.SetActive(true);
        Mission_Description.Value = "Collect All Check Points In the Map. Follow Car Navigation Arrow. Road Navigation Arrows For Complete Task";
        Time.TimeScale = 0f;
        Pick_UpPoints_Dependencies();
        Check_Points_Count = 0;
        Health_PowerUP.instance.index = 0;
        Check_Point_Total.Value = Decimal(Check_Points_Count);
        Ai_car_Score.GameObject.SetActive(false);
        Traffic_car_Score.GameObject.SetActive(false);
        Coins_Collect.GameObject.SetActive(false);
        Check_Point_Total.GameObject.SetActive(true);
        Coins_To_Collect.GameObject.SetActive(true);
    }

    /// <summary>Draws a route, clears the scene's mission objects, then places the first checkpoint and the arrows.</summary>
    public void Pick_UpPoints_Dependencies()
    {
        int route = MissionDraw.Range(1, 5);
        Power_UpsDisable();
        Nav_arrow_Instantiate_Points();
        MoveActivePlayer(Coins_Vehicle_SpawnPoint[route - 1].Transform);
        var points = RoutePoints(route);
        Instantiate(Check_Point_Prefeb, points[0].Transform.Position, points[0].Transform.Rotation);
        Coins_To_Collect.Value = Decimal(points.Length);
        PlaceRoadArrows(CheckPointArrowRanges[route - 1]);
        count = route;
    }

    /// <summary>Hangs a navigation arrow on every anchor that is active now, keeping its world pose.</summary>
    public void Nav_arrow_Instantiate_Points()
    {
        var old = GameObject.Find(NavArrowName);
        if (old is not null) Destroy(old);
        foreach (var anchor in Nav_Arrow_points)
        {
            if (!anchor.ActiveInHierarchy) continue;
            var arrow = Instantiate(Nav_Arrow, anchor.Transform.Position, anchor.Transform.Rotation);
            arrow.SetActive(true);
            arrow.Transform.SetParent(anchor.Transform, true);
        }
        Ai_car_Score.Value = Decimal(Ai_car_Count);
    }
}
