namespace Triform.Engine;

/// <summary>The input of one frame, read from the source at the start of the frame, with edges and axes.</summary>
public sealed class InputState
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _previous = new();
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mousePrevious = new bool[3];
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly HashSet<GamepadButton> _padPrevious = new();
    // Presses and releases that the device reported this frame, whatever the down state shows.
    private readonly HashSet<InputEvent> _events = new();
    private readonly Dictionary<string, float> _smoothed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _virtualAxesNext = new(StringComparer.Ordinal);
    private static readonly GamepadAxis[] AllPadAxes = Enum.GetValues<GamepadAxis>();
    private readonly float[] _axes = new float[AllPadAxes.Length];
    private readonly float[] _axesPrevious = new float[AllPadAxes.Length];
    private readonly ActionStates _actions = new();

    public InputState(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }

    // Pointer and wheel motion not yet handed to a physics step: frames without a step keep adding
    // to it, so a reader in the physics step sees all the motion, each bit of it once.
    private Vector2 _pointerSinceStep;
    private Vector2 _scrollSinceStep;
    private Vector2 _stepPointer;
    private Vector2 _stepScroll;
    private bool _inFixedStep;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement in pixels: this frame's, or, read in a physics step, all of it since the last step.</summary>
    public Vector2 PointerDelta => _inFixedStep ? _stepPointer : FramePointerDelta;

    /// <summary>Wheel movement in notches: this frame's, or, read in a physics step, all of it since the last step.</summary>
    public Vector2 ScrollDelta => _inFixedStep ? _stepScroll : FrameScrollDelta;

    private Vector2 FramePointerDelta { get; set; }

    private Vector2 FrameScrollDelta { get; set; }

    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>Whether the game wants the pointer locked to the window (look mode).</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Whether the game wants the pointer drawn.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The player's mouse sensitivity: a factor on "Mouse X" and "Mouse Y", 1 as shipped.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>The player's inverted look: "Mouse Y" (and the look sticks that read this) turn up for down.</summary>
    public bool InvertLookY { get; set; }

    /// <summary>Stick travel (0..1) that reads as rest on "Horizontal" and "Vertical"; below 1.</summary>
    public float StickDeadZone
    {
        get => _stickDeadZone;
        set => _stickDeadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.95f) : DefaultStickDeadZone;
    }

    /// <summary>The sticks' dead zone as shipped.</summary>
    public const float DefaultStickDeadZone = 0.19f;

    private float _stickDeadZone = DefaultStickDeadZone;

    /// <summary>Set by the UI when the pointer is over a widget this frame, so look controls can ignore it.</summary>
    public bool PointerOverUI { get; set; }

    /// <summary>Whether the screen has been touched since the runtime started; on-screen touch controls wait for it.</summary>
    public bool TouchSeen { get; private set; }

    /// <summary>What every action is bound to; the controls screen changes it.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The kind of device the player pressed or moved last; prompts name its bindings.</summary>
    public ControlDevice LastDevice { get; private set; } = ControlDevice.KeyboardMouse;

    /// <summary>Stick or trigger travel (0..1) past which a pad axis counts as a press.</summary>
    public const float AxisPressThreshold = 0.5f;

    internal void BeginFrame(float unscaledDeltaTime, bool timeRuns = true)
    {
        if (Source.TouchCount > 0) TouchSeen = true;
        _previous.Clear();
        _previous.UnionWith(_down);
        _down.Clear();
        foreach (var key in AllKeys)
            if (key != Key.None && Source.IsKeyDown(key)) _down.Add(key);
        for (int i = 0; i < 3; i++)
        {
            _mousePrevious[i] = _mouse[i];
            _mouse[i] = Source.IsMouseButtonDown((MouseButton)i);
        }
        _padPrevious.Clear();
        _padPrevious.UnionWith(_pad);
        _pad.Clear();
        if (Source.IsGamepadConnected)
            foreach (var b in AllPadButtons)
                if (Source.IsGamepadButtonDown(b)) _pad.Add(b);
        Array.Copy(_axes, _axesPrevious, _axes.Length);
        bool pad = Source.IsGamepadConnected;
        foreach (var axis in AllPadAxes) _axes[(int)axis] = pad ? Source.GetGamepadAxis(axis) : 0f;
        _events.Clear();
        var events = Source.TakeEvents();
        for (int i = 0; i < events.Count; i++) _events.Add(events[i]);
        PointerPosition = Source.PointerPosition;
        FramePointerDelta = Source.PointerDelta;
        FrameScrollDelta = Source.ScrollDelta;
        // Motion while the game stands still is not saved up for the first step after it: the view would jump.
        _pointerSinceStep = timeRuns ? _pointerSinceStep + FramePointerDelta : Vector2.Zero;
        _scrollSinceStep = timeRuns ? _scrollSinceStep + FrameScrollDelta : Vector2.Zero;
        ScreenSize = Source.ScreenSize;

        _actions.Update(this);
        LastDevice = DeviceUsed() ?? LastDevice;

        _virtualAxes.Clear();
        foreach (var (name, value) in _virtualAxesNext) _virtualAxes[name] = value;
        _virtualAxesNext.Clear();

        foreach (var name in InputAxes.SmoothedNames)
            _smoothed[name] = InputAxes.Smooth(_smoothed.GetValueOrDefault(name), GetAxisRaw(name), unscaledDeltaTime);
    }

    /// <summary>A physics step begins: it takes the motion gathered since the last one; a second step in the same frame finds none.</summary>
    internal void BeginFixedStep()
    {
        _stepPointer = _pointerSinceStep;
        _stepScroll = _scrollSinceStep;
        _pointerSinceStep = Vector2.Zero;
        _scrollSinceStep = Vector2.Zero;
        _inFixedStep = true;
    }

    internal void EndFixedStep() => _inFixedStep = false;

    public bool GetKey(Key key) => _down.Contains(key);

    public bool GetKeyDown(Key key) => (_down.Contains(key) && !_previous.Contains(key)) || _events.Contains(InputEvent.Of(key, true));

    public bool GetKeyUp(Key key) => (!_down.Contains(key) && _previous.Contains(key)) || _events.Contains(InputEvent.Of(key, false));

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouse[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3
        && ((_mouse[button] && !_mousePrevious[button]) || _events.Contains(InputEvent.Of((MouseButton)button, true)));

    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3
        && ((!_mouse[button] && _mousePrevious[button]) || _events.Contains(InputEvent.Of((MouseButton)button, false)));

    public bool GetPadButton(GamepadButton button) => _pad.Contains(button);

    public bool GetPadButtonDown(GamepadButton button) => (_pad.Contains(button) && !_padPrevious.Contains(button)) || _events.Contains(InputEvent.Of(button, true));

    public float GetPadAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>Whether the action is held: a bound key or button down, or a bound stick or trigger past half way.</summary>
    public bool GetAction(InputAction action) => _actions.Held(action);

    public bool GetActionDown(InputAction action) => _actions.Pressed(action);

    public bool GetActionUp(InputAction action) => _actions.Released(action);

    /// <summary>How far the action is pressed, 0..1: 1 for a key or button, the travel of a stick or trigger past its dead zone.</summary>
    public float GetActionValue(InputAction action) => MathF.Max(_actions.Digital(action), _actions.Analog(action));

    /// <summary>Look up less look down, -1..1, turned over when the player inverts the look.</summary>
    public float GetLookPitch() => (GetActionValue(InputAction.LookUp) - GetActionValue(InputAction.LookDown)) * (InvertLookY ? -1f : 1f);

    /// <summary>The action's value from its keys and buttons alone (0 or 1), for controls that ease digital input in.</summary>
    public float GetActionDigital(InputAction action) => _actions.Digital(action);

    /// <summary>The action's value from its sticks and triggers alone.</summary>
    public float GetActionAnalog(InputAction action) => _actions.Analog(action);

    /// <summary>How far one binding is pressed this frame, 0..1.</summary>
    public float ValueOf(InputBinding binding) => binding.Kind switch
    {
        BindingKind.Key => GetKey((Key)binding.Code) ? 1f : 0f,
        BindingKind.Mouse => GetMouseButton(binding.Code) ? 1f : 0f,
        BindingKind.PadButton => GetPadButton((GamepadButton)binding.Code) ? 1f : 0f,
        _ => AxisTravel(_axes, binding),
    };

    /// <summary>
    /// The input first pressed this frame, of any device: a key, a mouse button, a pad button or a
    /// stick or trigger pushed past half way. The controls screen takes it as a new binding.
    /// </summary>
    public InputBinding? FirstPress()
    {
        foreach (var key in AllKeys)
            if (key != Key.None && GetKeyDown(key)) return InputBinding.Of(key);
        for (int i = 0; i < 3; i++)
            if (GetMouseButtonDown(i)) return InputBinding.Of((MouseButton)i);
        foreach (var b in AllPadButtons)
            if (GetPadButtonDown(b)) return InputBinding.Of(b);
        foreach (var axis in AllPadAxes)
            foreach (int sign in (ReadOnlySpan<int>)[1, -1])
            {
                var binding = InputBinding.Of(axis, sign);
                if (AxisTravel(_axes, binding) >= AxisPressThreshold && AxisTravel(_axesPrevious, binding) < AxisPressThreshold) return binding;
            }
        return null;
    }

    private const float TriggerDeadZone = 0.05f;

    private float AxisTravel(float[] axes, InputBinding binding)
    {
        float value = axes[binding.Code] * binding.Sign;
        bool trigger = binding.Code is (int)GamepadAxis.LeftTrigger or (int)GamepadAxis.RightTrigger;
        // a trigger reads as it stands once past its small rest; a stick's travel is scaled back up to 0..1 past its dead zone
        if (trigger) return value < TriggerDeadZone ? 0f : MathF.Min(1f, value);
        return value <= StickDeadZone ? 0f : MathF.Min(1f, (value - StickDeadZone) / (1f - StickDeadZone));
    }

    /// <summary>The device the player used this frame, if any: a press, a pointer movement, a stick pushed.</summary>
    private ControlDevice? DeviceUsed()
    {
        foreach (var b in AllPadButtons)
            if (GetPadButtonDown(b)) return ControlDevice.Gamepad;
        foreach (var value in _axes)
            if (MathF.Abs(value) >= AxisPressThreshold) return ControlDevice.Gamepad;
        foreach (var key in _down)
            if (!_previous.Contains(key)) return ControlDevice.KeyboardMouse;
        for (int i = 0; i < 3; i++)
            if (GetMouseButtonDown(i)) return ControlDevice.KeyboardMouse;
        // a nudge of the desk is no choice of device
        if (FramePointerDelta.LengthSquared() > 16f || FrameScrollDelta != Vector2.Zero) return ControlDevice.KeyboardMouse;
        return null;
    }

    /// <summary>
    /// Feeds a value into a named axis for the next frame (on-screen sticks and pads do this);
    /// the axis reads the feed with the largest magnitude.
    /// </summary>
    public void FeedAxis(string name, float value)
    {
        if (!_virtualAxesNext.TryGetValue(name, out var current) || MathF.Abs(value) > MathF.Abs(current))
            _virtualAxesNext[name] = value;
    }

    /// <summary>The named axis without smoothing.</summary>
    public float GetAxisRaw(string name)
    {
        float value = InputAxes.ReadRaw(this, name);
        if (_virtualAxes.TryGetValue(name, out var fed) && MathF.Abs(fed) > MathF.Abs(value)) value = fed;
        return value;
    }

    /// <summary>The named axis; keyboard axes ease in and out, the others read as raw.</summary>
    public float GetAxis(string name) => _smoothed.TryGetValue(name, out var v) ? MaxMagnitude(v, VirtualOnly(name)) : GetAxisRaw(name);

    private float VirtualOnly(string name) => _virtualAxes.TryGetValue(name, out var fed) ? fed : 0f;

    private static float MaxMagnitude(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    public bool GetButton(string name) => InputAxes.ReadButton(this, name, ButtonPhase.Held);

    public bool GetButtonDown(string name) => InputAxes.ReadButton(this, name, ButtonPhase.Pressed);

    public bool GetButtonUp(string name) => InputAxes.ReadButton(this, name, ButtonPhase.Released);
}

internal enum ButtonPhase
{
    Held,
    Pressed,
    Released,
}
