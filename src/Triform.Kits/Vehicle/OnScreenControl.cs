namespace Triform.Kits.Vehicle;

/// <summary>The buttons of the on-screen driving controls.</summary>
public enum OnScreenControl
{
    SteerLeft,
    SteerRight,
    Accelerate,
    Brake,
    Nitro,
    Handbrake,
}
