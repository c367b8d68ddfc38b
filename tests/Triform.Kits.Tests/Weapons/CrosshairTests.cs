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
        Assert.Equal(360f, centre.Y, 1);
    }

    [Fact]
    public void A_lock_moves_the_mark_onto_the_target_and_colours_it()
    {
        Gun();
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
}
