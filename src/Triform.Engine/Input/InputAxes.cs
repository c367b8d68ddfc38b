namespace Triform.Engine;

/// <summary>The built-in named axes and buttons, fed from the actions they stand for.</summary>
internal static class InputAxes
{
    /// <summary>Axes that ease in and out like a keyboard axis does.</summary>
    public static readonly string[] SmoothedNames = ["Horizontal", "Vertical"];

    // Axis units per pixel of pointer movement at the player's sensitivity of 1.
    private const float MouseUnitsPerPixel = 0.1f;
    private const float KeySensitivity = 3f;

    public static float ReadRaw(InputState input, string name) => name switch
    {
        "Horizontal" => Pair(input, InputAction.MoveRight, InputAction.MoveLeft),
        "Vertical" => Pair(input, InputAction.MoveForward, InputAction.MoveBack),
        "Mouse X" => input.PointerDelta.X * MouseUnitsPerPixel * input.MouseSensitivity,
        "Mouse Y" => (input.InvertLookY ? input.PointerDelta.Y : -input.PointerDelta.Y) * MouseUnitsPerPixel * input.MouseSensitivity,
        "Mouse ScrollWheel" => input.ScrollDelta.Y * MouseUnitsPerPixel,
        _ => 0f,
    };

    public static bool ReadButton(InputState input, string name, ButtonPhase phase) => name switch
    {
        "Fire1" => Phase(input, InputAction.Fire, phase),
        "Jump" => Phase(input, InputAction.Handbrake, phase),
        "Submit" => Phase(input, InputAction.Confirm, phase),
        "Cancel" => Phase(input, InputAction.Back, phase),
        _ => false,
    };

    /// <summary>Moves a smoothed axis toward its raw value, snapping through zero on a reversal.</summary>
    public static float Smooth(float current, float raw, float deltaTime)
    {
        if (raw != 0f && MathF.Sign(raw) != MathF.Sign(current) && current != 0f) current = 0f;
        return Mathf.MoveTowards(current, raw, KeySensitivity * deltaTime);
    }

    /// <summary>
    /// One direction's value less the other's, keys and stick alike; where both feed one side the
    /// larger wins, so a held key and a stick at rest read as the key.
    /// </summary>
    private static float Pair(InputState input, InputAction positive, InputAction negative) =>
        input.GetActionValue(positive) - input.GetActionValue(negative);

    private static bool Phase(InputState input, InputAction action, ButtonPhase phase) => phase switch
    {
        ButtonPhase.Held => input.GetAction(action),
        ButtonPhase.Pressed => input.GetActionDown(action),
        _ => input.GetActionUp(action),
    };
}
