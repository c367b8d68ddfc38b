namespace Triform.Engine;

/// <summary>
/// One press or release as the device reported it, so that a press and release too quick to show
/// in the down state of any frame (a touchpad tap, a scripted click) still counts.
/// </summary>
public readonly record struct InputEvent(InputDevice Device, int Code, bool Pressed)
{
    public static InputEvent Of(Key key, bool pressed) => new(InputDevice.Keyboard, (int)key, pressed);

    public static InputEvent Of(MouseButton button, bool pressed) => new(InputDevice.Mouse, (int)button, pressed);

    public static InputEvent Of(GamepadButton button, bool pressed) => new(InputDevice.Gamepad, (int)button, pressed);
}

/// <summary>Which device an <see cref="InputEvent"/> came from.</summary>
public enum InputDevice
{
    Keyboard,
    Mouse,
    Gamepad,
}
