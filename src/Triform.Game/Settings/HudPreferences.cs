namespace Triform.Game;

/// <summary>When the on-screen touch controls show.</summary>
public enum TouchControlsMode
{
    /// <summary>Once the screen has been touched in this run.</summary>
    Auto,
    On,
    Off,
}

/// <summary>The unit the speed dial reads in.</summary>
public enum SpeedUnit
{
    KilometresPerHour,
    MilesPerHour,
}

/// <summary>The player's choices the HUD reads; the settings document provides them.</summary>
public interface IHudPreferences
{
    TouchControlsMode TouchControls { get; }

    SpeedUnit SpeedUnit { get; }
}

/// <summary>The HUD's preferences as a new player has them: touch controls on a touch, km/h.</summary>
public sealed record HudPreferences(TouchControlsMode TouchControls = TouchControlsMode.Auto, SpeedUnit SpeedUnit = SpeedUnit.KilometresPerHour)
    : IHudPreferences
{
    public static HudPreferences Defaults { get; } = new();
}
