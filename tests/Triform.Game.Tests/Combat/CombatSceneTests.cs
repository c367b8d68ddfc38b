/*
 * Plays combat in the complete gameplay scene, where the hero, guards, robot and traffic come with
 * the components the scene gave them. The first test checks that wiring. The others move actors
 * close to each other, step the simulation and read the resulting hit points, animation states and
 * panels. Because speeds and contacts come out of the physics, many results are checked against
 * ranges instead of exact values.
 */
namespace Triform.Game.Tests;

/// <summary>Combat in the gameplay scene as it is built: who carries what, and fights played out in the city.</summary>
public sealed class CombatSceneTests : HostTest
{
    private readonly GameManager _m;

    /// <summary>
    /// xUnit constructs the class for each test, so each one loads the scene afresh and may damage
    /// or destroy its actors.
    /// </summary>
    public CombatSceneTests() => _m = LoadGameplay();

    /// <summary>
    /// Returns the guards in child order, which the tests rely on when they pick one by index.
    /// </summary>
    private static GameObject[] Guards() =>
        GameObject.Find("Guards")!.Transform.Children.Select(t => t.GameObject).ToArray();

    [Fact]
    public void Every_form_rams_and_every_enemy_hurts_sounds_and_smokes()
    {
        foreach (var form in _m.Players)
        {
            Assert.NotNull(form.GetComponent<PlayerCollision>()?.Destroy_particle);
            Assert.True(form.GetComponent<DamageManager>()!.HP > 0f, $"{form.Name} starts with hit points");
        }
        var enemies = _m.Enemies.Append(_m.Robot_Enemy).Concat(Guards()).ToArray();
        foreach (var enemy in enemies)
        {
            Assert.Equal(Tags.Enemy, enemy.Tag);
            Assert.NotNull(enemy.GetComponent<EnemyCollision>());
        }
        Assert.NotNull(_m.Robot_Enemy.GetComponent<WanderingAI>());
        Assert.All(Guards(), g => Assert.NotNull(g.GetComponent<EnemyFollow>()?.anim));
        var traffic = _m.I_T_S.GetComponent<Triform.Kits.Traffic.TrafficSystem>()!.CarTemplate!;
        foreach (var actor in enemies.Append(traffic))
        {
            var holder = actor.GetComponent<DamageManager>()!;
            Assert.True(holder.HP > 0f, $"{actor.Name} starts with hit points");
            Assert.NotEmpty(holder.HitSound);
            Assert.NotNull(holder.Effect);
        }
        // PlayerCollision.Instance has to belong to the first form, because the traffic test reads
        // its total after ramming with that form.
        Assert.Same(_m.Players[0].GetComponent<PlayerCollision>(), PlayerCollision.Instance);
    }

    [Fact]
    public void A_guard_runs_at_the_hero_that_comes_near()
    {
        var guard = Guards()[^1];
        var post = guard.Transform.Position;
        var car = _m.Players[0];
        // Starts 9 units away. If the hero stays put, the guard has to close at least 6.5 of them
        // to pass the last check.
        car.Transform.Position = post + new Vector3(-9f, 0f, 0f);
        Step();
        Assert.Equal(EnemyFollow.WalkState, guard.GetComponent<Animator>()!.CurrentState);
        StepSeconds(1.5f);
        Assert.True(Vector3.Distance(car.Transform.Position, guard.Transform.Position) < 2.5f, "the guard reaches the hero");
    }

    [Fact]
    public void A_hero_worn_down_against_a_guard_fails_the_level_and_the_guard_takes_the_ram()
    {
        var guard = Guards()[1];
        var car = _m.Players[0];
        // Three points go in a touch at speed 15 or more, since a fifth of 15 is 3. The car is
        // sent off at 20, which leaves room for some loss of speed on the way.
        car.GetComponent<DamageManager>()!.HP = 3f;
        car.Transform.Position = guard.Transform.Position + new Vector3(0f, 0.3f, -12f);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 20f);
        StepSeconds(1.5f);
        Assert.True(_m.fail_store.ActiveSelf, "the last hit points went in the crash");
        Assert.True(car == null, "the worn-down hero is removed");
        // A ram at speed 10 or more takes at least 5 points. The lower bound of 0 says the guard
        // is not driven below zero by the crash.
        Assert.InRange(guard.GetComponent<DamageManager>()!.HP, 0f, CombatSetup.GuardHP - 5f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_hunted_robot_walks_at_the_hero_and_stops_to_attack_it()
    {
        var car = _m.Players[0];
        var start = car.Transform.Position + new Vector3(0f, 0f, 12f);
        // Placed 12 units along +Z and turned half round.
        var robot = EngineObject.Instantiate(_m.Robot_Enemy, start, Rotations.Euler(0f, 180f, 0f));
        var anim = robot.GetComponent<Animator>()!;
        // The walk is checked early, while the robot still has ground to cover; once close, it
        // changes to attacking.
        Step(30);
        Assert.True(anim.GetBool(WanderingAI.IsWalking), "walks at the hero");
        StepSeconds(4f);
        Assert.True(anim.GetBool(WanderingAI.IsAttacking), "attacks once close");
        // The lower bound shows that the robot stops short of the hero instead of walking into it.
        Assert.InRange(Vector3.Distance(robot.Transform.Position, car.Transform.Position), 4f, 5.01f);
    }

    [Fact]
    public void Traffic_cars_rammed_and_shot_count_toward_a_destroy_traffic_mission_that_completes()
    {
        // Lets the traffic run before the search by tag, since the test needs at least two cars to
        // be found.
        StepSeconds(1f);
        _m.Car_Missions = true;
        _m.traffic_Count = true;
        _m.Coins = 2;
        var cars = GameObject.FindGameObjectsWithTag(Tags.TrafficCar);
        Triform.Kits.Weapons.DamageMessage.Send(cars[0], 40);
        Assert.Equal(1, _m.Traffic_car_Count);

        // the hero comes at a parked traffic car from behind at 30 units per second, twice
        var target = cars[1];
        // A ram at 30 does 30 / 2 = 15 damage, so 25 points leave 10 after the first and run out
        // at the second.
        target.GetComponent<DamageManager>()!.HP = 25f;
        // With the traffic system off, the target is no longer driven on and stays where the hero
        // is aimed.
        _m.I_T_S.GetComponent<Triform.Kits.Traffic.TrafficSystem>()!.Enabled = false;
        var car = _m.Players[0];
        var body = car.GetComponent<Rigidbody>()!;
        // Stops early if the first ram already puts the car out, so the hero is not sent at an
        // inactive target.
        for (int ram = 0; ram < 2 && target.ActiveSelf; ram++)
        {
            // Placed 10 units behind the target; 0.6 seconds at 30 would cover 18, enough to reach
            // it.
            car.Transform.Position = target.Transform.Position - target.Transform.Forward * 10f + new Vector3(0f, 0.3f, 0f);
            car.Transform.Rotation = target.Transform.Rotation;
            body.Velocity = target.Transform.Forward * 30f;
            StepSeconds(0.6f);
        }
        Assert.False(target.ActiveSelf, "the rammed car is out");
        Assert.True(_m.success_store.ActiveSelf, "the second kill completes the mission");
        Assert.False(_m.traffic_Count);
        // The total starts at zero in a fresh scene and grows by the target of two on completion.
        Assert.Equal(2, PlayerCollision.Instance.Total_TrafficCar);
    }

    [Fact]
    public void A_guards_punch_against_a_standing_hero_takes_five_to_ten_points()
    {
        var guard = Guards()[^1];
        var strike = guard.GetComponent<EnemyStrike>()!;
        var car = _m.Players[0];
        var holder = car.GetComponent<DamageManager>()!;
        car.Transform.Position = guard.Transform.Position + new Vector3(-4f, 0.3f, 0f);
        var fist = strike.Fist!.GameObject.GetComponent<Collider>()!;
        Assert.Equal(Tags.Player, fist.OnlyTouchesTag);
        var drops = new List<float>();
        float last = holder.HP;
        int solidAtRest = 0;
        // Ends after three losses of hit points, or after 600 frames if the guard never lands that
        // many.
        for (int frame = 0; frame < 600 && drops.Count < 3; frame++)
        {
            Step();
            // Compares with the previous frame, so each entry holds all that was lost within one
            // frame.
            if (holder.HP < last) drops.Add(last - holder.HP);
            last = holder.HP;
            // Counts frames in which the fist's collider is in the physics although no strike is
            // under way.
            if (!strike.Striking && Physics.AllColliders.Contains(fist)) solidAtRest++;
        }
        Assert.True(strike.Punches > 0, "the guard should have punched the hero beside it");
        Assert.Equal(0, solidAtRest); // a fist at the hip costs the physics nothing
        Assert.NotNull(GameObject.Find("DamageEdges")!.GetComponent<DamageFlash>()!.LastSide);
        // Needed beside the next check, which would pass on an empty list.
        Assert.Contains(drops, d => d >= 5f);
        // Losses of 2 or less are left out, because a mere touch can take that little: at speed 10
        // it costs 10 / 5 = 2.
        Assert.All(drops.Where(d => d > 2f), d => Assert.InRange(d, 5f, 10f));
    }

    [Fact]
    [LongPlay]
    public void A_standing_robot_between_two_guards_is_worn_down_and_the_level_fails()
    {
        var guards = Guards()[^2..];
        // Halfway between the last two guards and 3 units to the -X side, so both have the robot
        // close by.
        var spot = (guards[0].Transform.Position + guards[1].Transform.Position) / 2f + new Vector3(-3f, 0f, 0f);
        var robot = _m.Players[1];
        robot.Transform.Position = spot;
        _m.Players[0].SetActive(false);
        robot.SetActive(true);
        // A guard keeps chasing the form it saw first; these two have just seen the Robot.
        foreach (var guard in guards) guard.GetComponent<EnemyFollow>()!.target = robot.Transform;
        float seconds = 0f;
        // Ends when the robot is destroyed or after 120 simulated seconds, so a fight that never
        // finishes fails the check below instead of hanging.
        while (robot != null && seconds < 120f)
        {
            StepSeconds(0.5f);
            seconds += 0.5f;
        }
        Console.WriteLine($"a standing robot among two guards lasted {seconds:0.0} s");
        Assert.True(robot == null, "two guards should wear a standing hero down within two minutes");
        Assert.True(_m.fail_store.ActiveSelf, "the failure panel shows");
        // Stricter than the loop's limit: a fight of 90 seconds passes the earlier checks and
        // fails here. The time is known only to the half second of each round.
        Assert.InRange(seconds, 8f, 60f);
    }
}
