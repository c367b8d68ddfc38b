namespace Triform.Engine;

/// <summary>Where input comes from: the desktop's window, or a test's script. Read once per frame.</summary>
public interface IInputSource
{
    bool IsKeyDown(Key key);

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Pointer movement since the last frame, in pixels (also while the pointer is locked).</summary>
    Vector2 PointerDelta { get; }

    /// <summary>Wheel movement since the last frame, in notches (+Y away from the player).</summary>
    Vector2 ScrollDelta { get; }

    /// <summary>Window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    bool IsGamepadConnected { get; }

    /// <summary>Fingers on a touch screen now; 0 where there is none. (The pointer stands in for the first finger.)</summary>
    int TouchCount => 0;

    bool IsGamepadButtonDown(GamepadButton button);

    float GetGamepadAxis(GamepadAxis axis);

    /// <summary>
    /// The presses and releases since the last frame, in order, those too short to show in the down
    /// state included; taken once a frame. A source that can only poll reports none.
    /// </summary>
    IReadOnlyList<InputEvent> TakeEvents() => [];
}
