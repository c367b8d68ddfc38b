/*
 * Drives computer-controlled cars over a physical ground and judges them by where they get to and
 * how fast. A test places a driver, gives it a waypoint loop or a chase target, and then steps
 * until a goal is met or time runs out. The later tests cover the shared Instance, through which
 * game code reaches the active driver, and copies made from a template.
 */
using Triform.Kits.Vehicle;

namespace Triform.Kits.Tests.Vehicle;

public sealed class AICarTests : KitsTest
{
    /// <summary>
    /// The order of the points is the driving order, and their indexes are what CurrentWaypoint
    /// reports.
    /// </summary>
    private static WaypointContainer Loop(params Vector3[] points)
    {
        var go = new GameObject("waypoints");
        var container = go.AddComponent<WaypointContainer>();
        container.Points.AddRange(points);
        return container;
    }

    /// <summary>
    /// Adds the driver to a complete car, so the returned controller is ready but has no route or
    /// target until the test sets one.
    /// </summary>
    private static AICarController Driver(Vector3 position, float yaw = 0f)
    {
        var car = Car(position, yaw, "enemy");
        return car.GameObject.AddComponent<AICarController>();
    }

    // A block of 120 × 80 m with square corners: four 90° turns a lap.
    private static readonly Vector3[] Block =
    [
        new(0f, 0f, 60f), new(120f, 0f, 60f), new(120f, 0f, -20f), new(0f, 0f, -20f),
    ];

    [Fact]
    public void Follows_the_waypoints_in_order_and_completes_laps()
    {
        Ground();
        var ai = Driver(new Vector3(0f, 0f, -10f));
        ai.SetFollowWaypoints(Loop(Block));
        // The first target is recorded before any step; after that an index is added only when it
        // changes, so the list shows the order of targets and not every step.
        var visited = new List<int> { ai.CurrentWaypoint };
        float lap = StepUntil(() =>
        {
            if (visited[^1] != ai.CurrentWaypoint) visited.Add(ai.CurrentWaypoint);
            return ai.LapsCompleted >= 1;
        }, 60f);
        Assert.True(lap < 40f, $"a 400 m lap (after a 10 m lead-in) took {lap} s; visited {string.Join(",", visited)}, car at {ai.Transform.Position}");
        // The car starts at z = -10 with waypoint 3 as its first target, 10 m behind it. The lap
        // is counted when 3 is the target again, before 0 comes up a second time.
        Assert.Equal([3, 0, 1, 2, 3], visited);
        Assert.True(ai.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void Slows_down_for_a_sharp_corner()
    {
        Ground();
        var ai = Driver(Vector3.Zero);
        ai.CruiseSpeedKmh = 100f;
        ai.SetFollowWaypoints(Loop(new Vector3(0f, 0f, 200f), new Vector3(60f, 0f, 200f), new Vector3(60f, 0f, 0f)));
        // Starting the minimum at infinity makes the corner check fail if the car is never sampled
        // near the corner.
        float topOnStraight = 0f, atCorner = float.PositiveInfinity;
        StepUntil(() =>
        {
            float z = ai.Transform.Position.Z;
            // The top speed is taken only up to z = 120, 80 m short of the corner, to keep braking
            // out of it; the corner speed comes from the last 15 m.
            if (z < 120f) topOnStraight = MathF.Max(topOnStraight, ai.Car.Speed);
            if (z > 185f && ai.CurrentWaypoint == 0) atCorner = MathF.Min(atCorner, ai.Car.Speed);
            return ai.CurrentWaypoint == 1;
        }, 30f);
        Assert.True(topOnStraight > 90f, $"should cruise near 100 km/h on the straight, reached {topOnStraight}");
        Assert.True(atCorner < 60f, $"should brake for the corner, was at {atCorner} km/h");
    }

    [Fact]
    public void Chase_closes_in_on_the_target()
    {
        Ground();
        var target = new GameObject("target");
        // The target lies about 108 m away, behind and to the right of a car facing +Z, so the
        // chaser has to turn through some 124 degrees first.
        target.Transform.Position = new Vector3(90f, 0f, -60f);
        var ai = Driver(Vector3.Zero);
        ai.SetChase(target.Transform);
        float start = Vector3.Distance(ai.Transform.Position, target.Transform.Position);
        float reached = StepUntil(() => Vector3.Distance(ai.Transform.Position, target.Transform.Position) < 6f, 25f);
        Assert.True(reached < 20f, $"from {start} m away the chaser was still {Vector3.Distance(ai.Transform.Position, target.Transform.Position)} m off");
    }

    [Fact]
    public void Chase_catches_a_car_driving_away()
    {
        Ground();
        var runner = Car(new Vector3(30f, 0f, 40f), 90f, "runner");
        // A quarter throttle keeps the runner moving away along +X from 50 m off, yet slow enough
        // to be caught.
        runner.Throttle = 0.25f;
        var ai = Driver(Vector3.Zero);
        ai.SetChase(runner.Transform);
        float caught = StepUntil(() => Vector3.Distance(ai.Transform.Position, runner.Transform.Position) < 7f, 40f);
        Assert.True(caught < 30f, $"the chaser is still {Vector3.Distance(ai.Transform.Position, runner.Transform.Position)} m behind at {runner.Speed} km/h");
    }

    [Fact]
    public void Chase_without_a_target_hunts_the_player()
    {
        Ground();
        var player = new GameObject("hero") { Tag = "Player" };
        player.Transform.Position = new Vector3(-50f, 0f, 50f);
        var ai = Driver(Vector3.Zero);
        // With no argument the driver looks for the object tagged Player, and Target then reports
        // what it found.
        ai.SetChase();
        float reached = StepUntil(() => Vector3.Distance(ai.Transform.Position, player.Transform.Position) < 6f, 25f);
        Assert.True(reached < 20f);
        Assert.Same(player.Transform, ai.Target);
    }

    [Fact]
    public void Steers_round_a_wall_standing_between_it_and_its_waypoint()
    {
        Ground();
        // The wall spans x from -4 to 4 across the straight line to the waypoint, so a driver that
        // only steers at its target would hit it.
        Wall(new Vector3(0f, 2f, 45f), new Vector3(8f, 4f, 2f));
        var ai = Driver(Vector3.Zero);
        ai.CruiseSpeedKmh = 50f;
        ai.SetFollowWaypoints(Loop(new Vector3(0f, 0f, 110f), new Vector3(0f, 0f, 200f)));
        float reached = StepUntil(() => ai.CurrentWaypoint == 1, 30f);
        Assert.True(reached < 20f, $"the car got stuck at {ai.Transform.Position}");
    }

    [Fact]
    public void A_car_with_its_nose_against_a_wall_backs_off_and_finds_a_way_round()
    {
        Ground();
        // The wall's near face is 3 m from the car's origin and it reaches 12 m to either side, so
        // there is no room to turn past it going forward.
        Wall(new Vector3(0f, 2f, 4f), new Vector3(24f, 4f, 2f));
        var ai = Driver(Vector3.Zero);
        ai.CruiseSpeedKmh = 40f;
        ai.SetFollowWaypoints(Loop(new Vector3(0f, 0f, 60f), new Vector3(0f, 0f, 200f)));
        // The two waits check the phases apart: first that the car really reverses, then that it
        // gets past the wall to waypoint 0.
        float reversed = StepUntil(() => ai.Car.ForwardSpeed < -1f, 10f);
        Assert.True(reversed < 10f, "the stuck car should back off");
        float reached = StepUntil(() => ai.CurrentWaypoint == 1, 40f);
        Assert.True(reached < 40f, $"the car never got round the wall; it is at {ai.Transform.Position}");
    }

    [Fact]
    public void The_latest_enabled_driver_is_the_instance_the_game_switches()
    {
        Ground();
        var first = Driver(new Vector3(-20f, 0f, 0f));
        var second = Driver(new Vector3(20f, 0f, 0f));
        Assert.Same(second, AICarController.Instance);
        second.GameObject.SetActive(false);
        // Switching off the current instance leaves null; it does not fall back to the first
        // driver, though that one is still enabled.
        Assert.Null(AICarController.Instance);
        var loop = Loop(Block);
        first.GameObject.SetActive(false);
        // Only becoming enabled registers a driver, so the first has to be switched off and on to
        // take over.
        first.GameObject.SetActive(true);
        AICarController.Instance!.SetFollowWaypoints(loop);
        Assert.Equal(AIDriveMode.FollowWaypoints, first.Mode);
        Assert.Same(loop, first.Waypoints);
        AICarController.Instance.SetChase();
        Assert.Equal(AIDriveMode.Chase, first.Mode);
        // Changing to a chase keeps the waypoints, so the route is still there for a later return.
        Assert.Same(loop, first.Waypoints);
    }

    [Fact]
    public void A_copy_of_an_enemy_template_drives_on_its_own()
    {
        Ground();
        var template = Driver(new Vector3(0f, 0f, -500f));
        template.GameObject.SetActive(false);
        var copy = EngineObject.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
        var ai = copy.GetComponent<AICarController>()!;
        Assert.Same(ai, AICarController.Instance);
        ai.SetFollowWaypoints(Loop(Block));
        StepSeconds(3f);
        Assert.True(ai.Car.Speed > 20f);
        // Each copy needs a gearbox of its own; a shared one would let one car's gear changes
        // affect another.
        Assert.NotSame(template.Car.Gearbox, ai.Car.Gearbox);
        Assert.Equal(new Vector3(0f, 0f, -500f), template.Transform.Position);
    }
}
