/*
 * Checks how power-ups are laid on their spots, replaced when taken, and cleared together with
 * mission objects. Counting goes by tag, so an object belongs to a group purely through the tag it
 * carries. The scene start has already filled the spots, so tests that need an empty field call
 * Power_UpsDisable and step first. Scripted draws choose which template or mission comes next.
 */
namespace Triform.Game.Tests;

public sealed class PowerUpTests : MissionTest
{
    /// <summary>Writes its object's tag to a shared list when the object is destroyed.</summary>
    private sealed class DestroyRecorder : Component
    {
        /// <summary>
        /// Assigned by the test right after the component is added. All recorders share one list,
        /// so it shows the order of destruction across objects.
        /// </summary>
        public List<string> Log = null!;

        protected internal override void OnDestroy() => Log.Add(GameObject.Tag);
    }

    private static readonly string[] PowerUpTags = [Tags.Health, Tags.Shield, Tags.Guns, Tags.Bullet, Tags.Robot, Tags.Car, Tags.Panther];

    private static int PowerUps() => PowerUpTags.Sum(Tagged);

    [Fact]
    public void The_clearing_step_removes_the_twelve_tags_in_order_then_a_single_navigation_arrow()
    {
        // Empties the field before the recorders exist, so that the later clearing meets only
        // objects made here for the twelve tags.
        M.Power_UpsDisable();
        Step();
        var order = new List<string>();
        string[] tags = ["Coins", "Arrows", "NewCheckPoints", "Health", "Bullet", "Shield", "Guns", "Robot", "Car", "Panther", "Speed_test", "Enemy"];
        // made in reverse, so the lookup order cannot pass for the clearing order
        foreach (var tag in tags.Reverse().Append("NavArrow").Append("NavArrow"))
            new GameObject(tag) { Tag = tag }.AddComponent<DestroyRecorder>().Log = order;
        var untouched = new GameObject("Check_Points") { Tag = Tags.Check_Points };

        M.Power_UpsDisable();
        Step();

        // Fourteen recorders are made but thirteen entries are expected: the twelve tags, then one
        // of the two arrows.
        Assert.Equal(tags.Append("NavArrow"), order);
        Assert.Equal(1, Tagged(Tags.NavArrow));
        Assert.True(untouched != null, "speed checkpoints are not mission objects");
    }

    [Fact]
    public void The_clearing_step_with_nothing_to_clear_does_nothing()
    {
        M.Power_UpsDisable();
        Step();
        M.Power_UpsDisable();
        Step();
        Assert.Equal(0, PowerUps());
    }

    [Fact]
    public void Every_spot_gets_a_power_up_on_each_fill_without_looking_at_what_lies_there()
    {
        // the scene start filled every spot once
        int spots = M.Powerup_Points.Length;
        Assert.Equal(spots, PowerUps());
        // Both sides are sorted by X, then Z, because finding by tag groups the objects by tag and
        // not by spot.
        var placed = PowerUpTags.SelectMany(All).Select(p => p.Transform.Position).OrderBy(p => p.X).ThenBy(p => p.Z);
        Assert.Equal(M.Powerup_Points.Select(p => p.Position).OrderBy(p => p.X).ThenBy(p => p.Z), placed);

        M.RanPowersUps();
        Step();
        // The second fill clears nothing first, so every spot now holds two.
        Assert.Equal(2 * spots, PowerUps());
    }

    [Fact]
    public void Each_spot_draws_its_template_over_all_of_them()
    {
        M.Power_UpsDisable();
        Step();
        int templates = M.Power_Ups.Length;
        // Drops the ranges recorded during scene loading, so the first entries belong to this
        // fill.
        Draws.Asked.Clear();
        // Queues the highest valid index once per spot. The upper bound is exclusive, so a range
        // one too short would fail the draw's own check.
        Draws.Queue(Enumerable.Repeat(templates - 1, M.Powerup_Points.Length).ToArray());
        M.RanPowersUps();
        Step();
        Assert.All(Draws.Asked.Take(M.Powerup_Points.Length), range => Assert.Equal($"0..{templates}", range));
        Assert.Equal(M.Powerup_Points.Length, Tagged(M.Power_Ups[templates - 1].Tag));
    }

    [Fact]
    public void A_taken_power_up_is_replaced_at_its_place_unrotated()
    {
        M.Power_UpsDisable();
        Step();
        var at = new Vector3(12f, 0.5f, -40f);
        Draws.Queue(1);
        M.OnTriggerPowersUps(at);
        Step();
        // Single holds only because the field was cleared first. The queued 1 selects the template
        // at index 1.
        var made = Assert.Single(All(M.Power_Ups[1].Tag));
        AssertNear(at, made.Transform.Position, "regenerated power-up");
        Assert.Equal(Quaternion.Identity, made.Transform.Rotation);
        Assert.Null(made.Transform.Parent);
    }

    [Fact]
    public void The_gun_objects_are_hidden_not_destroyed()
    {
        foreach (var gun in M.Weapons) gun.SetActive(true);
        M.GunsController();
        Step();
        // A destroyed gun would equal null, so this separates switching off from destroying.
        Assert.All(M.Weapons, gun => Assert.True(gun != null && !gun.ActiveSelf));
    }

    [Fact]
    public void Next_clears_a_mission_and_fills_the_spots_again()
    {
        Draws.Queue(1, 3); // the coin mission, route 3
        M.Buttons[1].OnClick.Invoke();
        Step();
        M.Mission_Start();
        M.Completed();
        M.Next();
        Step();
        Assert.Equal(0, Tagged(Tags.Coins) + Tagged(Tags.Arrows) + Tagged(Tags.NavArrow));
        // Exactly one per spot: filling over uncleared power-ups would leave more.
        Assert.Equal(M.Powerup_Points.Length, PowerUps());
        Assert.Equal(1f, Time.TimeScale);
    }
}
