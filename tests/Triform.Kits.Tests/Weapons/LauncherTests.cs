/*
 * Tests the gun itself: when a press becomes a shot, what it costs, where the rounds go and what
 * is seen and heard. A typical test creates a gun, steps once so that it can update its clock and
 * lock, and calls Shoot. It then reads the ammunition, the events, the live projectiles or the
 * damage recorded by a DamageProbe. A fire rate of 0 is used where the limit between shots would
 * get in the way.
 */
using Triform.Kits.Weapons;

namespace Triform.Kits.Tests.Weapons;

public sealed class LauncherTests : WeaponTest
{
    /// <summary>
    /// Counts only active objects, so a round that has been switched off is not taken for one in
    /// flight.
    /// </summary>
    private int RoundsInFlight() => Runtime.Objects.Count(o => o.GetComponent<Projectile>() is not null && o.ActiveInHierarchy);

    // A press every frame at 60 frames per second for one second; a shot leaves only when more
    // than FireRate seconds have passed since the last one.
    [Theory]
    [InlineData(0f, 60)]
    [InlineData(0.09f, 10)]
    [InlineData(0.25f, 4)]
    [InlineData(0.5f, 2)]
    [InlineData(2f, 1)]
    public void FireRate_limits_the_shots_and_extra_presses_cost_nothing(float fireRate, int expectedShots)
    {
        var gun = Gun(fireRate: fireRate, ammo: 100);
        int shots = 0;
        gun.Fired += _ => shots++;

        // At 60 frames a second, 0.09 s is 5.4 frames, so a shot can leave every sixth frame: 0, 6
        // and so on to 54, ten in all.
        for (int frame = 0; frame < 60; frame++)
        {
            Step();
            gun.Shoot();
        }

        Assert.Equal(expectedShots, shots);
        Assert.Equal(100 - expectedShots, gun.Ammo);
    }

    [Fact]
    public void Fire_rate_counts_game_time_so_a_paused_gun_waits()
    {
        var gun = Gun(fireRate: 0.5f);
        Step();
        gun.Shoot();
        // With time scaled to zero the 2 s of stepping add nothing to the gun's clock. The second
        // press still falls within the 0.5 s limit and costs no round.
        Runtime.Clock.TimeScale = 0f;
        StepSeconds(2f);
        gun.Shoot();
        Assert.Equal(9, gun.Ammo);
    }

    [Fact]
    public void Each_shot_costs_one_round_until_the_magazine_is_empty()
    {
        var gun = Gun(fireRate: 0f, ammo: 2);
        int empties = 0;
        gun.MagazineEmpty += _ => empties++;

        for (int i = 0; i < 4; i++)
        {
            Step();
            gun.Shoot();
        }

        Assert.Equal(0, gun.Ammo);
        // Four presses on two rounds: the last two find the magazine empty, and each of them
        // raises the event.
        Assert.Equal(2, empties);
        Assert.Equal(2, RoundsInFlight());
    }

    [Fact]
    public void An_unlimited_gun_never_runs_dry()
    {
        // Starting with no rounds means that only InfinityAmmo can let these shots out.
        var gun = Gun(fireRate: 0f, ammo: 0);
        gun.InfinityAmmo = true;
        int empties = 0;
        gun.MagazineEmpty += _ => empties++;

        for (int i = 0; i < 5; i++)
        {
            Step();
            gun.Shoot();
        }

        Assert.Equal(0, empties);
        Assert.Equal(5, RoundsInFlight());
    }

    [Fact]
    public void A_derived_gun_runs_its_empty_rule_before_the_round_check()
    {
        var go = new GameObject("Gun");
        var gun = go.AddComponent<ReloadingGun>();
        gun.Ammo = 0;
        gun.FireRate = 0f;
        Step();

        gun.Shoot();

        // Its rule puts one round in, and the shot goes out in the same press.
        Assert.Equal(1, gun.EmptyCalls);
        // Zero and not one, because the round added by the empty rule was spent by the same press.
        Assert.Equal(0, gun.Ammo);
        Assert.Equal(1, RoundsInFlight());
    }

    [Fact]
    public void A_shot_flashes_every_muzzle_for_a_few_frames_and_sends_a_round_from_each()
    {
        var gun = Gun();
        var left = new GameObject("MuzzleL");
        left.Transform.SetParent(gun.Transform, false);
        left.Transform.LocalPosition = new Vector3(-0.5f, 0f, 1f);
        var right = new GameObject("MuzzleR");
        right.Transform.SetParent(gun.Transform, false);
        right.Transform.LocalPosition = new Vector3(0.5f, 0f, 1f);
        gun.Muzzles = [left.Transform, right.Transform];

        Step();
        gun.Shoot();

        // The flashes are looked up after the shot, and the same instances are kept so that the
        // later check sees them go out.
        var flashes = new[] { left, right }.Select(m => m.GetComponentInChildren<MuzzleFlash>()!).ToArray();
        Assert.All(flashes, f => Assert.True(f.Showing));
        Assert.Equal(2, RoundsInFlight());
        Step(3);
        Assert.All(flashes, f => Assert.False(f.Showing));
    }

    [Fact]
    public void Each_shot_is_heard_once_and_a_silent_gun_is_not()
    {
        var sounds = (RecordingAudioBackend)AudioSystem.Of(Runtime).Backend;
        var gun = Gun(fireRate: 0f);
        // The same muzzle is listed twice, so a shot has two places to fire from and would be
        // heard twice if the sound were tied to muzzles.
        gun.Muzzles = [gun.Transform, gun.Transform];
        Step();
        gun.Shoot();
        Assert.Equal(WeaponSounds.Shot, Assert.Single(sounds.OneShots).Clip);

        gun.ShotSound = null;
        Step();
        gun.Shoot();
        // Still the one sound from the first shot, as the second was fired without a clip.
        Assert.Single(sounds.OneShots);
    }

    [Fact]
    public void Spread_keeps_rounds_inside_its_cone()
    {
        var gun = Gun(fireRate: 0f, ammo: 200, spread: 3f);
        gun.RoundsPerMuzzle = 50;
        Step();
        gun.Shoot();

        var directions = Runtime.Objects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Projectile>()).OfType<Projectile>().Select(p => p.Direction).ToList();
        Assert.Equal(50, directions.Count);
        // The spread is measured from the axis, so 3 means up to 3 degrees to any side; the extra
        // 0.01 allows for rounding.
        Assert.All(directions, d => Assert.InRange(Vectors.Angle(Vector3.UnitZ, d), 0f, 3.01f));
        Assert.True(directions.Distinct().Count() > 40, "rounds of a spread should not all fly the same way");
    }

    [Fact]
    public void A_locked_shot_flies_at_the_target_even_off_the_guns_axis()
    {
        // The target is 7.6 degrees off the axis and 4 m to the side. A round fired straight ahead
        // would miss it, so a hit proves that the shot was aimed.
        var enemy = Target("Enemy", new Vector3(4f, 0f, 30f), tag: "Enemy");
        enemy.AddComponent<DamageProbe>();
        var gun = Gun();

        Step();
        Assert.Same(enemy, gun.LockedTarget);
        gun.Shoot();
        Steps(20);

        Assert.Equal([10], HitsOf(enemy));
    }

    /// <summary>A robot standing 20 m ahead: its origin at its feet, a thin sole first, then its body.</summary>
    private static GameObject StandingRobot()
    {
        var robot = new GameObject("Robot") { Tag = "Enemy" };
        robot.Transform.Position = new Vector3(0f, 0f, 20f);
        robot.AddComponent<DamageProbe>();
        var sole = new GameObject("Sole");
        sole.Transform.SetParent(robot.Transform, false);
        var soleBox = sole.AddComponent<BoxCollider>();
        soleBox.Size = new Vector3(1f, 0.1f, 0.5f);
        soleBox.Center = new Vector3(0f, 0.05f, 0f);
        var body = new GameObject("Body");
        body.Transform.SetParent(robot.Transform, false);
        var bodyBox = body.AddComponent<BoxCollider>();
        bodyBox.Size = new Vector3(1f, 2.3f, 0.5f);
        // The body reaches from 0.1 to 2.4 m and the sole from 0 to 0.1, so together they span 0
        // to 2.4 with the middle at 1.2. Aiming at the first collider alone would give 0.05.
        bodyBox.Center = new Vector3(0f, 1.25f, 0f);
        return robot;
    }

    [Fact]
    public void The_gun_aims_at_the_middle_of_the_targets_colliders_not_at_its_feet()
    {
        var robot = StandingRobot();
        Step();
        var aim = AimAssist.AimPoint(robot);
        Assert.True(Vector3.Distance(new Vector3(0f, 1.2f, 20f), aim) < 1e-3f, $"aimed at {aim}");
    }

    [Fact]
    public void A_scatter_burst_at_a_standing_robot_20_m_away_puts_most_rounds_on_it()
    {
        var robot = StandingRobot();
        // the scatter gun: five rounds a shot, held at the hero's hip
        var gun = Gun(new Vector3(0f, 1.2f, 0f), fireRate: 0f, ammo: 100, spread: 2.5f);
        gun.RoundsPerMuzzle = 5;
        gun.Damage = 1;
        Step();
        Assert.Same(robot, gun.LockedTarget);

        // Twenty shots of five rounds make 100. At 20 m a spread of 2.5 degrees reaches about 0.87
        // m from the aim point, while the robot is only 0.5 m wide to each side, so some misses
        // are expected.
        for (int burst = 0; burst < 20; burst++)
        {
            gun.Shoot();
            Steps(2);
        }
        // Gives the last rounds time to arrive before the hits are counted.
        Steps(30);

        int hits = HitsOf(robot).Count;
        Assert.True(hits > 55, $"{hits} of 100 rounds hit the robot");
    }

    [Fact]
    public void Without_a_lock_the_gun_fires_straight_ahead()
    {
        // Stands 45 degrees off the axis, far outside the cone, so its tag alone must not earn it
        // a lock.
        var enemy = Target("Enemy", new Vector3(30f, 0f, 30f), tag: "Enemy");
        enemy.AddComponent<DamageProbe>();
        var ahead = Target("Wall", new Vector3(0f, 0f, 40f));
        ahead.AddComponent<DamageProbe>();
        var gun = Gun();

        Step();
        Assert.Null(gun.LockedTarget);
        gun.Shoot();
        Steps(20);

        Assert.Empty(HitsOf(enemy));
        Assert.Equal([10], HitsOf(ahead));
    }

    [Fact]
    public void The_registry_knows_the_gun_in_hand()
    {
        var first = Gun();
        var second = Gun();
        Assert.Same(second, LauncherRegistry.Of(Runtime).Current);
        // Switching off the newest gun must hand the place back to the earlier one, not leave it
        // empty.
        second.GameObject.SetActive(false);
        Assert.Same(first, LauncherRegistry.Of(Runtime).Current);
    }

    private sealed class ReloadingGun : Launcher
    {
        public int EmptyCalls;

        protected override void OnMagazineEmpty()
        {
            EmptyCalls++;
            // Refills from inside the hook, which works only if the launcher checks its rounds
            // after calling it.
            Ammo = 1;
        }
    }
}
