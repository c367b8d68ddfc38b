using Triform.Kits.Weapons;

namespace Triform.Game;

/// <summary>
/// Scene setup of the hero's gear: the fire link on each gun, the Car's speed gates,
/// and the health bar that hangs over each enemy.
/// </summary>
public static class HeroGear
{
    /// <summary>
    /// Links a gun to the fire button: the handler the button calls asks the gun's launcher to shoot.
    /// </summary>
    public static void ArmGun(GameObject gun)
    {
        // the kit's registry is a runtime system: made now, not when the first gun is mounted in
        // the middle of a physics step, whose loop over the systems must not change under it
        LauncherRegistry.Of(GameRuntime.Current);
        gun.AddComponent<GunHanddler>();
    }

    /// <summary>
    /// A health bar over an enemy template: its own small canvas with a dark back and a red fill,
    /// which <see cref="EnemyBarPlacer"/> keeps over the enemy's head on the screen.
    /// </summary>
    public static Enemy_PowerUp AddHealthBar(GameObject enemy, float headHeight)
    {
        var canvas = UIFactory.CreateCanvas("HealthBar", sortOrder: -1);
        canvas.Transform.SetParent(enemy.Transform, false);
        var back = UIFactory.CreatePanel(canvas.Transform, "Back", UILayout.At(Anchors.BottomLeft, Vector2.Zero, EnemyBarPlacer.Size), Theme.Default.Colors.EnemyBarBack);
        back.RaycastTarget = false;
        var fill = UIFactory.CreatePanel(back.Transform, "Fill", UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 2f), Theme.Default.Colors.EnemyBarFill);
        fill.RaycastTarget = false;
        fill.FillMethod = ImageFillMethod.Horizontal;
        var placer = canvas.GameObject.AddComponent<EnemyBarPlacer>();
        placer.Bar = back.GetComponent<RectTransform>()!;
        placer.Enemy = enemy.Transform;
        placer.HeadHeight = headHeight;
        var bar = enemy.AddComponent<Enemy_PowerUp>();
        bar.Enemy_Bar = fill;
        return bar;
    }

    /// <summary>The Car's speed-gate component.</summary>
    public static void AddSpeedGates(GameObject car) => car.AddComponent<Coins_Bonus>();
}
