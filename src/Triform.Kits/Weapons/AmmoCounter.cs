namespace Triform.Kits.Weapons;

/// <summary>
/// The rounds left in the gun in hand, on a label beside the fire button: a number, or ∞ for a gun
/// that never runs dry. The label is hidden while no gun is mounted.
/// </summary>
public sealed class AmmoCounter : Component
{
    public const string Infinite = "∞";

    /// <summary>Turns red at this many rounds or fewer, so an empty magazine does not come as a surprise.</summary>
    public int LowAt = 3;

    public Color Normal = Color.White;

    public Color Low = new(1f, 0.35f, 0.3f);

    public Text? Label;

    private int _shown = int.MinValue;

    protected override void LateUpdate()
    {
        if (Label is null) return;
        var launcher = LauncherRegistry.Of(GameRuntime.Current).Current;
        Label.Enabled = launcher is not null;
        if (launcher is null) return;
        int value = launcher.InfinityAmmo ? int.MaxValue : launcher.Ammo;
        if (value == _shown) return;
        _shown = value;
        Label.Value = Describe(launcher);
        Label.Color = !launcher.InfinityAmmo && launcher.Ammo <= LowAt ? Low : Normal;
    }

    /// <summary>What the label says for a gun.</summary>
    public static string Describe(Launcher launcher) =>
        launcher.InfinityAmmo ? Infinite : Math.Max(0, launcher.Ammo).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
