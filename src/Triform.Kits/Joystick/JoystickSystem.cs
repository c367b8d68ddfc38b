namespace Triform.Kits.Joystick;

/// <summary>
/// The joystick kit's per-runtime state: the settings of the look sources, the eased look axes and
/// which on-screen control holds the pointer. The engine's input already serves the keyboard and the
/// left stick on "Horizontal" and "Vertical", the pointer on "Mouse X" and "Mouse Y", and the values
/// on-screen controls feed; this adds the right stick, the look axes and the mouse-look rule.
/// </summary>
public sealed class JoystickSystem : IRuntimeSystem
{
    private readonly GameRuntime _runtime;
    private float _lookX;
    private float _lookY;

    private JoystickSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The system of a runtime, added on first use.</summary>
    public static JoystickSystem Of(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new JoystickSystem(r));

    /// <summary>Right-stick travel (0..1) that reads as rest.</summary>
    public float LookStickDeadZone { get; set; } = 0.19f;

    /// <summary>How fast the eased look axes follow their sources, in full deflections per second.</summary>
    public float LookEasing { get; set; } = 8f;

    /// <summary>When pointer movement counts as looking.</summary>
    public MouseLookMode MouseLook { get; set; } = MouseLookMode.LockedOrSecondaryButton;

    /// <summary>The on-screen control that holds the pointer, or null. While one does, pointer movement does not look.</summary>
    public object? PointerOwner { get; private set; }

    /// <summary>Lets an on-screen control take the pointer; false if another one holds it.</summary>
    public bool TryCapturePointer(object owner)
    {
        if (PointerOwner is not null && !ReferenceEquals(PointerOwner, owner)) return false;
        PointerOwner = owner;
        return true;
    }

    public void ReleasePointer(object owner)
    {
        if (ReferenceEquals(PointerOwner, owner)) PointerOwner = null;
    }

    public float GetAxisRaw(string name) => name switch
    {
        JoystickAxes.Horizontal or JoystickAxes.Vertical => Clamp(_runtime.Input.GetAxisRaw(name)),
        JoystickAxes.LookX => Larger(_runtime.Input.GetAxisRaw(name), RightStick().X),
        JoystickAxes.LookY => Larger(_runtime.Input.GetAxisRaw(name), RightStick().Y) * (_runtime.Input.InvertLookY ? -1f : 1f),
        JoystickAxes.MouseX or JoystickAxes.MouseY => MouseLooks() ? _runtime.Input.GetAxisRaw(name) : 0f,
        _ => _runtime.Input.GetAxisRaw(name),
    };

    public float GetAxis(string name) => name switch
    {
        JoystickAxes.Horizontal or JoystickAxes.Vertical => Clamp(_runtime.Input.GetAxis(name)),
        JoystickAxes.LookX => _lookX,
        JoystickAxes.LookY => _lookY,
        _ => GetAxisRaw(name),
    };

    void IRuntimeSystem.EarlyUpdate()
    {
        float step = LookEasing * _runtime.Clock.UnscaledDeltaTime;
        _lookX = Ease(_lookX, GetAxisRaw(JoystickAxes.LookX), step);
        _lookY = Ease(_lookY, GetAxisRaw(JoystickAxes.LookY), step);
    }

    void IRuntimeSystem.SceneUnloaded() => PointerOwner = null;

    private Vector2 RightStick()
    {
        var input = _runtime.Input;
        // the look actions' raw travel, so the radial dead zone below works on the stick's own circle
        var stick = new Vector2(Raw(input, InputAction.LookRight) - Raw(input, InputAction.LookLeft), Raw(input, InputAction.LookUp) - Raw(input, InputAction.LookDown));
        return DeadZone.Radial(stick, LookStickDeadZone);
    }

    /// <summary>The pad travel the action's stick bindings read, before any dead zone; keys and buttons count in full.</summary>
    private static float Raw(InputState input, InputAction action)
    {
        float value = 0f;
        foreach (var device in (ReadOnlySpan<ControlDevice>)[ControlDevice.KeyboardMouse, ControlDevice.Gamepad])
            foreach (var binding in input.Bindings.SpanOf(action, device))
                value = MathF.Max(value, binding.IsAnalog ? MathF.Max(0f, input.GetPadAxis((GamepadAxis)binding.Code) * binding.Sign) : input.ValueOf(binding));
        return value;
    }

    private bool MouseLooks() => PointerOwner is null && MouseLook switch
    {
        MouseLookMode.Always => true,
        MouseLookMode.LockedOrSecondaryButton => _runtime.Input.CursorLocked || _runtime.Input.GetMouseButton((int)MouseButton.Right),
        _ => false,
    };

    /// <summary>Moves toward the source, dropping to zero at once when the source turns the other way.</summary>
    private static float Ease(float current, float target, float step)
    {
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        return Mathf.MoveTowards(current, target, step);
    }

    private static float Larger(float a, float b) => Clamp(MathF.Abs(a) >= MathF.Abs(b) ? a : b);

    private static float Clamp(float value) => Mathf.Clamp(value, -1f, 1f);
}
