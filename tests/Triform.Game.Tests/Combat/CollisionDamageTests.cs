/*
 * Checks what a crash costs each side and what a kill then counts toward. The first theory pins
 * the arithmetic of CollisionImpact, and the other tests drive bodies together through the physics
 * and compare hit points, counters and panels. Ram sends the hero into a target placed by Ahead,
 * and Toucher sends an enemy into the hero. Targets and speeds are set before the bodies are
 * driven, because the outcome is read only after the steps have run.
 */
namespace Triform.Game.Tests;

/// <summary>Rams by the hero and touches by enemies, driven into each other through the physics.</summary>
public sealed class CollisionDamageTests : CombatTest
{
    // relative speed, impact value, ram damage, contact damage
    [Theory]
    [InlineData(0.9f, 0, 0f, 0f)]
    [InlineData(4.9f, 4, 2f, 0f)]
    [InlineData(10f, 10, 5f, 2f)]
    [InlineData(59.9f, 59, 29f, 11f)]
    [InlineData(60f, 50, 25f, 10f)]
    [InlineData(69.9f, 59, 29f, 11f)]
    [InlineData(70f, 60, 30f, 12f)]
    public void The_impact_is_the_truncated_speed_less_ten_from_sixty_up(float speed, int impact, float ram, float contact)
    {
        // off the axes, so the length of the whole vector counts
        int a = CollisionImpact.Value(new Vector3(0.6f, 0f, 0.8f) * speed);
        // The speed is cut to a whole number, and ten is taken off from sixty up, so 59.9 gives 59
        // but 60 gives 50. Ram damage is half of that and contact damage a fifth, both rounded
        // down: 59 gives 29 and 11.
        Assert.Equal(impact, a);
        Assert.Equal(ram, CollisionImpact.RamDamage(a));
        Assert.Equal(contact, CollisionImpact.ContactDamage(a));
    }

    /// <summary>Sends the hero at <paramref name="speed"/> along +X into whatever stands 6 units ahead.</summary>
    private void Ram(float speed, float seconds = 1.5f)
    {
        Drive(Hero, new Vector3(speed, 0f, 0f));
        // At speed 8 the default 1.5 seconds would cover 12 units, twice the gap to the target, so
        // contact is made well within the time.
        StepSeconds(seconds, 0.02f);
    }

    private GameObject Ahead(string name, string tag, float hp) => Actor(name, tag, Arena + new Vector3(6f, 0f, 0f), hp);

    [Fact]
    public void An_enemy_rammed_from_three_at_speed_eight_is_removed_and_wins_a_target_of_one()
    {
        M.Coins = 1;
        // Switched off first, so that finding it active afterwards shows that the completed
        // mission switched it on.
        M.car111.SetActive(false);
        var enemy = Ahead("EnemyCar", Tags.Enemy, 3f);
        // Fetched before the ram, because the enemy is gone afterwards and could no longer be
        // asked for it.
        var holder = enemy.GetComponent<DamageManager>()!;
        Ram(8f);
        // Speed 8 gives impact 8 and ram damage 4, and 3 - 4 = -1: hit points are not held at
        // zero.
        Assert.Equal(-1f, holder.HP);
        // The engine's own comparison reports a destroyed object as null. Assert.Null would look
        // at the reference, which is still set.
        Assert.True(enemy == null, "the rammed enemy is removed from the scene");
        Assert.Equal(1, M.Ai_car_Count);
        Assert.Equal("1", M.Ai_car_Score.Value);
        Assert.Equal(1, Completions);
        Assert.Equal("1", M.Destroy_ChaseCar_Score.Value);
        Assert.Equal(1, Collision.Total_AI);
        Assert.True(M.car111.ActiveSelf && M.I_T_S.ActiveSelf);
        Assert.Equal(1, Explosions);
        Assert.Equal(0, HitSounds);
        Assert.True(Log.Contains("Player Collision damge8"));
        Assert.True(Log.Contains("New Player Collison Health-1"));
    }

    [Fact]
    public void A_ram_that_leaves_hit_points_counts_nothing_and_leaves_no_effect()
    {
        // With a target of one, a single wrongly counted ram would already complete the mission
        // and show up in Completions.
        M.Coins = 1;
        var enemy = Ahead("EnemyCar", Tags.Enemy, 60f);
        Ram(8f);
        Assert.Equal(56f, HP(enemy));
        Assert.True(enemy.ActiveSelf);
        Assert.Equal((0, 0, 0, 0), (M.Ai_car_Count, Completions, Explosions, DamageEffects));
    }

    [Fact]
    public void A_traffic_car_rammed_outside_a_mission_is_switched_off_and_not_counted()
    {
        M.traffic_Count = true;
        M.Coins = 1;
        var car = Ahead("TrafficCar", Tags.TrafficCar, 4f);
        Ram(8f);
        // 4 - 4 leaves exactly zero, which is enough to put the car out.
        Assert.Equal(0f, HP(car));
        Assert.False(car.ActiveSelf);
        Assert.True(car != null, "a rammed traffic car stays in the scene");
        Assert.Equal(1, Explosions);
        Assert.Equal((0, 0), (M.Traffic_car_Count, Completions));
    }

    [Fact]
    public void The_fourth_ram_kill_of_a_target_of_four_completes_adds_four_shows_the_total_and_disarms()
    {
        M.Car_Missions = true;
        M.traffic_Count = true;
        M.Coins = 4;
        // Three kills are already counted, so this ram is the fourth and meets the target in
        // Coins. The running total then grows by the whole target, 5 + 4 = 9, not by one.
        M.Traffic_car_Count = 3;
        Collision.Total_TrafficCar = 5;
        Ahead("TrafficCar", Tags.TrafficCar, 4f);
        Ram(8f);
        Assert.Equal("9", M.Destroy_AI_Score.Value);
        Assert.Equal("4", M.Traffic_car_Score.Value);
        Assert.Equal(1, Completions);
        Assert.Equal(9, Collision.Total_TrafficCar);
        Assert.False(M.traffic_Count);
        Assert.Equal(4, M.Traffic_car_Count);
    }

    [Fact]
    public void Rams_and_shots_count_toward_one_traffic_target()
    {
        M.Car_Missions = true;
        M.traffic_Count = true;
        M.Coins = 2;
        // Stands 30 units off along Z, clear of the hero's run along X, so the ram cannot touch
        // it.
        var shot = Actor("Shot", Tags.TrafficCar, Arena + new Vector3(0f, 0f, 30f), 10f);
        Ahead("Rammed", Tags.TrafficCar, 4f);
        Step();
        Shoot(shot, 10);
        Assert.Equal(1, M.Traffic_car_Count);
        Ram(8f);
        Assert.Equal(1, Completions);
        Assert.False(M.traffic_Count);
    }

    [Fact]
    public void An_actor_without_its_own_hit_points_is_ignored()
    {
        M.Coins = 1;
        var enemy = Ahead("EnemyCar", Tags.Enemy, 1f);
        // One hit point would not survive the 4 damage of this ram, so the enemy stays active only
        // because its DamageManager is gone.
        EngineObject.Destroy(enemy.GetComponent<DamageManager>());
        Ram(8f);
        Assert.True(enemy.ActiveSelf);
        Assert.Equal((0, 0), (M.Ai_car_Count, Completions));
    }

    /// <summary>An enemy with the touch component, sent along -X into the hero from 6 units away.</summary>
    private GameObject Toucher(string name, float speed, Vector3 offset)
    {
        var enemy = Actor(name, Tags.Enemy, Arena + offset, 100f);
        enemy.AddComponent<EnemyCollision>();
        // The offset points from the hero to the enemy, so its negated direction sends the enemy
        // at the hero from whichever side it was placed.
        Drive(enemy, -Vectors.NormalizedOrZero(offset) * speed);
        return enemy;
    }

    [Fact]
    public void An_enemy_touching_the_hero_at_one_point_at_speed_five_fails_the_level_and_removes_the_hero()
    {
        Hero.GetComponent<DamageManager>()!.HP = 1f;
        var holder = Hero.GetComponent<DamageManager>()!;
        Toucher("Robot", 5f, new Vector3(6f, 0f, 0f));
        StepSeconds(1.5f, 0.02f);
        // Impact 5 gives contact damage 1, the least that hurts, and takes the single point left.
        Assert.Equal(0f, holder.HP);
        Assert.Equal(1, Failures);
        Assert.True(M.fail_store.ActiveSelf);
        Assert.True(Hero == null, "the worn-down hero is removed");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_slow_touch_does_no_harm_and_a_hard_one_takes_a_fifth()
    {
        var holder = Hero.GetComponent<DamageManager>()!;
        // 4.5 is cut to 4, and a fifth of 4 rounds down to 0.
        Toucher("Slow", 4.5f, new Vector3(6f, 0f, 0f));
        StepSeconds(1.5f, 0.02f);
        Assert.Equal(100f, holder.HP);
        // Comes from the other side, since the slow enemy was sent in from +X. A speed of 20 takes
        // 20 / 5 = 4 points.
        Toucher("Fast", 20f, new Vector3(-12f, 0f, 0f));
        StepSeconds(1f, 0.02f);
        Assert.Equal(96f, holder.HP);
        Assert.Equal(0, Failures);
    }

    [Fact]
    public void The_touch_reaches_the_hit_points_on_the_heros_root_through_a_tagged_part()
    {
        var holder = Hero.GetComponent<DamageManager>()!;
        // a part of the hero with a body of its own, so the contact names the part
        var part = Hero.Transform.GetChild(0).GameObject;
        part.Tag = Tags.Player;
        part.AddComponent<Rigidbody>().IsKinematic = true;
        // With the root untagged, only the part is recognised as the player, so the damage has to
        // find its way from the part to the DamageManager on the root.
        Hero.Tag = GameObject.Untagged;
        Toucher("Robot", 20f, new Vector3(6f, 0f, 0f));
        StepSeconds(1.5f, 0.02f);
        Assert.Equal(96f, holder.HP);
    }
}
