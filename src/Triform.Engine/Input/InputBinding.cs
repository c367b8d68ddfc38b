namespace Triform.Engine;

/// <summary>What a binding reads: a key, a mouse button, a pad button, or one direction of a pad axis.</summary>
public enum BindingKind
{
    Key,
    Mouse,
    PadButton,
    PadAxis,
}

/// <summary>
/// One input an action is bound to. A pad axis binding reads one direction of the axis
/// (<see cref="Sign"/> +1 or −1), so a stick's left and right can drive two actions.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code, int Sign = 1)
{
    public static InputBinding Of(Key key) => new(BindingKind.Key, (int)key);

    public static InputBinding Of(MouseButton button) => new(BindingKind.Mouse, (int)button);

    public static InputBinding Of(GamepadButton button) => new(BindingKind.PadButton, (int)button);

    public static InputBinding Of(GamepadAxis axis, int sign = 1) => new(BindingKind.PadAxis, (int)axis, sign >= 0 ? 1 : -1);

    public ControlDevice Device => Kind is BindingKind.Key or BindingKind.Mouse ? ControlDevice.KeyboardMouse : ControlDevice.Gamepad;

    /// <summary>Whether the binding reads a stick or trigger, whose value lies anywhere in 0..1.</summary>
    public bool IsAnalog => Kind == BindingKind.PadAxis;

    private static bool IsTrigger(int axis) => axis is (int)GamepadAxis.LeftTrigger or (int)GamepadAxis.RightTrigger;

    /// <summary>The name kept in the controls file: "W", "LeftShift", "MouseLeft", "PadSouth", "PadLeftX-", "PadRightTrigger".</summary>
    public string Name => Kind switch
    {
        BindingKind.Key => ((Key)Code).ToString(),
        BindingKind.Mouse => "Mouse" + (MouseButton)Code,
        BindingKind.PadButton => "Pad" + (GamepadButton)Code,
        _ => "Pad" + (GamepadAxis)Code + (IsTrigger(Code) ? "" : Sign > 0 ? "+" : "-"),
    };

    /// <summary>Reads a name written by <see cref="Name"/>; false for anything else.</summary>
    public static bool TryParse(string? name, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrEmpty(name) || name.Length > 32) return false;
        if (name.StartsWith("Mouse", StringComparison.Ordinal))
            return Defined<MouseButton>(name[5..], out var m) && Set(Of(m), out binding);
        if (name.StartsWith("Pad", StringComparison.Ordinal))
        {
            string rest = name[3..];
            if (Defined<GamepadButton>(rest, out var b)) return Set(Of(b), out binding);
            int sign = rest.EndsWith('+') ? 1 : rest.EndsWith('-') ? -1 : 0;
            if (sign != 0) rest = rest[..^1];
            if (!Defined<GamepadAxis>(rest, out var axis) || (sign == 0) != IsTrigger((int)axis)) return false;
            return Set(Of(axis, sign == 0 ? 1 : sign), out binding);
        }
        return Defined<Key>(name, out var key) && key != Key.None && Set(Of(key), out binding);
    }

    private static bool Defined<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && !char.IsDigit(text[0]) && text[0] != '-';

    private static bool Set(InputBinding value, out InputBinding binding)
    {
        binding = value;
        return true;
    }

    /// <summary>What the screen calls it: "W", "Left Shift", "Mouse Left", the pad's "A", "RB", "RT", "L-stick up".</summary>
    public string Label => Kind switch
    {
        BindingKind.Key => KeyLabel((Key)Code),
        BindingKind.Mouse => "Mouse " + (MouseButton)Code,
        BindingKind.PadButton => PadButtonLabel((GamepadButton)Code),
        _ => PadAxisLabel((GamepadAxis)Code, Sign),
    };

    private static string KeyLabel(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

    private static string PadButtonLabel(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        GamepadButton.DpadUp => "D-pad Up",
        GamepadButton.DpadDown => "D-pad Down",
        GamepadButton.DpadLeft => "D-pad Left",
        GamepadButton.DpadRight => "D-pad Right",
        _ => button.ToString(),
    };

    private static string PadAxisLabel(GamepadAxis axis, int sign) => axis switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        GamepadAxis.LeftX => sign > 0 ? "L-stick right" : "L-stick left",
        GamepadAxis.LeftY => sign > 0 ? "L-stick up" : "L-stick down",
        GamepadAxis.RightX => sign > 0 ? "R-stick right" : "R-stick left",
        _ => sign > 0 ? "R-stick up" : "R-stick down",
    };
}
