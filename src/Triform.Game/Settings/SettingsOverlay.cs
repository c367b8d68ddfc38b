using System.Globalization;

namespace Triform.Game;

/// <summary>
/// A canvas over every screen, kept across scene loads: the frame-rate counter in the bottom left
/// corner (just above where a banner lies) when the player asked for it, and the notices about the preferences file (damaged, not
/// writable), each shown once for a few seconds.
/// </summary>
public sealed class SettingsOverlay : Component
{
    /// <summary>Over the panels and the HUD, under a covering ad.</summary>
    public const int SortOrder = 900;

    /// <summary>Real seconds a notice stays up.</summary>
    public const float NoticeSeconds = 8f;

    /// <summary>Real seconds between updates of the counter, so it can be read.</summary>
    public const float CounterPeriod = 0.5f;

    public Text FrameRate = null!;
    public Text Notice = null!;

    private PreferencesSystem _preferences = null!;
    private readonly Queue<string> _notices = new();
    private float _noticeEnds;
    private int _frames;
    private float _seconds;

    /// <summary>Makes the overlay unless it is there already from an earlier scene.</summary>
    public static SettingsOverlay Ensure()
    {
        var existing = FindObjectOfType<SettingsOverlay>();
        if (existing != null) return existing;
        var theme = Theme.Default;
        var canvas = UIFactory.CreateCanvas("SettingsOverlay", SortOrder);
        var overlay = canvas.GameObject.AddComponent<SettingsOverlay>();
        overlay.FrameRate = Widgets.Label(canvas.Transform, "FrameRate", UILayout.At(Anchors.BottomLeft, new Vector2(10f, 72f), new Vector2(110f, 22f)),
            "", theme.Fonts.Caption, theme.Colors.Success, bold: true, TextAnchor.MiddleLeft);
        var card = UIFactory.CreatePanel(canvas.Transform, "NoticeCard", UILayout.At(Anchors.Top, new Vector2(0f, -80f), new Vector2(760f, 64f)), theme.Colors.Card);
        card.RaycastTarget = false;
        overlay.Notice = Widgets.Label(card.Transform, "Notice", UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 8f), "", theme.Fonts.Small, theme.Colors.Accent);
        overlay.FrameRate.GameObject.SetActive(false);
        card.GameObject.SetActive(false);
        DontDestroyOnLoad(canvas.GameObject);
        return overlay;
    }

    protected override void Awake() => _preferences = PreferencesSystem.Of(GameRuntime.Current);

    protected override void Update()
    {
        foreach (var notice in _preferences.File.TakeNotices()) _notices.Enqueue(notice);
        UpdateNotice();
        UpdateCounter();
    }

    private void UpdateNotice()
    {
        var card = Notice.Transform.Parent!.GameObject;
        if (card.ActiveSelf && Time.UnscaledTime < _noticeEnds) return;
        bool next = _notices.TryDequeue(out var text);
        card.SetActive(next);
        if (!next) return;
        Notice.Value = text!;
        _noticeEnds = Time.UnscaledTime + NoticeSeconds;
    }

    private void UpdateCounter()
    {
        bool shown = _preferences.Preferences.ShowFrameRate.Value;
        if (FrameRate.GameObject.ActiveSelf != shown)
        {
            FrameRate.GameObject.SetActive(shown);
            (_frames, _seconds) = (0, 0f);
        }
        if (!shown) return;
        _frames++;
        _seconds += Time.UnscaledDeltaTime;
        if (_seconds < CounterPeriod) return;
        FrameRate.Value = $"{MathF.Round(_frames / _seconds).ToString(CultureInfo.InvariantCulture)} fps";
        (_frames, _seconds) = (0, 0f);
    }
}
