using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineKey = Triform.Engine.Key;
using EngineMouseButton = Triform.Engine.MouseButton;
using EnginePadAxis = Triform.Engine.GamepadAxis;
using EnginePadButton = Triform.Engine.GamepadButton;
using RlPadAxis = Raylib_cs.GamepadAxis;
using RlPadButton = Raylib_cs.GamepadButton;

namespace Triform.Desktop;

/// <summary>The window's keyboard, mouse and driving gamepad (see <see cref="DrivingPad"/>) as the engine's input source.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly EnginePadButton[] PadButtons = Enum.GetValues<EnginePadButton>();
    private readonly DrivingPad _pads = new();
    private readonly KeyboardKey[] _keys;
    private readonly Dictionary<KeyboardKey, EngineKey> _engineKeys = new();
    private readonly List<InputEvent> _events = new();
    private readonly QuickClicks _quickClicks = new();
    private X11ButtonEvents? _buttonEvents;
    private bool _buttonEventsTried;
    private bool _firstFrame = true;
    private bool _pointerJumped;
    private Vector2? _lastScripted;

    public RaylibInput()
    {
        var all = Enum.GetValues<EngineKey>();
        _keys = new KeyboardKey[all.Max(k => (int)k) + 1];
        foreach (var key in all)
        {
            _keys[(int)key] = Map(key);
            if (_keys[(int)key] != KeyboardKey.Null) _engineKeys[_keys[(int)key]] = key;
        }
    }

    /// <summary>A scripted pointer that stands in for the mouse while set: its position and whether the left button is down.</summary>
    public (Vector2 Position, bool Down)? ScriptedPointer { get; set; }

    public Vector2 PointerPosition => ScriptedPointer?.Position ?? GetMousePosition();

    // The first frame's delta is the whole pointer position, not a movement; so is the jump to the
    // window's centre when the pointer is locked or freed.
    // A scripted pointer moves from where the script had it last frame.
    public Vector2 PointerDelta => _firstFrame || _pointerJumped ? Vector2.Zero
        : ScriptedPointer is { } scripted ? (_lastScripted is { } last ? scripted.Position - last : Vector2.Zero)
        : GetMouseDelta();

    public Vector2 ScrollDelta => GetMouseWheelMoveV();

    public Vector2 ScreenSize => new(GetScreenWidth(), GetScreenHeight());

    private int Pad => _pads.Index;

    public bool IsGamepadConnected => Pad >= 0 && IsGamepadAvailable(Pad);

    /// <summary>Called before the engine reads the frame's input: pads plugged in or out, and which one drives.</summary>
    public void BeginFrame() => _pads.Update(slot => IsGamepadAvailable(slot), AnyButtonDown, PadName);

    // The name comes from the pad's driver: cut short and kept to printable characters for the log.
    private static string PadName(int slot) => new((GetGamepadName_(slot) ?? "").Where(c => !char.IsControl(c)).Take(64).ToArray());

    private static bool AnyButtonDown(int slot)
    {
        foreach (var button in PadButtons)
            if (Raylib.IsGamepadButtonDown(slot, Map(button))) return true;
        return false;
    }

    public int TouchCount => GetTouchPointCount();

    /// <summary>
    /// Keys pressed and let go again before the frame looked: the window's key queue still holds
    /// them. Mouse clicks as quick, which the X server reports and the window's state misses. The
    /// pad is read by its state only.
    /// </summary>
    public IReadOnlyList<InputEvent> TakeEvents()
    {
        _events.Clear();
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (!_engineKeys.TryGetValue((KeyboardKey)code, out var key) || IsKeyDown(key)) continue;
            _events.Add(InputEvent.Of(key, true));
            _events.Add(InputEvent.Of(key, false));
        }
        TakeQuickClicks();
        return _events;
    }

    // The server reports the buttons of every window, so only those made on ours, while it has the focus, count.
    private void TakeQuickClicks()
    {
        if (!_buttonEventsTried)
        {
            _buttonEventsTried = true;
            _buttonEvents = X11ButtonEvents.Open(out string? why);
            if (_buttonEvents is null) Debug.Log($"Mouse clicks are read once a frame only ({why}): a click quicker than a frame can be missed.");
        }
        if (_buttonEvents is null) return;
        var reported = _buttonEvents.Take();
        if (ScriptedPointer is not null || !IsWindowFocused() || !IsCursorOnScreen()) return;
        _quickClicks.Frame(reported, IsMouseButtonDown, _events);
    }

    /// <summary>Called after the engine read the frame's input.</summary>
    public void EndFrame()
    {
        _lastScripted = ScriptedPointer?.Position;
        _firstFrame = false;
        _pointerJumped = false;
    }

    /// <summary>The pointer was just locked or freed: the next frame's movement is the jump, not the player's.</summary>
    public void PointerLockChanged() => _pointerJumped = true;

    /// <summary>Keys a script holds down this frame, beside the keyboard's own.</summary>
    public IReadOnlySet<EngineKey> ScriptedKeys { get; set; } = new HashSet<EngineKey>();

    public bool IsKeyDown(EngineKey key) => ScriptedKeys.Contains(key) || (_keys[(int)key] != KeyboardKey.Null && Raylib.IsKeyDown(_keys[(int)key]));

    public bool IsMouseButtonDown(EngineMouseButton button) => ScriptedPointer is { } scripted && button == EngineMouseButton.Left
        ? scripted.Down
        : Raylib.IsMouseButtonDown(button switch
        {
            EngineMouseButton.Right => Raylib_cs.MouseButton.Right,
            EngineMouseButton.Middle => Raylib_cs.MouseButton.Middle,
            _ => Raylib_cs.MouseButton.Left,
        });

    public bool IsGamepadButtonDown(EnginePadButton button) => Pad >= 0 && Raylib.IsGamepadButtonDown(Pad, Map(button));

    private static RlPadButton Map(EnginePadButton button) => button switch
    {
        EnginePadButton.South => RlPadButton.RightFaceDown,
        EnginePadButton.East => RlPadButton.RightFaceRight,
        EnginePadButton.West => RlPadButton.RightFaceLeft,
        EnginePadButton.North => RlPadButton.RightFaceUp,
        EnginePadButton.LeftShoulder => RlPadButton.LeftTrigger1,
        EnginePadButton.RightShoulder => RlPadButton.RightTrigger1,
        EnginePadButton.Back => RlPadButton.MiddleLeft,
        EnginePadButton.Start => RlPadButton.MiddleRight,
        EnginePadButton.LeftStick => RlPadButton.LeftThumb,
        EnginePadButton.RightStick => RlPadButton.RightThumb,
        EnginePadButton.DpadUp => RlPadButton.LeftFaceUp,
        EnginePadButton.DpadDown => RlPadButton.LeftFaceDown,
        EnginePadButton.DpadLeft => RlPadButton.LeftFaceLeft,
        _ => RlPadButton.LeftFaceRight,
    };

    /// <summary>Sticks with +Y up (raylib's point down); triggers from raylib's −1..1 to 0..1.</summary>
    public float GetGamepadAxis(EnginePadAxis axis) => Pad < 0 ? 0f : axis switch
    {
        EnginePadAxis.LeftX => GetGamepadAxisMovement(Pad, RlPadAxis.LeftX),
        EnginePadAxis.LeftY => -GetGamepadAxisMovement(Pad, RlPadAxis.LeftY),
        EnginePadAxis.RightX => GetGamepadAxisMovement(Pad, RlPadAxis.RightX),
        EnginePadAxis.RightY => -GetGamepadAxisMovement(Pad, RlPadAxis.RightY),
        EnginePadAxis.LeftTrigger => (GetGamepadAxisMovement(Pad, RlPadAxis.LeftTrigger) + 1f) * 0.5f,
        _ => (GetGamepadAxisMovement(Pad, RlPadAxis.RightTrigger) + 1f) * 0.5f,
    };

    private static KeyboardKey Map(EngineKey key)
    {
        if (key is >= EngineKey.A and <= EngineKey.Z) return KeyboardKey.A + (key - EngineKey.A);
        if (key is >= EngineKey.Alpha0 and <= EngineKey.Alpha9) return KeyboardKey.Zero + (key - EngineKey.Alpha0);
        if (key is >= EngineKey.F1 and <= EngineKey.F12) return KeyboardKey.F1 + (key - EngineKey.F1);
        return key switch
        {
            EngineKey.Space => KeyboardKey.Space,
            EngineKey.Enter => KeyboardKey.Enter,
            EngineKey.Escape => KeyboardKey.Escape,
            EngineKey.Tab => KeyboardKey.Tab,
            EngineKey.Backspace => KeyboardKey.Backspace,
            EngineKey.LeftShift => KeyboardKey.LeftShift,
            EngineKey.RightShift => KeyboardKey.RightShift,
            EngineKey.LeftControl => KeyboardKey.LeftControl,
            EngineKey.RightControl => KeyboardKey.RightControl,
            EngineKey.LeftAlt => KeyboardKey.LeftAlt,
            EngineKey.RightAlt => KeyboardKey.RightAlt,
            EngineKey.Up => KeyboardKey.Up,
            EngineKey.Down => KeyboardKey.Down,
            EngineKey.Left => KeyboardKey.Left,
            EngineKey.Right => KeyboardKey.Right,
            _ => KeyboardKey.Null,
        };
    }
}
