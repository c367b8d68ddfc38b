namespace Triform.Kits.Joystick;

/// <summary>The axis names the joystick kit serves; every input source feeds one of these.</summary>
public static class JoystickAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string LookX = "Joystick Look X";
    public const string LookY = "Joystick Look Y";

    /// <summary>Pointer movement of this frame, not limited to −1..1.</summary>
    public const string MouseX = "Mouse X";

    /// <summary>Pointer movement of this frame (up is positive), not limited to −1..1.</summary>
    public const string MouseY = "Mouse Y";
}
