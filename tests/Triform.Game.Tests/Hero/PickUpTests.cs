/*
 * Each test lays a pick-up on the hero and checks the effect on hit points, ammunition or coins,
 * the message, and whether the pick-up is used up. Regeneration rests on two fields of the hero's
 * component: isSecond, set once a pick-up has been taken, and TempPos, the place where a new
 * power-up appears at the next listed contact. Tests set TempPos to FarAway so that the new
 * power-up is found there and does not touch the hero.
 */
namespace Triform.Game.Tests;

public sealed class PickUpTests : HeroTest
{
    [Theory]
    [InlineData(100f, 120f, Health_PowerUP.HealthAdded, false)]
    [InlineData(180f, 200f, Health_PowerUP.HealthAdded, false)]
    [InlineData(190f, 200f, Health_PowerUP.HealthFull, false)]
    [InlineData(200f, 200f, Health_PowerUP.HealthFull, false)]
    [InlineData(250f, 200f, Health_PowerUP.HealthFull, true)] // above the cap the pick-up is left lying
    public void A_health_pick_up_adds_20_up_to_the_cap_of_200(float before, float after, string message, bool stays)
    {
        HP = before;
        var pickup = Touch(Tags.Health);

        // The sum decides the message: 180 + 20 just reaches 200 and counts as added, while 190 +
        // 20 would pass it, so the value stops at 200 and the message says full. A value of 250 is
        // brought down to 200.
        Assert.Equal(after, HP);
        Assert.Equal(message, PopUp);
        Assert.Equal(stays, Alive(pickup));
        // The flag is set even in the 250 case, where the pick-up itself stays.
        Assert.True(Hero.isSecond);
    }

    [Fact]
    public void The_health_effect_rides_on_the_hero_for_5_seconds()
    {
        Touch(Tags.Health);
        var effect = M.ActivePlayer.Transform.ChildList.Select(c => c.GameObject).Single(c => c.Name.StartsWith("HealthEffect"));
        // With the 0.1 s inside Touch, this check falls just before the 5 s are over and the next
        // just after.
        StepSeconds(4.9f);
        Assert.True(Alive(effect));
        StepSeconds(0.2f);
        Assert.False(Alive(effect));
    }

    [Fact]
    public void Messages_hide_5_seconds_after_they_show_and_a_newer_one_does_not_put_off_the_older_hide()
    {
        Touch(Tags.Shield);
        Assert.Equal(Health_PowerUP.ShieldEnabled, PopUp);
        StepSeconds(3f);
        M.ActivePlayer.Transform.Position += new Vector3(20f, 0f, 0f);
        StepFixed();
        Touch(Tags.Bullet);
        Assert.Equal(Health_PowerUP.GunFirst, PopUp);
        // About 5.4 s after the shield's message its hide has run, while the bullets' message,
        // shown near 3.2 s, would have lasted until about 8.2 s by its own hide.
        StepSeconds(2.1f);
        Assert.Equal("(hidden)", PopUp); // the shield's hide came first
    }

    [Fact]
    public void Nothing_regenerates_before_a_pick_up_has_been_taken_and_then_every_listed_contact_does()
    {
        Hero.TempPos = FarAway;
        Touch(Tags.Bullet); // refused without a gun: sets nothing
        Assert.False(Hero.isSecond);
        Touch(Tags.Shield);
        // The flag was still false when the shield was touched, so this contact only sets it.
        Assert.Equal(0, PickUpsNear(FarAway));
        Assert.True(Hero.isSecond);

        // Taking the shield moved the point to where the shield lay, so it is set again.
        Hero.TempPos = FarAway;
        MoveHero(new Vector3(15f, 0f, 0f));
        Touch(Tags.Health);
        Assert.Equal(1, PickUpsNear(FarAway));
    }

    [Theory]
    [InlineData(Tags.Shield, 1)]
    [InlineData(Tags.Health, 1)]
    [InlineData(Tags.Guns, 1)]
    [InlineData(Tags.Robot, 1)]
    [InlineData(Tags.Panther, 1)]
    [InlineData(Tags.Bullet, 0)] // the list says "Bullets"
    [InlineData(Tags.Car, 0)]    // the list says "car"
    [InlineData(Tags.Coins, 0)]
    public void Once_a_pick_up_was_taken_the_listed_tags_place_a_new_power_up_where_it_was(string tag, int regenerated)
    {
        Hero.isSecond = true;
        Hero.TempPos = FarAway;
        var template = tag == Tags.Coins ? M.Coin_prefeb : PowerUp(tag);
        Touch(template);
        Assert.Equal(regenerated, PickUpsNear(FarAway));
        // Single would throw for the tags that place nothing, so the rotation is checked only
        // where a power-up is expected.
        if (regenerated == 1)
            Assert.Equal(Quaternion.Identity, GameManager.ClearedTags.SelectMany(GameObject.FindGameObjectsWithTag)
                .Single(o => Vector3.Distance(o.Transform.Position, FarAway) < 0.01f).Transform.Rotation);
    }

    [Fact]
    public void Bullets_without_a_gun_are_refused_and_stay()
    {
        Hero.TempPos = FarAway;
        var bullets = Touch(Tags.Bullet);
        Assert.Equal(Health_PowerUP.GunFirst, PopUp);
        Assert.True(Alive(bullets));
        // A refused pick-up may neither move the point nor set the flag, or the next contact would
        // regenerate something that was never taken.
        Assert.Equal(FarAway, Hero.TempPos);
        Assert.False(Hero.isSecond);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 10)]
    [InlineData(-1, -1)] // a negative count is kept, yet the pick-up is taken
    public void Bullets_reload_the_mounted_gun_to_10_and_bring_the_fire_button_back(int ammo, int after)
    {
        Touch(Tags.Guns);
        var launcher = MountedGun().GetComponent<GunLauncher>()!;
        launcher.Ammo = ammo;
        // Locked by hand, so that the bullets bringing it back can be seen.
        M.Buttons[0].Interactable = false;
        MoveHero(new Vector3(15f, 0f, 0f));
        var bullets = Touch(Tags.Bullet);

        // The count is set to 10, not raised by 10: 3 becomes 10, not 13. At -1 count and button
        // stay as they were, though the message is the same.
        Assert.Equal(after, launcher.Ammo);
        Assert.Equal(ammo >= 0, M.Buttons[0].Interactable);
        Assert.Equal(Health_PowerUP.GunReloaded, PopUp);
        Assert.False(Alive(bullets));
        AssertNear(bullets.Transform.Position, Hero.TempPos, "regeneration point at the bullets");
    }

    [Fact]
    public void The_shield_shows_its_message_and_effect_and_changes_no_hit_points()
    {
        HP = 70f;
        var shield = Touch(Tags.Shield);
        Assert.Equal(Health_PowerUP.ShieldEnabled, PopUp);
        Assert.Equal(70f, HP);
        Assert.False(Alive(shield));
        Assert.Contains(M.ActivePlayer.Transform.ChildList, c => c.GameObject.Name.StartsWith("ShieldEffect"));
    }

    [Fact]
    public void The_coin_that_completes_the_mission_shows_the_totals_at_once_and_completes_the_level_5_seconds_later()
    {
        // The goal is two coins. The hero's total stays at 0 after the first and takes both when
        // the second completes the mission.
        M.Coins = 2;
        M.Collected_Coins = 0;
        Touch(M.Coin_prefeb);
        Assert.Equal("1", M.Coins_Collect.Value);
        Assert.Equal(0, Hero.Total_Coins);
        MoveHero(new Vector3(15f, 0f, 0f));
        Touch(M.Coin_prefeb);

        Assert.Equal("2", M.Coins_Collect.Value);
        Assert.Equal(Health_PowerUP.AllCoins, PopUp);
        Assert.Equal(2, Hero.Total_Coins);
        Assert.Equal("2", M.Coins_Score.Value);
        // Counted from the coin's contact, the two checks fall at about 4.9 s and 5.2 s.
        StepSeconds(4.8f);
        Assert.False(M.success_store.ActiveSelf, "completed too early");
        StepSeconds(0.3f);
        Assert.True(M.success_store.ActiveSelf);
        Assert.True(M.Score_Board.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("(hidden)", PopUp);

        // equality, not "at least": a further coin completes nothing
        Time.TimeScale = 1f;
        // The screen is closed and time runs again, so a second completion by the third coin would
        // show.
        M.success_store.SetActive(false);
        MoveHero(new Vector3(15f, 0f, 0f));
        Touch(M.Coin_prefeb);
        StepSeconds(5.5f);
        Assert.False(M.success_store.ActiveSelf);
        Assert.Equal(2, Hero.Total_Coins);
    }

    /// <summary>
    /// Reads the Car's mount, so the hero must be the Car and already have a gun.
    /// </summary>
    private GameObject MountedGun() => M.Gun_Spawn_Point[0].Transform.GetChild(0).GameObject;

    /// <summary>Moves the hero on, so the next pick-up is not laid where a regenerated one appears.</summary>
    private void MoveHero(Vector3 by)
    {
        M.ActivePlayer.Transform.Position += by;
        // Lets the physics take in the new place before a pick-up is laid there.
        StepFixed();
    }
}
