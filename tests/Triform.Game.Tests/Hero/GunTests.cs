/*
 * A gun is followed from pick-up to hit: the contact hangs a GunLauncher on the mount of the form
 * in play and ties the fire button to it, and a press then fires if rate and magazine allow. Tests
 * first touch the pick-up, then set Ammo, FireRate or InfinityAmmo on the mounted launcher, press
 * the button and count rounds through its Fired event. They play on the Car, the form the scene
 * starts in, so the Car's mount is the one looked at.
 */
using Triform.Kits.Weapons;

namespace Triform.Game.Tests;

public sealed class GunTests : HeroTest
{
    private static Button Fire => M.Buttons[0];

    private static Transform CarMount => M.Gun_Spawn_Point[0].Transform;

    /// <summary>
    /// The last child is the gun added most recently. An empty mount would give index -1, so a gun
    /// must have been picked up first.
    /// </summary>
    private static GunLauncher Mounted => CarMount.GetChild(CarMount.ChildCount - 1).GameObject.GetComponent<GunLauncher>()!;

    /// <summary>Clicks the fire button as the player does: only while it can be pressed.</summary>
    private static bool Press() => LevelShortcuts.Press(Fire);

    private void PickGun()
    {
        // From the second pick-up on, a new power-up appears where the earlier one was taken; a
        // hero still standing there would touch it.
        M.ActivePlayer.Transform.Position += new Vector3(12f, 0f, 0f);
        StepFixed();
        Touch(Tags.Guns);
    }

    private static int Shots(GunLauncher gun, Action act)
    {
        int shots = 0;
        // A named local function, so that the same handler can be taken off again and later counts
        // do not mix with this one.
        void Count(Launcher _) => shots++;
        gun.Fired += Count;
        act();
        gun.Fired -= Count;
        return shots;
    }

    [Fact]
    public void A_gun_pick_up_mounts_a_gun_on_the_form_in_play_and_the_fire_button_shoots_it()
    {
        Assert.False(Fire.Interactable);
        Touch(Tags.Guns);

        Assert.Equal(Health_PowerUP.GunsEnabled, PopUp);
        Assert.Equal(1, CarMount.ChildCount);
        var gun = Mounted;
        Assert.True(gun.GameObject.ActiveInHierarchy);
        AssertNear(CarMount.Position, gun.Transform.Position, "gun on the mount");
        Assert.True(Fire.Interactable);
        // The mounted gun is a copy; the templates it is made from must stay switched off.
        Assert.All(M.Weapons, w => Assert.False(w.ActiveSelf));

        int ammo = gun.Ammo;
        Assert.Equal(1, Shots(gun, () => Press()));
        Assert.Equal(ammo - 1, gun.Ammo);
        Step();
        Assert.NotNull(gun.GameObject.GetComponentInChildren<MuzzleFlash>(includeInactive: true));
    }

    [Fact]
    public void A_second_gun_replaces_the_first_and_one_press_shoots_once()
    {
        Touch(Tags.Guns);
        var first = Mounted;
        PickGun();
        Step();

        // The engine's comparison reports a destroyed object as null even though the reference is
        // still held.
        Assert.False(first != null, "the first gun was not destroyed");
        Assert.Equal(1, CarMount.ChildCount);
        var second = Mounted;
        Assert.NotSame(first, second);
        Assert.Equal(2, Fire.OnClick.ListenerCount); // the list only grows
        // The listeners of both pick-ups run on this press, yet only one round may leave the
        // second gun.
        Assert.Equal(1, Shots(second, () => Press()));
    }

    [Fact]
    public void Presses_faster_than_the_fire_rate_shoot_once_per_interval_and_cost_nothing_in_between()
    {
        Touch(Tags.Guns);
        var gun = Mounted;
        gun.FireRate = 0.2f;
        gun.Ammo = 100;
        int shots = Shots(gun, () =>
        {
            // Sixty frames are 1 s, so shots fall at about 0, 0.2, 0.4, 0.6 and 0.8 s: five of
            // sixty presses, leaving 95 of 100 rounds.
            for (int frame = 0; frame < 60; frame++)
            {
                Press();
                Step();
            }
        });
        Assert.Equal(5, shots);
        Assert.Equal(95, gun.Ammo);
    }

    [Fact]
    public void A_gun_with_unlimited_ammunition_never_runs_out()
    {
        Touch(Tags.Guns);
        var gun = Mounted;
        gun.InfinityAmmo = true;
        // An ordinary gun at 0 would lock the button; with the fire rate at 0 as well, each of the
        // 30 presses can shoot.
        gun.Ammo = 0;
        gun.FireRate = 0f;
        int shots = Shots(gun, () =>
        {
            for (int k = 0; k < 30; k++) { Press(); Step(); }
        });
        Assert.Equal(30, shots);
        Assert.True(Fire.Interactable);
        Assert.NotEqual(GunLauncher.OutOfBullets, PopUp);
    }

    [Fact]
    public void The_press_that_finds_the_magazine_empty_locks_the_button_until_bullets_are_picked_up()
    {
        Touch(Tags.Guns);
        var gun = Mounted;
        gun.Ammo = 1;
        StepSeconds(5.1f); // the pick-up's message has gone
        Assert.Equal(1, Shots(gun, () => Press()));
        Assert.Equal("(hidden)", PopUp);
        Step();

        // The last round went without a message; it is this next press, finding 0, that shows it
        // and locks the button.
        Assert.Equal(0, Shots(gun, () => Press()));
        Assert.Equal(GunLauncher.OutOfBullets, PopUp);
        Assert.False(Fire.Interactable);
        Assert.False(Press(), "a locked button can be pressed");
        StepSeconds(4.9f);
        Assert.Equal(GunLauncher.OutOfBullets, PopUp);
        StepSeconds(0.2f);
        Assert.Equal("(hidden)", PopUp);

        M.ActivePlayer.Transform.Position += new Vector3(12f, 0f, 0f);
        StepFixed();
        Touch(Tags.Bullet);
        Assert.Equal(10, gun.Ammo);
        Assert.True(Fire.Interactable);
        Assert.Equal(1, Shots(gun, () => Press()));
    }

    [Fact]
    public void A_gun_with_a_negative_count_never_shoots_and_says_nothing()
    {
        Touch(Tags.Guns);
        var gun = Mounted;
        // Only a count of exactly 0 is treated as empty, so -3 brings no round, no message and no
        // lock.
        gun.Ammo = -3;
        StepSeconds(5.1f);
        Assert.Equal(0, Shots(gun, () => Press()));
        Assert.Equal(-3, gun.Ammo);
        Assert.True(Fire.Interactable);
        Assert.Equal("(hidden)", PopUp);
    }

    [Fact]
    public void A_round_fired_at_an_enemy_ahead_reaches_it()
    {
        M.Weapons = [M.Weapons.First(w => w.Name == "Blaster")]; // the narrowest spread
        Touch(Tags.Guns);
        var hero = M.ActivePlayer.Transform;
        var enemy = Place(M.Enemies[0], hero.Position + hero.Forward * 20f);
        var received = new List<int>();
        enemy.AddComponent<DamageProbe>().Received = received;
        Step();
        Assert.Same(enemy, Mounted.FindTarget());
        Press();
        // Half a second must be enough for the round to cover the 20 units to the enemy.
        StepSeconds(0.5f);
        Assert.Equal([Mounted.Damage], received);
    }

    /// <summary>Records the damage messages the weapons kit sends to what it hits.</summary>
    private sealed class DamageProbe : Component
    {
        public List<int> Received = new();

        /// <summary>
        /// Reached as a message by its name and parameter; under another name the list would stay
        /// empty.
        /// </summary>
        public void ApplyDamage(int amount) => Received.Add(amount);
    }
}
