using Triform.Kits.Weapons;

namespace Triform.Game;

/// <summary>The fire button's link to a gun: a press asks the launcher on the same gun to shoot.</summary>
public sealed class GunHanddler : Component
{
    /// <summary>Shoots the gun; the button keeps the handlers of replaced guns, which do nothing.</summary>
    public void Fire()
    {
        if (this == null) return;
        GetComponent<Launcher>()?.Shoot();
    }
}
