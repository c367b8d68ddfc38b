using Triform.Kits.Weapons;

namespace Triform.Game.Tests;

/// <summary>
/// The kill counts over a run of missions: the robot hunt that can be won by gun and by ram, the
/// score board's running totals, and one failure for one death.
/// </summary>
public sealed class KillCountTests : CombatTest
{
    /// <summary>A destroy-traffic mission of <paramref name="target"/>, won by gun or by ram.</summary>
    private void WinTrafficMission(int target, bool byRam)
    {
        M.Car_Missions = true;
        M.traffic_Count = true;
        M.Coins = target;
        M.DestroyAI_Dependencies_Function();
        for (int k = 0; k < target; k++)
        {
            var car = Actor("Car" + k, Tags.TrafficCar, Arena + new Vector3(6f, 0f, 0f), 1f);
            Step();
            if (byRam) RamFromArena(car);
            else Shoot(car, 10);
        }
        Time.TimeScale = 1f;
    }

    /// <summary>A chase of one enemy vehicle, won by gun or by ram.</summary>
    private void WinChase(bool byRam)
    {
        M.Car_Missions = true;
        M.traffic_Count1 = true;
        M.Coins = 1;
        // the chase hides the traffic, as its start does; the win brings it back
        M.I_T_S.SetActive(false);
        var enemy = Actor("EnemyCar", Tags.Enemy, Arena + new Vector3(6f, 0f, 0f), 1f);
        Step();
        if (byRam) RamFromArena(enemy);
        else Shoot(enemy, 10);
        Time.TimeScale = 1f;
    }

    /// <summary>Puts <paramref name="target"/> 6 units ahead of the hero, worn down to one point, and rams it.</summary>
    private void RamFromArena(GameObject target)
    {
        string name = target.Name;
        Time.TimeScale = 1f;
        target.GetComponent<DamageManager>()!.HP = 1f;
        var body = Hero.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        Hero.Transform.Position = Arena;
        target.Transform.Position = Arena + new Vector3(6f, 0f, 0f);
        Step();
        Drive(Hero, new Vector3(8f, 0f, 0f));
        StepSeconds(1.5f, 0.02f);
        Assert.True(target == null || !target.ActiveInHierarchy, $"the ram reached {name}");
    }

    private GameObject[] StartHunt()
    {
        M.Robot_Missions = true;
        M.Coins = 0;
        M.Robots_AI();
        Time.TimeScale = 1f;
        Step();
        return GameObject.FindGameObjectsWithTag(Tags.Enemy);
    }

    private void Destroy(GameObject robot, bool byRam)
    {
        if (byRam) RamFromArena(robot);
        else DamageMessage.Send(robot, 1000);
    }

    // how the robots are destroyed; what ran before: nothing, a destroy-traffic mission won by gun
    // (its flag stays set, with a traffic car about), or a first hunt left half done
    [Theory]
    [InlineData(false, "fresh")]
    [InlineData(true, "fresh")]
    [InlineData(false, "after traffic")]
    [InlineData(true, "after traffic")]
    [InlineData(false, "hunt twice")]
    [InlineData(true, "hunt twice")]
    public void Every_hunt_robot_destroyed_counts_once_from_zero_and_the_last_completes_the_level(bool byRam, string before)
    {
        if (before == "after traffic")
        {
            WinTrafficMission(3, byRam: false);
            Actor("Parked", Tags.TrafficCar, Arena + new Vector3(0f, 0f, 40f), 40f);
        }
        if (before == "hunt twice")
        {
            Destroy(StartHunt()[0], byRam);
            Assert.Equal(1, M.Traffic_car_Count);
        }
        int completedBefore = Completions;
        int aiBefore = M.Ai_car_Count;

        var robots = StartHunt();
        int target = M.Coins;
        Assert.Equal(target, robots.Length);
        Assert.Equal(0, M.Traffic_car_Count);
        for (int k = 0; k < robots.Length; k++)
        {
            Assert.Equal(completedBefore, Completions);
            Destroy(robots[k], byRam);
            Assert.Equal(k + 1, M.Traffic_car_Count);
            Assert.Equal($"{k + 1}", M.Traffic_car_Score.Value);
        }

        Assert.Equal(completedBefore + 1, Completions);
        Assert.True(M.success_store.ActiveSelf, "the won hunt shows the success panel");
        Assert.Equal(aiBefore, M.Ai_car_Count);
    }

    // destroy-traffic targets and chases in turn, each won by gun or by ram
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_running_totals_grow_by_exactly_the_kills_and_the_labels_show_them(bool firstByRam, bool secondByRam)
    {
        WinTrafficMission(2, firstByRam);
        WinChase(firstByRam);
        Assert.Equal((2, 1), (Collision.Total_TrafficCar, Collision.Total_AI));
        WinTrafficMission(3, secondByRam);
        WinChase(secondByRam);

        Assert.Equal(5, Collision.Total_TrafficCar);
        Assert.Equal("5", M.Destroy_AI_Score.Value);
        Assert.Equal(2, Collision.Total_AI);
        Assert.Equal("2", M.Destroy_ChaseCar_Score.Value);
        Assert.Equal(4, Completions);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Several_enemies_touching_the_dying_hero_in_one_step_fail_the_level_once(int enemies)
    {
        Hero.GetComponent<DamageManager>()!.HP = 1f;
        for (int k = 0; k < enemies; k++)
        {
            float angle = MathF.Tau * k / enemies;
            var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 6f;
            var enemy = Actor("Toucher" + k, Tags.Enemy, Arena + offset, 100f);
            enemy.AddComponent<EnemyCollision>();
            Drive(enemy, -offset / 6f * 10f);
        }
        StepSeconds(1.5f, 0.02f);
        Assert.Equal(1, Failures);
    }
}
