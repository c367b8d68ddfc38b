using Triform.Kits.Joystick;

namespace Triform.Game;

/// <summary>
/// The on-screen touch controls (the Car's pads, the walking stick, the look pad) show and take the
/// pointer only after the screen has been touched, or while the player's setting turns them on: on
/// a desktop they would fill the lower third of the screen for nothing. The control sets keep their
/// own logic, so the keys and the pad drive as before; the form switch still turns the sets on and off.
/// </summary>
public sealed class TouchControls : Component
{
    /// <summary>The control sets whose pads and sticks this shows and hides.</summary>
    public GameObject[] Sets = [];

    public IHudPreferences Preferences = HudPreferences.Defaults;

    // What each hidden part was before it was hidden, so showing puts a stick's resting look back.
    private readonly Dictionary<Component, bool> _hidden = new();
    private bool? _shown;

    /// <summary>Whether the touch controls show now.</summary>
    public bool Shown => ShouldShow(Preferences.TouchControls, Input.TouchSeen);

    public static bool ShouldShow(TouchControlsMode mode, bool touchSeen) => mode switch
    {
        TouchControlsMode.On => true,
        TouchControlsMode.Off => false,
        _ => touchSeen,
    };

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        bool show = Shown;
        if (_shown == show) return;
        _shown = show;
        if (show)
        {
            foreach (var (part, enabled) in _hidden)
                if (part != null) part.Enabled = enabled;
            _hidden.Clear();
            return;
        }
        foreach (var set in Sets)
        {
            // the set's own logic stays (the Car's controls read the keys too); its pads, sticks and their looks go
            foreach (var part in set.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (part is not (Graphic or Button or OnScreenStick)) continue;
                _hidden[part] = part.Enabled;
                part.Enabled = false;
            }
        }
    }
}
