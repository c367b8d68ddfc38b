/*
 * An enemy's bar must fill to its hit points divided by 100, held at 1 above that, without
 * touching another enemy's bar.
 */
namespace Triform.Game.Tests;

public sealed class EnemyBarTests : HeroTest
{
    [Theory]
    [InlineData(150f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(25f, 0.25f)]
    [InlineData(0f, 0f)]
    public void Each_enemy_shows_its_own_hit_points_on_its_own_bar(float hp, float fill)
    {
        var hero = M.ActivePlayer.Transform;
        var enemy = Place(M.Enemies[0], hero.Position + hero.Forward * 15f);
        var other = Place(M.Robot_Enemy, hero.Position + hero.Forward * 25f);
        // Only this enemy is changed; the other keeps its template's hit points, so a bar or value
        // shared by both would show in the other's fill.
        enemy.GetComponent<DamageManager>()!.HP = hp;
        Step();

        var bar = enemy.GetComponent<Enemy_PowerUp>()!.Enemy_Bar;
        Assert.Equal(fill, bar.FillAmount, 4);
        Assert.NotSame(bar, other.GetComponent<Enemy_PowerUp>()!.Enemy_Bar);
        Assert.Equal(SceneTemplates.RobotHP * 0.01f, other.GetComponent<Enemy_PowerUp>()!.Enemy_Bar.FillAmount, 4);
        Assert.True(bar.GameObject.GetComponentInParent<Canvas>() is not null);
    }
}
