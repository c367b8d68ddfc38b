using Triform.Kits.Weapons;

namespace Triform.Game;

/// <summary>
/// The weapons kit's launcher with the game's rule for an empty magazine: the fire button can no
/// longer be pressed and the player is told to pick up bullets, until a bullet pick-up or a new
/// gun brings the button back.
/// </summary>
public sealed class GunLauncher : Launcher
{
    public const string OutOfBullets = "Out of Bullets Pick up the bullets First";

    /// <summary>Hides the pop-up message.</summary>
    public void Wait_Message() => GameManager.instance.Pop_Up_Text.GameObject.SetActive(false);

    protected override void OnMagazineEmpty()
    {
        base.OnMagazineEmpty();
        var m = GameManager.instance;
        m.Buttons[0].Interactable = false;
        m.Pop_Up_Text.GameObject.SetActive(true);
        m.Pop_Up_Text.Value = OutOfBullets;
        Invoke(nameof(Wait_Message), Health_PowerUP.MessageSeconds);
    }
}
