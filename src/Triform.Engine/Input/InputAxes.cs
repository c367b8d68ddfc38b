namespace Triform.Engine;

/// <summary>The built-in named axes and buttons, and how each reads the devices.</summary>
internal static class InputAxes
{
    /// <summary>Axes that ease in and out like a keyboard axis does.</summary>
    public static readonly string[] SmoothedNames = ["Horizontal", "Vertical"];

    // Axis units per pixel of pointer movement at the player's sensitivity of 1.
    private const float MouseUnitsPerPixel = 0.1f;
    private const float KeySensitivity = 3f;

    public static float ReadRaw(InputState input, string name) => name switch
    {
        "Horizontal" => Larger(KeyPair(input, Key.D, Key.Right, Key.A, Key.Left), DeadZone(input.GetPadAxis(GamepadAxis.LeftX), input.StickDeadZone)),
        "Vertical" => Larger(KeyPair(input, Key.W, Key.Up, Key.S, Key.Down), DeadZone(input.GetPadAxis(GamepadAxis.LeftY), input.StickDeadZone)),
        "Mouse X" => input.PointerDelta.X * MouseUnitsPerPixel * input.MouseSensitivity,
        "Mouse Y" => (input.InvertLookY ? input.PointerDelta.Y : -input.PointerDelta.Y) * MouseUnitsPerPixel * input.MouseSensitivity,
        "Mouse ScrollWheel" => input.ScrollDelta.Y * MouseUnitsPerPixel,
        _ => 0f,
    };

    public static bool ReadButton(InputState input, string name, ButtonPhase phase) => name switch
    {
        "Fire1" => Press(input, Engine.Key.LeftControl, phase) || Mouse(input, 0, phase) || Pad(input, GamepadButton.RightShoulder, phase),
        "Jump" => Press(input, Engine.Key.Space, phase) || Pad(input, GamepadButton.South, phase),
        "Submit" => Press(input, Engine.Key.Enter, phase) || Pad(input, GamepadButton.South, phase),
        "Cancel" => Press(input, Engine.Key.Escape, phase) || Pad(input, GamepadButton.East, phase),
        _ => false,
    };

    /// <summary>Moves a smoothed axis toward its raw value, snapping through zero on a reversal.</summary>
    public static float Smooth(float current, float raw, float deltaTime)
    {
        if (raw != 0f && MathF.Sign(raw) != MathF.Sign(current) && current != 0f) current = 0f;
        return Mathf.MoveTowards(current, raw, KeySensitivity * deltaTime);
    }

    private static float KeyPair(InputState input, Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        float value = 0f;
        if (input.GetKey(positive) || input.GetKey(positiveAlt)) value += 1f;
        if (input.GetKey(negative) || input.GetKey(negativeAlt)) value -= 1f;
        return value;
    }

    private static float DeadZone(float value, float zone) =>
        MathF.Abs(value) < zone ? 0f : MathF.Sign(value) * (MathF.Abs(value) - zone) / (1f - zone);

    private static float Larger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private static bool Press(InputState input, Key key, ButtonPhase phase) => phase switch
    {
        ButtonPhase.Held => input.GetKey(key),
        ButtonPhase.Pressed => input.GetKeyDown(key),
        _ => input.GetKeyUp(key),
    };

    private static bool Mouse(InputState input, int button, ButtonPhase phase) => phase switch
    {
        ButtonPhase.Held => input.GetMouseButton(button),
        ButtonPhase.Pressed => input.GetMouseButtonDown(button),
        _ => input.GetMouseButtonUp(button),
    };

    private static bool Pad(InputState input, GamepadButton button, ButtonPhase phase) => phase switch
    {
        ButtonPhase.Held => input.GetPadButton(button),
        ButtonPhase.Pressed => input.GetPadButtonDown(button),
        _ => false,
    };
}
