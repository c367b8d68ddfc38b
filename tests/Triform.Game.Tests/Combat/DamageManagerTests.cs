/*
 * Checks what a weapon hit does to an actor's hit points, and what a death does to the mission
 * counts held by M and Collision. The mission tests first set flags and a target (Coins) on M;
 * then boxes are placed clear of the hero with Actor, a step is run, and Shoot sends damage to a
 * box's child part, from where it climbs to the DamageManager above. Hit points and counts are
 * read straight after the shot, while the bar and the removal of the explosion need further
 * frames.
 */
namespace Triform.Game.Tests;

/// <summary>Weapon damage through the "ApplyDamage" message, and the death sequence with its kill counting.</summary>
public sealed class DamageManagerTests : CombatTest
{
    // hit points before, damage, after, damage effects left, whether the actor dies, hit sounds
    [Theory]
    [InlineData(60f, 10, 50f, 1, false, 1)]
    [InlineData(51f, 1, 50f, 1, false, 1)]
    [InlineData(80f, 29, 51f, 0, false, 1)]
    [InlineData(5f, 5, 0f, 1, true, 1)]
    [InlineData(-3f, 10, -3f, 0, false, 0)]
    [InlineData(0f, 4, -4f, 1, true, 1)]
    public void A_weapon_hit_sounds_subtracts_leaves_effects_and_kills_at_zero_or_below(float before, int damage, float after, int effects, bool dies, int sounds)
    {
        var robot = Actor("Robot", Tags.Enemy, Arena + new Vector3(10f, 0f, 0f), before);
        Step();
        Shoot(robot, damage);
        // The rows pin both limits. 51 - 1 = 50 leaves an effect but 80 - 29 = 51 does not, so
        // fifty itself is included. An actor starting at 0 is still hit and dies at -4, while one
        // starting at -3 ignores the shot without a sound.
        Assert.Equal(after, HP(robot));
        Assert.Equal(effects, DamageEffects);
        Assert.Equal(sounds, HitSounds);
        Assert.Equal(!dies, robot.ActiveSelf);
        Assert.Equal(dies ? 1 : 0, Explosions);
        // The shot is addressed to the child that carries the collider, which has no DamageManager
        // of its own, so this entry would show that the message did not climb to the parent.
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("has no receiver", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_hit_at_or_below_fifty_adds_one_more_effect_and_a_dead_actor_takes_no_more()
    {
        var robot = Actor("Robot", Tags.Enemy, Arena + new Vector3(10f, 0f, 0f), 56f);
        Step();
        // 56 falls to 51, 46 and 41; the last two are at or below fifty, hence two effects from
        // three shots.
        Shoot(robot, 5);
        Shoot(robot, 5);
        Shoot(robot, 5);
        Assert.Equal(2, DamageEffects);
        // 41 - 50 = -9: the excess damage is kept, not clamped to zero. The shot after it changes
        // nothing and is silent, so five shots give four sounds.
        Shoot(robot, 50);
        Assert.False(robot.ActiveSelf);
        Assert.Equal(-9f, HP(robot));
        Shoot(robot, 50);
        Assert.Equal(-9f, HP(robot));
        Assert.Equal(4, HitSounds);
    }

    [Fact]
    public void The_explosion_is_removed_five_seconds_after_the_death_and_the_effects_stay()
    {
        var robot = Actor("Robot", Tags.Enemy, Arena + new Vector3(10f, 0f, 0f), 10f);
        Step();
        Shoot(robot, 10);
        // This frame belongs to the explosion's five seconds too: one frame plus 4.9 s is still
        // short of the limit, and the next 0.2 s passes it.
        Step();
        Assert.Equal((1, 1), (Explosions, DamageEffects));
        StepSeconds(4.9f);
        Assert.Equal(1, Explosions);
        StepSeconds(0.2f);
        Assert.Equal((0, 1), (Explosions, DamageEffects));
    }

    [Fact]
    public void The_bar_shows_hit_points_out_of_two_hundred_every_frame()
    {
        var robot = Actor("Robot", Tags.Enemy, Arena + new Vector3(10f, 0f, 0f), 150f);
        var bar = new GameObject("Bar").AddComponent<Image>();
        // The scale is a fixed 200 and not the starting hit points: 150 / 200 = 0.75, then 50 /
        // 200 = 0.25. A step comes before each reading because the bar is refreshed by the frame.
        robot.GetComponent<DamageManager>()!.Health_Count = bar;
        Step();
        Assert.Equal(0.75f, bar.FillAmount, 4);
        Shoot(robot, 100);
        Step();
        Assert.Equal(0.25f, bar.FillAmount, 4);
    }

    [Fact]
    public void Reaching_the_traffic_target_completes_once_and_adds_the_count_to_the_total()
    {
        // Three kills are needed. The running total starts at 7 in both the number and its label,
        // so the label still reading "7" after two kills shows that the total is only written on
        // the win, as 7 + 3 = 10.
        M.Car_Missions = true;
        M.traffic_Count = true;
        M.Coins = 3;
        Collision.Total_TrafficCar = 7;
        M.Destroy_AI_Score.Value = "7";
        var cars = Enumerable.Range(0, 4).Select(i => Actor("Car" + i, Tags.TrafficCar, Arena + new Vector3(10f + 5f * i, 0f, 0f), 20f)).ToArray();
        Step();

        Shoot(cars[0], 20);
        Shoot(cars[1], 20);
        Assert.Equal((2, "2", "7", 0), (M.Traffic_car_Count, M.Traffic_car_Score.Value, M.Destroy_AI_Score.Value, Completions));
        Shoot(cars[2], 20);

        Assert.Equal("10", M.Destroy_AI_Score.Value);
        Assert.Equal("3", M.Traffic_car_Score.Value);
        Assert.Equal(10, Collision.Total_TrafficCar);
        // The win resets the count but leaves its label at "3", so the two differ from here on.
        Assert.Equal(0, M.Traffic_car_Count);
        Assert.Equal(1, Completions);
        Assert.True(M.success_store.ActiveSelf);
        Assert.True(M.traffic_Count, "a weapon win leaves the traffic mission armed");
        Assert.All(cars.Take(3), c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void A_robot_shot_in_an_armed_traffic_mission_counts_as_a_traffic_car_while_one_is_about()
    {
        M.Robot_Missions = true;
        M.traffic_Count = true;
        // A target of five keeps the single counted kill from completing the mission, which would
        // reset the count the test reads.
        M.Coins = 5;
        var car = Actor("Car", Tags.TrafficCar, Arena + new Vector3(20f, 0f, 0f), 40f);
        var robot = Actor("Robot", Tags.Enemy, Arena + new Vector3(10f, 0f, 0f), 10f);
        Step();
        Shoot(robot, 10);
        Assert.Equal(1, M.Traffic_car_Count);
        // A switched-off car no longer counts as one about, so the second robot still dies but the
        // count stays at 1.
        car.SetActive(false);
        var second = Actor("Robot2", Tags.Enemy, Arena + new Vector3(15f, 0f, 0f), 10f);
        Step();
        Shoot(second, 10);
        Assert.Equal(1, M.Traffic_car_Count);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void With_both_flags_set_one_death_advances_both_counts_and_explodes_twice()
    {
        M.Car_Missions = true;
        M.traffic_Count = true;
        M.traffic_Count1 = true;
        // Both counts are held against this one target. One death brings them to 1 and 3, both
        // below five, so neither completes the level.
        M.Coins = 5;
        M.Ai_car_Count = 2;
        Collision.Total_AI = 10;
        Actor("Car", Tags.TrafficCar, Arena + new Vector3(20f, 0f, 0f), 40f);
        var enemy = Actor("EnemyCar", Tags.Enemy, Arena + new Vector3(10f, 0f, 0f), 10f);
        Step();
        Shoot(enemy, 10);
        Assert.Equal(1, M.Traffic_car_Count);
        Assert.Equal(3, M.Ai_car_Count);
        Assert.Equal("3", M.Ai_car_Score.Value);
        Assert.Equal(11, Collision.Total_AI);
        Assert.Equal("11", M.Destroy_ChaseCar_Score.Value);
        // Each of the two counting paths sets off its own explosion, though only one actor dies.
        Assert.Equal(2, Explosions);
        Assert.Equal(0, Completions);
        Assert.False(enemy.ActiveSelf);
    }

    [Fact]
    public void The_chase_kill_completes_shows_the_traffic_again_and_adds_one_to_the_total()
    {
        M.Car_Missions = true;
        M.traffic_Count1 = true;
        M.Coins = 1;
        // Switched off beforehand, as the fixture already did with I_T_S, so that finding both
        // active at the end can only come from the win.
        M.car111.SetActive(false);
        var enemy = Actor("EnemyCar", Tags.Enemy, Arena + new Vector3(10f, 0f, 0f), 30f);
        Step();
        Shoot(enemy, 30);
        Assert.Equal(1, M.Ai_car_Count);
        Assert.Equal(1, Collision.Total_AI);
        Assert.Equal("1", M.Destroy_ChaseCar_Score.Value);
        Assert.Equal(1, Completions);
        Assert.True(M.car111.ActiveSelf && M.I_T_S.ActiveSelf, "the won chase brings the traffic back");
    }

    // The chase enemy is the only "Enemy" about: the traffic count switches it off before the chase
    // count looks for enemies, so the existence test is taken before, or a weapon could never win the
    // chase once a traffic mission had been won by weapons.
    [Fact]
    public void The_only_enemy_shot_while_the_traffic_mission_is_still_armed_still_wins_the_chase()
    {
        M.Car_Missions = true;
        M.traffic_Count = true;
        M.traffic_Count1 = true;
        M.Coins = 1;
        var enemy = Actor("EnemyCar", Tags.Enemy, Arena + new Vector3(10f, 0f, 0f), 30f);
        Step();
        Shoot(enemy, 30);
        // With no traffic car about, the armed traffic mission counts nothing, and the kill goes
        // to the chase alone, reaching its target of one.
        Assert.Equal((0, 1), (M.Traffic_car_Count, M.Ai_car_Count));
        Assert.Equal(1, Completions);
    }

    [Fact]
    public void Without_a_chosen_mission_a_kill_explodes_and_removes_the_actor_without_counting()
    {
        // Both counts are armed and one kill would meet the target, but the test sets neither
        // Car_Missions nor Robot_Missions. That alone keeps the counts at zero, and the actor
        // explodes once.
        M.traffic_Count = true;
        M.traffic_Count1 = true;
        M.Coins = 1;
        Actor("Car", Tags.TrafficCar, Arena + new Vector3(20f, 0f, 0f), 40f);
        var enemy = Actor("EnemyCar", Tags.Enemy, Arena + new Vector3(10f, 0f, 0f), 30f);
        Step();
        Shoot(enemy, 30);
        Assert.False(enemy.ActiveSelf);
        Assert.Equal(1, Explosions);
        Assert.Equal((0, 0, 0), (M.Traffic_car_Count, M.Ai_car_Count, Completions));
    }
}
