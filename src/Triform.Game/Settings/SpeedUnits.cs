using System.Globalization;

namespace Triform.Game;

/// <summary>Speeds in the player's unit, for the dial and the speed messages. The game's own limits stay in km/h; only the shown number changes.</summary>
public static class SpeedUnits
{
    private const float MilesPerKilometre = 0.621371f;

    /// <summary>The unit's short name, as the dial shows it.</summary>
    public static string Caption(SpeedUnit unit) => unit == SpeedUnit.MilesPerHour ? "mph" : "km/h";

    /// <summary>A speed in km/h converted to the unit.</summary>
    public static float FromKmh(float kmh, SpeedUnit unit) => unit == SpeedUnit.MilesPerHour ? kmh * MilesPerKilometre : kmh;

    /// <summary>A speed in km/h as a whole number in the unit, with its name: "62 mph".</summary>
    public static string Format(float kmh, SpeedUnit unit) =>
        $"{MathF.Round(FromKmh(kmh, unit)).ToString(CultureInfo.InvariantCulture)} {Caption(unit)}";
}
