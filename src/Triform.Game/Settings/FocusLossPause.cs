namespace Triform.Game;

/// <summary>
/// Pauses the level when the window loses the focus, through the level manager's own pause (the
/// pause panel, as the pause button opens it), if the player's setting says so. Only a running
/// level is paused: with a panel already up, or the world standing still, nothing happens. Focus
/// coming back leaves the pause panel up, so the player resumes as usual.
/// </summary>
public sealed class FocusLossPause : Component
{
    public GameManager Manager = null!;

    /// <summary>The level's panels; while any is up, the level is not running.</summary>
    public GameObject[] Panels = [];

    private ApplicationHost _app = null!;

    protected override void Awake() => _app = GameRuntime.Current.App;

    protected override void OnEnable() => _app.FocusChanged += OnFocusChanged;

    protected override void OnDisable() => _app.FocusChanged -= OnFocusChanged;

    private void OnFocusChanged(bool focused)
    {
        if (focused || !PreferencesSystem.Current.PauseOnFocusLoss.Value || !LevelRunning()) return;
        Manager.GamePause();
    }

    /// <summary>The world moves and no panel is up.</summary>
    public bool LevelRunning()
    {
        if (Time.TimeScale <= 0f) return false;
        foreach (var panel in Panels)
            if (panel != null && panel.ActiveInHierarchy) return false;
        return true;
    }
}
