namespace Triform.Game;

// The checkpoint sequence: one checkpoint stands at a time, and taking it places the next one on
// the route until the route's last point has been taken.
public partial class Health_PowerUP
{
    public const string RouteOneComplete = "Congratulation You Pick All The Check Point Mission Completed";
    public const string RouteComplete = "Congratulation You Pick All The Check Points. Mission Completed";

    /// <summary>
    /// Places the checkpoint at entry <paramref name="index"/> of the mission's route, or, once every
    /// entry has been taken, completes the mission 5 s later. A route number naming no route does nothing.
    /// </summary>
    public void NewIndex(int index)
    {
        var m = Manager;
        var (route, completion) = GameManager.count switch
        {
            1 => (m.Points1, RouteOneComplete),
            2 => (m.Points2, RouteComplete),
            3 => (m.Points3, RouteComplete),
            4 => (m.Points4, RouteComplete),
            _ => (null, null),
        };
        if (route is null) return;

        if (index < route.Length)
        {
            var point = route[index].Transform;
            Instantiate(m.Check_Point_Prefeb, point.Position, point.Rotation);
            return;
        }
        Total_checkPoints += m.Check_Points_Count;
        m.CheckPoints_Score.Value = Decimal(Total_checkPoints);
        m.Pop_Up_Text.GameObject.SetActive(true);
        m.Pop_Up_Text.Value = completion!;
        Invoke(nameof(Success_Message), MessageSeconds);
    }
}
