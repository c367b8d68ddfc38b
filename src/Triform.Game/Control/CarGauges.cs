using System.Globalization;
using Triform.Kits.Vehicle;

namespace Triform.Game;

/// <summary>
/// The car's dials on the HUD: they show only while the hero is the Car, and the speed dial reads
/// the car's speed as a number in the player's unit. The level manager fills the arcs.
/// </summary>
public sealed class CarGauges : Component
{
    public const float MilesPerKilometre = 0.621371f;

    public GameManager Manager = null!;

    /// <summary>The object that holds the three dials.</summary>
    public GameObject Dials = null!;

    public Text SpeedValue = null!;

    public Text SpeedUnitLabel = null!;

    public IHudPreferences Preferences = HudPreferences.Defaults;

    protected override void LateUpdate()
    {
        var hero = Manager.ActivePlayer;
        var car = hero == null ? null : hero.GetComponent<CarController>();
        bool driving = car is not null && hero!.ActiveInHierarchy;
        if (Dials.ActiveSelf != driving) Dials.SetActive(driving);
        if (!driving) return;
        var (value, unit) = Reading(car!.Speed, Preferences.SpeedUnit);
        SpeedValue.Value = value;
        SpeedUnitLabel.Value = unit;
    }

    /// <summary>A speed in km/h as the dial writes it: whole numbers in the chosen unit.</summary>
    public static (string Value, string Unit) Reading(float kmh, SpeedUnit unit)
    {
        float shown = unit == SpeedUnit.MilesPerHour ? kmh * MilesPerKilometre : kmh;
        string value = Math.Max(0, (int)MathF.Round(shown)).ToString(CultureInfo.InvariantCulture);
        return (value, unit == SpeedUnit.MilesPerHour ? "mph" : "km/h");
    }
}
