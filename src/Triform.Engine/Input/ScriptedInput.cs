namespace Triform.Engine;

/// <summary>An input source a test sets by hand; also the headless default (nothing pressed).</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<MouseButton> _mouse = new();
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly Dictionary<GamepadAxis, float> _axes = new();
    private readonly List<InputEvent> _events = new();

    public Vector2 PointerPosition { get; set; }

    public Vector2 PointerDelta { get; set; }

    public Vector2 ScrollDelta { get; set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public bool IsGamepadConnected { get; set; }

    public int TouchCount { get; set; }

    public bool IsKeyDown(Key key) => _keys.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => _mouse.Contains(button);

    public bool IsGamepadButtonDown(GamepadButton button) => _pad.Contains(button);

    public float GetGamepadAxis(GamepadAxis axis) => _axes.TryGetValue(axis, out var v) ? v : 0f;

    public void Press(Key key) => _keys.Add(key);

    public void Release(Key key) => _keys.Remove(key);

    public void Press(MouseButton button) => _mouse.Add(button);

    public void Release(MouseButton button) => _mouse.Remove(button);

    public void Press(GamepadButton button) => _pad.Add(button);

    public void Release(GamepadButton button) => _pad.Remove(button);

    public void SetAxis(GamepadAxis axis, float value) => _axes[axis] = value;

    /// <summary>A press and release within the next frame: it never shows as down.</summary>
    public void Tap(Key key) => QueueTap(InputEvent.Of(key, true));

    /// <summary>A click within the next frame: the button never shows as down.</summary>
    public void Click(MouseButton button) => QueueTap(InputEvent.Of(button, true));

    /// <summary>A press and release of a pad button within the next frame.</summary>
    public void Tap(GamepadButton button) => QueueTap(InputEvent.Of(button, true));

    public IReadOnlyList<InputEvent> TakeEvents()
    {
        var taken = _events.ToArray();
        _events.Clear();
        return taken;
    }

    private void QueueTap(InputEvent press)
    {
        _events.Add(press);
        _events.Add(press with { Pressed = false });
    }

    /// <summary>Releases everything and clears the per-frame deltas.</summary>
    public void Reset()
    {
        _keys.Clear();
        _mouse.Clear();
        _pad.Clear();
        _axes.Clear();
        _events.Clear();
        PointerDelta = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
    }
}
