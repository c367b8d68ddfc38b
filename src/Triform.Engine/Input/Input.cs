namespace Triform.Engine;

/// <summary>Input for game code: keys, pointer, named axes and buttons of the current frame.</summary>
public static class Input
{
    private static InputState State => GameRuntime.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static float GetAxis(string name) => State.GetAxis(name);

    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    public static bool GetButton(string name) => State.GetButton(name);

    public static bool GetButtonDown(string name) => State.GetButtonDown(name);

    public static bool GetButtonUp(string name) => State.GetButtonUp(name);

    public static bool GetPadButton(GamepadButton button) => State.GetPadButton(button);

    public static bool GetPadButtonDown(GamepadButton button) => State.GetPadButtonDown(button);

    public static float GetPadAxis(GamepadAxis axis) => State.GetPadAxis(axis);

    /// <summary>Whether the action is held (see <see cref="InputState.GetAction"/>).</summary>
    public static bool GetAction(InputAction action) => State.GetAction(action);

    public static bool GetActionDown(InputAction action) => State.GetActionDown(action);

    public static bool GetActionUp(InputAction action) => State.GetActionUp(action);

    /// <summary>How far the action is pressed, 0..1.</summary>
    public static float GetActionValue(InputAction action) => State.GetActionValue(action);

    /// <summary>Look up less look down, -1..1, as the player's inverted look has it.</summary>
    public static float GetLookPitch() => State.GetLookPitch();

    /// <summary>The action's value from its keys and buttons alone.</summary>
    public static float GetActionDigital(InputAction action) => State.GetActionDigital(action);

    /// <summary>The action's value from its sticks and triggers alone.</summary>
    public static float GetActionAnalog(InputAction action) => State.GetActionAnalog(action);

    /// <summary>What the action is bound to; a rebind changes it.</summary>
    public static InputBindings Bindings => State.Bindings;

    /// <summary>The device the player used last: prompts name its bindings.</summary>
    public static ControlDevice LastDevice => State.LastDevice;

    /// <summary>The screen's name for what triggers the action on the device used last.</summary>
    public static string Prompt(InputAction action) => State.Bindings.Prompt(action, State.LastDevice);

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public static Vector2 MousePosition => State.PointerPosition;

    public static Vector2 MouseDelta => State.PointerDelta;

    public static Vector2 MouseScrollDelta => State.ScrollDelta;

    public static Vector2 ScreenSize => State.ScreenSize;

    /// <summary>Whether the screen has been touched since the game started.</summary>
    public static bool TouchSeen => State.TouchSeen;

    /// <summary>Feeds a named axis for the next frame; on-screen controls use it.</summary>
    public static void FeedAxis(string name, float value) => State.FeedAxis(name, value);

    public static bool CursorLocked
    {
        get => State.CursorLocked;
        set => State.CursorLocked = value;
    }

    public static bool CursorVisible
    {
        get => State.CursorVisible;
        set => State.CursorVisible = value;
    }
}
