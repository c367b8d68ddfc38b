namespace Triform.Kits.Weapons;

/// <summary>
/// The HUD's aim mark for the gun in hand: where the gun would fire straight ahead, or, while it is
/// locked on, over the target in the lock colour with a ring that tightens. Hidden without a gun.
/// Sits on a UI object directly under a root canvas.
/// </summary>
public sealed class Crosshair : Component
{
    public Color FreeColor = new(1f, 1f, 1f, 0.85f);

    public Color LockedColor = new(1f, 0.2f, 0.15f, 0.95f);

    /// <summary>Size of the mark in canvas units.</summary>
    public float Size = 44f;

    /// <summary>The ring's size when a lock begins, as a multiple of <see cref="Size"/>; it tightens to 1.</summary>
    public float LockRingStart = 2.2f;

    private RectTransform? _rect;
    private Image? _mark;
    private RectTransform? _ringRect;
    private Image? _ring;
    private RectTransform? _hitRect;
    private Image? _hit;
    private GameObject? _lockedOn;
    private float _lockAge;

    /// <summary>Whether the mark shows a lock this frame.</summary>
    public bool ShowsLock => _lockedOn is not null;

    /// <summary>Makes the mark under a root canvas.</summary>
    public static Crosshair Create(Transform canvas)
    {
        var rect = UIFactory.CreateRect(canvas, "Crosshair", UILayout.At(Anchors.BottomLeft, Vector2.Zero, new Vector2(44f, 44f)));
        rect.Pivot = Anchors.Center;
        var mark = rect.GameObject.AddComponent<Image>();
        mark.Sprite = CrosshairSprites.Mark;
        mark.RaycastTarget = false;
        var ring = UIFactory.CreateImage(rect.Transform, "LockRing", UILayout.At(Anchors.Center, Vector2.Zero, new Vector2(44f, 44f)), CrosshairSprites.Ring, Color.Clear);
        ring.RaycastTarget = false;
        var hit = UIFactory.CreateImage(rect.Transform, "HitMarker", UILayout.At(Anchors.Center, Vector2.Zero, new Vector2(44f, 44f)), CrosshairSprites.Hit, Color.Clear);
        hit.RaycastTarget = false;
        return rect.GameObject.AddComponent<Crosshair>();
    }

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _mark = GetComponent<Image>();
        _ringRect = Transform.Find("LockRing")?.GameObject.GetComponent<RectTransform>();
        _ring = _ringRect?.GetComponent<Image>();
        _hitRect = Transform.Find("HitMarker")?.GameObject.GetComponent<RectTransform>();
        _hit = _hitRect?.GetComponent<Image>();
    }

    public Color HitColor = new(1f, 1f, 1f, 1f);

    public Color KillColor = new(1f, 0.15f, 0.1f, 1f);

    /// <summary>How long a hit marker shows; a kill's shows a little longer.</summary>
    public float HitSeconds = 0.22f, KillSeconds = 0.45f;

    /// <summary>What the hit marker shows this frame: nothing, a hit or a kill.</summary>
    public HitMark Showing { get; private set; }

    /// <summary>Fades the marker of the gun's last hit: white ticks for a hit, larger red ones for a kill.</summary>
    private void ShowHit(LauncherRegistry registry, bool visible)
    {
        if (_hit is null || _hitRect is null) return;
        float age = Time.UnscaledTime - registry.LastHitTime;
        float life = registry.LastHitKilled ? KillSeconds : HitSeconds;
        Showing = visible && age >= 0f && age < life ? (registry.LastHitKilled ? HitMark.Kill : HitMark.Hit) : HitMark.None;
        _hit.Enabled = Showing != HitMark.None;
        if (Showing == HitMark.None) return;
        float fade = 1f - age / life;
        _hit.Color = (Showing == HitMark.Kill ? KillColor : HitColor).WithAlpha(fade);
        // A kill's ticks burst outward as they fade.
        float grow = Showing == HitMark.Kill ? 1.5f + 0.5f * (1f - fade) : 1.1f;
        _hitRect.SizeDelta = Vector2.One * Size * grow;
    }

    protected override void LateUpdate()
    {
        var registry = LauncherRegistry.Of(GameRuntime.Current);
        var launcher = registry.Current;
        var camera = Camera.Main;
        var canvas = GetComponentInParent<Canvas>();
        if (launcher is null || camera is null || canvas is null || _rect is null || _mark is null)
        {
            Show(false);
            ShowHit(registry, false);
            return;
        }
        ShowHit(registry, true);
        var target = launcher.LockedTarget;
        if (target != _lockedOn) _lockAge = 0f;
        _lockedOn = target;
        _lockAge += Time.UnscaledDeltaTime;

        var aimPoint = target is not null ? AimAssist.AimPoint(target) : launcher.Transform.Position + launcher.Transform.Forward * launcher.LockRange;
        var screenSize = Input.ScreenSize;
        var onScreen = camera.WorldToScreenPoint(aimPoint, screenSize);
        // Behind the camera the projection flips; keep the mark at the middle of the view instead.
        var screenPoint = onScreen.Z > 0f ? new Vector2(onScreen.X, onScreen.Y) : screenSize * 0.5f;
        float scale = canvas.ScaleFor(screenSize);
        _rect.AnchoredPosition = Canvas.ScreenToCanvas(screenPoint, screenSize / scale, scale);
        _rect.SizeDelta = new Vector2(Size, Size);
        _mark.Color = target is null ? FreeColor : LockedColor;
        Show(true);

        if (_ring is null || _ringRect is null) return;
        float tighten = Mathf.Clamp01(_lockAge / 0.25f);
        _ring.Color = target is null ? Color.Clear : LockedColor.WithAlpha(0.4f + 0.6f * tighten);
        _ringRect.SizeDelta = Vector2.One * Size * Mathf.Lerp(LockRingStart, 1.15f, tighten);
    }

    private void Show(bool visible)
    {
        if (_mark is not null) _mark.Enabled = visible;
        if (_ring is not null) _ring.Enabled = visible && _lockedOn is not null;
    }
}
