using Triform.Kits.Weapons;

namespace Triform.Kits.Tests.Weapons;

/// <summary>Small shooting ranges: a gun at the origin looking down +Z, and boxes to shoot at.</summary>
public abstract class WeaponTest : HostTest
{
    protected static Launcher Gun(Vector3? position = null, float fireRate = 0.2f, int ammo = 10, float spread = 0f)
    {
        var go = new GameObject("Gun");
        go.Transform.Position = position ?? Vector3.Zero;
        var launcher = go.AddComponent<Launcher>();
        launcher.FireRate = fireRate;
        launcher.Ammo = ammo;
        launcher.Spread = spread;
        return launcher;
    }

    protected static GameObject Target(string name, Vector3 position, string tag = GameObject.Untagged, Vector3? size = null)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size ?? new Vector3(2f, 2f, 2f);
        return go;
    }

    protected static List<int> HitsOf(GameObject go) => go.GetComponent<DamageProbe>()!.Hits;

    /// <summary>Runs physics steps of 0.02 s, one frame each.</summary>
    protected void Steps(int count) => Step(count, 0.02f);
}
