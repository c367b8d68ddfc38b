namespace Triform.Kits.Joystick;

/// <summary>
/// The joystick kit's named axes for game code: "Horizontal" and "Vertical" (keyboard, left stick,
/// on-screen joystick), "Joystick Look X" and "Joystick Look Y" (right stick, on-screen look pad),
/// "Mouse X" and "Mouse Y" (pointer movement). Values are −1..1 except the mouse deltas.
/// </summary>
public static class JoystickInput
{
    /// <summary>The axis eased in and out (keyboard and look axes); the mouse axes read as raw.</summary>
    public static float GetAxis(string name) => JoystickSystem.Of(GameRuntime.Current).GetAxis(name);

    /// <summary>The axis as this frame's sources give it, without easing.</summary>
    public static float GetAxisRaw(string name) => JoystickSystem.Of(GameRuntime.Current).GetAxisRaw(name);

    /// <summary>The kit's settings and state for the current runtime.</summary>
    public static JoystickSystem Current => JoystickSystem.Of(GameRuntime.Current);
}
