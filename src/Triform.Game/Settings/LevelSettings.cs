using Triform.Kits.Minimap;

namespace Triform.Game;

/// <summary>
/// Carries the player's HUD and look preferences into the level as it runs: the interface scale
/// into the HUD's canvas, the minimap's size, way up or absence, the speed unit into the dial's
/// caption, the inverted look and the pad's look speed into the look rig.
/// Each change on the Settings panel shows at once, over the paused level behind it.
/// </summary>
public sealed class LevelSettings : Component
{
    public Canvas? HudCanvas;
    public Minimap? Minimap;

    /// <summary>The caption under the speed dial, which names the unit.</summary>
    public Text? SpeedCaption;

    public SmoothMouseLook? Look;
    public InputControl? LookInput;

    private Preferences _preferences = null!;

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
        }
        if (SpeedCaption != null) SpeedCaption.Value = SpeedUnits.Caption(p.SpeedUnit.Value);
        if (Look != null) Look.invertVerticalLook = p.InvertLookY.Value;
        if (LookInput != null)
        {
            _padGain ??= LookInput.accelerationSpeedSmoothF;
            LookInput.accelerationSpeedSmoothF = _padGain.Value * p.PadLookSpeed.Value;
        }
    }
}
