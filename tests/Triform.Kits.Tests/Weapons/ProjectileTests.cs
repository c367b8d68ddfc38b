/*
 * Follows single rounds from the muzzle to what they hit and checks damage, flight, impact effect
 * and clean-up. Tests place targets along +Z, fire a gun at the origin and advance a counted
 * number of physics steps, each 0.02 s long. DamageProbe components record what arrives, so an
 * empty list shows that an object was left alone.
 */
using Triform.Kits.Weapons;

namespace Triform.Kits.Tests.Weapons;

public sealed class ProjectileTests : WeaponTest
{
    [Theory]
    [InlineData(10)]
    [InlineData(35)]
    [InlineData(1)]
    public void A_hit_sends_ApplyDamage_with_the_guns_damage(int damage)
    {
        var car = Target("car", new Vector3(0f, 0f, 20f));
        car.AddComponent<DamageProbe>();
        var gun = Gun();
        gun.Damage = damage;

        gun.Shoot();
        Steps(15);

        Assert.Equal([damage], HitsOf(car));
    }

    [Fact]
    public void The_message_reaches_the_holder_above_a_hit_part_and_stops_there()
    {
        // The hero carries the traffic under it; a round that hits a traffic car's body box must
        // reach that car's holder and not the hero's.
        var hero = new GameObject("Hero");
        hero.Transform.Position = new Vector3(0f, 0f, -50f);
        hero.AddComponent<DamageProbe>();
        var car = new GameObject("TrafficCar");
        car.Transform.SetParent(hero.Transform, false);
        // Set in world space after parenting, so the car stands at z = 20 although its parent is
        // at -50.
        car.Transform.Position = new Vector3(0f, 0f, 20f);
        car.AddComponent<DamageProbe>();
        var body = Target("Body", new Vector3(0f, 0f, 20f));
        // Passing true keeps the body's world position; with false its offset would be added to
        // the car's and put it at z = 40.
        body.Transform.SetParent(car.Transform, true);

        Gun().Shoot();
        Steps(15);

        Assert.Equal([10], HitsOf(car));
        Assert.Empty(HitsOf(hero));
    }

    [Fact]
    public void A_hit_without_any_receiver_is_quiet()
    {
        var wall = Target("wall", new Vector3(0f, 0f, 20f));

        Gun().Shoot();
        Steps(15);

        // A message that nobody receives must not leave a line in the log, since plain walls are
        // hit all the time.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("ApplyDamage"));
        Assert.DoesNotContain(Runtime.Objects, o => o.GetComponent<Projectile>() is not null && o.ActiveInHierarchy);
        Assert.True(wall.ActiveInHierarchy);
    }

    [Fact]
    public void Rounds_pass_through_the_gun_and_the_actor_that_carries_it()
    {
        // The hero's box surrounds the origin, so the round starts inside it and would hit at once
        // if its carrier were not left out. The mount in between makes the gun a grandchild rather
        // than a direct child.
        var hero = Target("Hero", Vector3.Zero, size: new Vector3(3f, 2f, 5f));
        hero.AddComponent<DamageProbe>();
        var mount = new GameObject("Mount");
        mount.Transform.SetParent(hero.Transform, false);
        var gun = Gun();
        gun.Transform.SetParent(mount.Transform, false);
        var enemy = Target("Enemy", new Vector3(0f, 0f, 25f));
        enemy.AddComponent<DamageProbe>();

        gun.Shoot();
        Steps(15);

        Assert.Empty(HitsOf(hero));
        Assert.Equal([10], HitsOf(enemy));
    }

    [Fact]
    public void A_round_moves_each_physics_step_and_hits_no_sooner_than_it_arrives()
    {
        var car = Target("car", new Vector3(0f, 0f, 30.5f));
        car.AddComponent<DamageProbe>();
        var gun = Gun();
        gun.Speed = 100f; // 2 m per step; the near face is 29.5 m out, so the 15th step reaches it.

        gun.Shoot();
        Steps(14);
        Assert.Empty(HitsOf(car));
        var round = Runtime.Objects.Single(o => o.GetComponent<Projectile>() is not null && o.ActiveInHierarchy);
        // Fourteen steps of 2 m are 28 m; the fifteenth covers 28 to 30 and so crosses the face at
        // 29.5.
        Assert.Equal(28f, round.Transform.Position.Z, 3);

        Steps(1);
        Assert.Equal([10], HitsOf(car));
    }

    [Fact]
    public void The_impact_effect_stays_five_seconds()
    {
        Target("wall", new Vector3(0f, 0f, 10f));

        Gun().Shoot();
        Steps(10);
        var burst = Runtime.Objects.Single(o => o.GetComponent<ImpactBurst>() is not null);
        // The wall's centre is at 10 and its near face at 9, so the effect sits at the point of
        // contact.
        Assert.Equal(9f, burst.Transform.Position.Z, 3);

        // The hit came during the ten steps before, at most 0.2 s ago, so the effect is now no
        // older than 4.9 s. The next 0.2 s take it past five.
        StepSeconds(4.7f, 0.02f);
        Assert.False(burst.IsDestroyed);
        StepSeconds(0.2f, 0.02f);
        Assert.True(burst.IsDestroyed);
    }

    [Fact]
    public void A_round_that_hits_nothing_goes_away_at_its_range()
    {
        var gun = Gun();
        gun.Speed = 100f;
        gun.Shoot();
        var round = Runtime.Objects.Single(o => o.GetComponent<Projectile>() is not null && o.ActiveInHierarchy);
        round.GetComponent<Projectile>()!.MaxDistance = 20f;

        // Ten steps of 2 m bring the round exactly to its 20 m limit, where it still exists; two
        // more take it beyond.
        Steps(10);
        Assert.False(round.IsDestroyed);
        Steps(2);
        Assert.True(round.IsDestroyed);
    }
}
