namespace Triform.Game;

/// <summary>The guns the gun pick-up mounts, kept in the scene and switched off: a quick blaster, a heavy cannon, a scatter gun.</summary>
public static class WeaponBuilder
{
    public static readonly Color BlasterColor = new(0.2f, 0.6f, 1f);
    public static readonly Color CannonColor = new(1f, 0.35f, 0.15f);
    public static readonly Color ScatterColor = new(0.4f, 0.9f, 0.4f);

    public static WeaponSet Build()
    {
        var root = new GameObject("Weapons");
        return new WeaponSet(
            Gun(root, "Blaster", BlasterColor, 1f, fireRate: 0.18f, damage: 12, rounds: 1, spread: 1f),
            Gun(root, "Cannon", CannonColor, 1.4f, fireRate: 0.7f, damage: 40, rounds: 1, spread: 0.5f),
            // 2.5 degrees keeps most of a burst on a robot 20 m away; at 6 four rounds in five flew past
            Gun(root, "ScatterGun", ScatterColor, 1.2f, fireRate: 0.5f, damage: 8, rounds: 5, spread: 2.5f));
    }

    private static GameObject Gun(GameObject root, string name, Color color, float scale, float fireRate, int damage, int rounds, float spread)
    {
        var gun = ShapeKit.Group(root, name);
        TemplateFactory.GunLook(gun, color);
        gun.Transform.LocalScale = new Vector3(scale, scale, scale);
        var muzzle = ShapeKit.Group(gun, "Muzzle", new Vector3(0f, 0.15f, 1f));
        // the game's launcher: an empty magazine locks the fire button and asks for bullets
        var launcher = gun.AddComponent<GunLauncher>();
        HeroGear.ArmGun(gun);
        launcher.Muzzles = [muzzle.Transform];
        launcher.FireRate = fireRate;
        launcher.Damage = damage;
        launcher.RoundsPerMuzzle = rounds;
        launcher.Spread = spread;
        gun.SetActive(false);
        return gun;
    }
}

/// <summary>The guns, in the order the gun pick-up draws them from.</summary>
public sealed record WeaponSet(GameObject Blaster, GameObject Cannon, GameObject ScatterGun)
{
    public GameObject[] All => [Blaster, Cannon, ScatterGun];
}
