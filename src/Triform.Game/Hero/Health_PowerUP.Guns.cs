namespace Triform.Game;

// Mounting a gun: a gun pick-up puts a randomly chosen gun on the mount of the form in play and
// wires the fire button to it.
public partial class Health_PowerUP
{
    /// <summary>
    /// Mounts a random gun from the manager's guns on every mount in play, replacing the gun mounted
    /// there before, and adds its trigger to the fire button, which can then be pressed. The
    /// handlers of earlier guns stay on the button; a destroyed gun's handler does nothing.
    /// </summary>
    public void Guns_Enable()
    {
        var m = Manager;
        foreach (var mount in m.Gun_Spawn_Point)
        {
            if (!mount.ActiveInHierarchy) continue;
            m.GunsController();
            if (m.Weapons.Length == 0) return;
            var template = m.Weapons[Random.In(RandomStream.PickUps).Range(0, m.Weapons.Length)];
            var spot = mount.Transform;
            var gun = Instantiate(template, spot.Position, spot.Rotation);
            gun.SetActive(true);
            if (spot.ChildCount == 1) Destroy(spot.GetChild(0).GameObject);
            gun.Transform.SetParent(spot, true);
            var handler = gun.GetComponent<GunHanddler>();
            if (handler is not null) m.Buttons[0].OnClick.AddListener(handler.Fire);
            m.Buttons[0].Interactable = true;
        }
    }
}
