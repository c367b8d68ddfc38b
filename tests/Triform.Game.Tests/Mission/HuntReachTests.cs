/*
 * Plans a walking path from the first form's position to each point of Points1, where hunt robots
 * are placed, and gathers the failures so that one run names them all.
 */
namespace Triform.Game.Tests;

public sealed class HuntReachTests : HostTest
{
    [Fact]
    public void Every_hunt_spawn_point_is_reachable_on_foot_from_where_the_hero_stands()
    {
        var m = LoadGameplay();
        var nav = NavigationSystem.Of(Runtime);
        var from = m.Players[0].Transform.Position;
        var path = new NavigationPath();
        var unreachable = new List<string>();
        foreach (var point in m.Points1)
        {
            var to = point.Transform.Position;
            bool planned = nav.TryPlan(from, to, path);
            // A plan can succeed and still stop short, so its end is checked too, with 2 units of
            // horizontal slack.
            if (!planned || path.IsPartial || Vector3.Distance(path.End with { Y = 0f }, to with { Y = 0f }) > 2f)
                unreachable.Add($"{point.Name} at {to}");
        }
        Assert.True(unreachable.Count == 0, "hunt robots would stand where no walker reaches: " + string.Join(", ", unreachable));
    }
}
