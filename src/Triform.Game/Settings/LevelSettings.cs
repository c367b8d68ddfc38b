using Triform.Kits.Minimap;

namespace Triform.Game;

/// <summary>
/// Carries the player's HUD and look preferences into the level as it runs: the interface scale
/// into the HUD's canvas, the minimap's size, way up or absence, and the pad's look speed into the
/// look rig. (The inverted look acts on the inputs, for every camera at once; the dials and the touch controls read the speed unit and the
/// touch-controls mode from the preferences themselves.)
/// Each change on the Settings panel shows at once, over the paused level behind it.
/// </summary>
public sealed class LevelSettings : Component
{
    public Canvas? HudCanvas;
    public Minimap? Minimap;

    /// <summary>The widgets left of the minimap (the pause button), moved left as far as a bigger map grows.</summary>
    public RectTransform[] BesideMap = [];

    /// <summary>The widgets under the minimap (the mission buttons), moved down as far as a bigger map grows.</summary>
    public RectTransform[] BelowMap = [];

    public InputControl? LookInput;

    private Preferences _preferences = null!;

    private Vector2[]? _besideAt;
    private Vector2[]? _belowAt;

    // The rig's own gain, which a pad look speed of 1 keeps; taken the first time the rig is seen.
    private float? _padGain;

    protected override void Awake() => _preferences = PreferencesSystem.Current;

    // The scene's wiring fills the fields after the component is added, so the values are put in place again before the first frame.
    protected override void Start() => Apply();

    protected override void OnEnable()
    {
        _preferences.Changed += OnChanged;
        Apply();
    }

    protected override void OnDisable() => _preferences.Changed -= OnChanged;

    private void OnChanged(Setting setting) => Apply();

    /// <summary>Moves the map's neighbours out of its way by <paramref name="growth"/> units, from where the HUD put them.</summary>
    private void MakeRoomForMap(float growth)
    {
        if (_besideAt?.Length != BesideMap.Length) _besideAt = BesideMap.Select(r => r.AnchoredPosition).ToArray();
        if (_belowAt?.Length != BelowMap.Length) _belowAt = BelowMap.Select(r => r.AnchoredPosition).ToArray();
        for (int i = 0; i < BesideMap.Length; i++) BesideMap[i].AnchoredPosition = _besideAt[i] - new Vector2(growth, 0f);
        for (int i = 0; i < BelowMap.Length; i++) BelowMap[i].AnchoredPosition = _belowAt[i] - new Vector2(0f, growth);
    }

    /// <summary>Puts every preference this component carries where it acts.</summary>
    public void Apply()
    {
        var p = _preferences;
        if (HudCanvas != null) HudCanvas.ScaleFactor = p.InterfaceScale.Value / 100f;
        if (Minimap != null)
        {
            Minimap.GameObject.SetActive(p.Minimap.Value != MinimapSize.Hidden);
            if (Minimap.GetComponent<RectTransform>() is { } rect)
            {
                float size = Preferences.MinimapSizeUnits(p.Minimap.Value);
                rect.SizeDelta = new Vector2(size, size);
            }
            Minimap.Orientation = p.MinimapMode.Value;
            MakeRoomForMap(Math.Max(0f, Preferences.MinimapSizeUnits(p.Minimap.Value) - Preferences.MediumMinimap));
        }
        if (LookInput != null)
        {
            _padGain ??= LookInput.accelerationSpeedSmoothF;
            LookInput.accelerationSpeedSmoothF = _padGain.Value * p.PadLookSpeed.Value;
        }
    }
}
