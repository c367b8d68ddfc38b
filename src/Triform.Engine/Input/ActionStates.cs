/*
 * Update folds the bindings of both devices into arrays indexed by action, and the query methods
 * only read those arrays. It has to run once per frame, since a second call would copy the new
 * held state over the previous one and lose the edges found by comparing them.
 */
namespace Triform.Engine;

/// <summary>Every action's value and press edges for the current frame, read from its bindings once at the frame's start.</summary>
internal sealed class ActionStates
{
    /// <summary>
    /// Serves as array length and loop bound, so InputAction values must run from 0 without gaps.
    /// </summary>
    private static readonly int Count = Enum.GetValues<InputAction>().Length;
    private static readonly ControlDevice[] Devices = [ControlDevice.KeyboardMouse, ControlDevice.Gamepad];
    private readonly float[] _digital = new float[Count];
    private readonly float[] _analog = new float[Count];
    private readonly bool[] _held = new bool[Count];
    private readonly bool[] _heldBefore = new bool[Count];
    private readonly bool[] _tapped = new bool[Count];
    private readonly bool[] _let = new bool[Count];

    public void Update(InputState input)
    {
        // Must come before the loop, which overwrites _held.
        Array.Copy(_held, _heldBefore, Count);
        for (int a = 0; a < Count; a++)
        {
            float digital = 0f, analog = 0f;
            bool tapped = false, let = false;
            foreach (var device in Devices)
                foreach (var binding in input.Bindings.SpanOf((InputAction)a, device))
                {
                    // a key pressed and let go between two frames still presses the action once
                    if (binding.Kind == BindingKind.Key)
                    {
                        tapped |= input.GetKeyDown((Key)binding.Code);
                        let |= input.GetKeyUp((Key)binding.Code);
                    }
                    float value = input.ValueOf(binding);
                    // The strongest binding wins, so two keys on one action do not add up.
                    if (binding.IsAnalog) analog = MathF.Max(analog, value);
                    else digital = MathF.Max(digital, value);
                }
            _digital[a] = digital;
            _analog[a] = analog;
            _held[a] = MathF.Max(digital, analog) >= InputState.AxisPressThreshold;
            _tapped[a] = tapped;
            _let[a] = let;
        }
    }

    public float Digital(InputAction action) => _digital[(int)action];

    public float Analog(InputAction action) => _analog[(int)action];

    public bool Held(InputAction action) => _held[(int)action];

    /// <summary>
    /// A key tap counts even while another binding holds the action: with W held, tapping Up
    /// presses Throttle again.
    /// </summary>
    public bool Pressed(InputAction action) => (_held[(int)action] && !_heldBefore[(int)action]) || _tapped[(int)action];

    /// <summary>
    /// Letting go of one key releases nothing while another binding still holds the action.
    /// </summary>
    public bool Released(InputAction action) => (!_held[(int)action] && _heldBefore[(int)action]) || (_let[(int)action] && !_held[(int)action]);
}
