/*
 * Checks the on-screen aiming mark, its hit and kill markers, and the ammunition label. The
 * constructor builds a main camera and a canvas with the crosshair before every test, since xUnit
 * creates a new instance for each. Tests then add guns and targets and step the simulation,
 * because the display is read only after it had a chance to update.
 */
using Triform.Kits.Weapons;

namespace Triform.Kits.Tests.Weapons;

public sealed class CrosshairTests : WeaponTest
{
    private readonly Crosshair _crosshair;

    public CrosshairTests()
    {
        var eye = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        _crosshair = Crosshair.Create(UIFactory.CreateCanvas("HUD").Transform);
    }

    private Image Mark => _crosshair.GetComponent<Image>()!;

    [Fact]
    public void Without_a_gun_there_is_no_mark()
    {
        Step();
        Assert.False(Mark.Enabled);
    }

    [Fact]
    public void A_free_gun_marks_the_middle_of_the_view_where_it_fires_straight_ahead()
    {
        Gun();
        Step();

        Assert.True(Mark.Enabled);
        Assert.False(_crosshair.ShowsLock);
        Assert.Equal(_crosshair.FreeColor, Mark.Color);
        var centre = CenterOf(_crosshair.GameObject);
        Assert.Equal(640f, centre.X, 1);
        // The point (640, 360) is the middle of a 1280 by 720 view.
        Assert.Equal(360f, centre.Y, 1);
    }

    [Fact]
    public void A_lock_moves_the_mark_onto_the_target_and_colours_it()
    {
        Gun();
        // Lies 7.6 degrees off the axis, inside the cone but clearly away from the middle of the
        // screen, so a mark that did not move would fail.
        var enemy = Target("Enemy", new Vector3(4f, 0f, 30f), tag: "Enemy");
        Step(2);

        Assert.True(_crosshair.ShowsLock);
        Assert.Equal(_crosshair.LockedColor, Mark.Color);
        var expected = Camera.Main!.WorldToScreenPoint(enemy.Transform.Position);
        var centre = CenterOf(_crosshair.GameObject);
        Assert.Equal(expected.X, centre.X, 1);
        Assert.Equal(expected.Y, centre.Y, 1);

        enemy.SetActive(false);
        StepSeconds(0.2f);
        Assert.False(_crosshair.ShowsLock);
    }

    /// <summary>A hit-point holder that switches itself off once its points run out, as the game's actors do.</summary>
    private sealed class Mortal : Component
    {
        /// <summary>
        /// With a damage of 10 the first round leaves 10 points and the second leaves none, which
        /// gives one plain hit and one kill.
        /// </summary>
        public int HP = 20;

        public void ApplyDamage(int damage)
        {
            HP -= damage;
            if (HP <= 0) GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_round_that_hits_hit_points_shows_a_hit_marker_a_killing_one_a_kill_marker_and_a_wall_neither()
    {
        var gun = Gun(fireRate: 0f);
        gun.Damage = 10;
        var wall = Target("Wall", new Vector3(0f, 0f, 20f), size: new Vector3(2f, 2f, 0.5f));
        Step();
        gun.Shoot();
        Steps(15);
        Assert.Equal(HitMark.None, _crosshair.Showing);
        // The enemy takes the same spot, so the wall has to be gone first or it would stop the
        // next round.
        EngineObject.Destroy(wall);
        Step();

        var enemy = Target("Enemy", new Vector3(0f, 0f, 20f));
        enemy.AddComponent<Mortal>();
        gun.Shoot();
        Steps(10);
        Assert.Equal(HitMark.Hit, _crosshair.Showing);
        // Waiting out the hit marker shows that it expires and that the kill marker is a new one.
        StepSeconds(_crosshair.HitSeconds + 0.05f);
        Assert.Equal(HitMark.None, _crosshair.Showing);

        gun.Shoot();
        Steps(10);
        Assert.Equal(HitMark.Kill, _crosshair.Showing);
        var registry = LauncherRegistry.Of(Runtime);
        // The killing round counts as a hit as well as a kill, and the round into the wall counts
        // as neither.
        Assert.Equal((2, 1), (registry.Hits, registry.Kills));
    }

    [Theory]
    [InlineData(10, false, "10")]
    [InlineData(0, false, "0")]
    [InlineData(1, true, "∞")]
    public void The_ammunition_label_shows_the_rounds_left_or_infinity(int ammo, bool infinite, string expected)
    {
        var label = UIFactory.CreateText(_crosshair.Transform.Parent!, "Ammo", UILayout.Fill, "");
        var counter = label.GameObject.AddComponent<AmmoCounter>();
        counter.Label = label;
        Step();
        Assert.False(label.Enabled, "no gun, no count");

        var gun = Gun(fireRate: 0f, ammo: ammo);
        gun.InfinityAmmo = infinite;
        Step();
        Assert.True(label.Enabled);
        Assert.Equal(expected, label.Value);
        // Only the row with 10 rounds goes on: an empty gun has nothing to fire, and an unlimited
        // one has no number to count down.
        if (ammo <= 0 || infinite) return;
        gun.Shoot();
        Step();
        Assert.Equal((ammo - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);
    }
}
