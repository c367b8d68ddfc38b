namespace Triform.Kits.Joystick;

/// <summary>
/// An on-screen stick on a drag area of the HUD: a press inside the area (not on a button above
/// it) puts the stick's base there, dragging moves the knob, and while held it feeds its two
/// named axes every frame. <see cref="CreateJoystick"/> makes the move stick at the bottom left
/// ("Horizontal", "Vertical"); <see cref="CreateLookPad"/> the look pad on the right
/// ("Joystick Look X", "Joystick Look Y").
/// </summary>
public sealed class OnScreenStick : Component
{
    public string HorizontalAxis = JoystickAxes.Horizontal;

    public string VerticalAxis = JoystickAxes.Vertical;

    /// <summary>Knob travel for a full deflection, in canvas units.</summary>
    public float Radius = 70f;

    /// <summary>Part of the travel (0..1) that reads as rest.</summary>
    public float DeadZone = 0.12f;

    /// <summary>Whether the base and knob show while the stick is at rest.</summary>
    public bool ShowAtRest = true;

    /// <summary>The stick's ring, a child of the area; it jumps to where a press begins.</summary>
    public RectTransform? Base;

    public RectTransform? Knob;

    private readonly DragStick _stick = new(70f, 0.12f);
    private Vector2 _restPosition;

    /// <summary>The stick's value this frame, −1..1 per axis after the dead zone.</summary>
    public Vector2 Value => _stick.Value;

    public bool IsHeld => _stick.IsHeld;

    /// <summary>The move stick: a drag area over the bottom left of the screen.</summary>
    public static OnScreenStick CreateJoystick(Transform canvas) =>
        Create(canvas, "Joystick", new UILayout(Anchors.BottomLeft, Anchors.BottomLeft, Anchors.BottomLeft, new Vector2(0f, 0f), new Vector2(420f, 380f)),
            JoystickAxes.Horizontal, JoystickAxes.Vertical, showAtRest: true, new Vector2(150f, 150f));

    /// <summary>The look pad: a drag area over the right half of the screen, its stick shown only while held.</summary>
    public static OnScreenStick CreateLookPad(Transform canvas) =>
        Create(canvas, "LookPad", UILayout.Stretch(new Vector2(0.5f, 0f), Anchors.TopRight),
            JoystickAxes.LookX, JoystickAxes.LookY, showAtRest: false, Vector2.Zero);

    private static OnScreenStick Create(Transform canvas, string name, UILayout area, string horizontal, string vertical, bool showAtRest, Vector2 rest)
    {
        var rect = UIFactory.CreateRect(canvas, name, area);
        var stick = rect.GameObject.AddComponent<OnScreenStick>();
        stick.HorizontalAxis = horizontal;
        stick.VerticalAxis = vertical;
        stick.ShowAtRest = showAtRest;
        var ring = UIFactory.CreateImage(rect.Transform, "Base", UILayout.At(Anchors.BottomLeft, rest, new Vector2(170f, 170f)), StickSprites.Ring, new Color(1f, 1f, 1f, 0.45f));
        ring.GetComponent<RectTransform>()!.Pivot = Anchors.Center;
        ring.RaycastTarget = false;
        var knob = UIFactory.CreateImage(ring.Transform, "Knob", UILayout.At(Anchors.Center, Vector2.Zero, new Vector2(76f, 76f)), StickSprites.Disc, new Color(1f, 1f, 1f, 0.75f));
        knob.RaycastTarget = false;
        stick.Base = ring.GetComponent<RectTransform>();
        stick.Knob = knob.GetComponent<RectTransform>();
        return stick;
    }

    protected override void Start()
    {
        if (Base is not null) _restPosition = Base.AnchoredPosition;
        ShowStick(ShowAtRest);
    }

    protected override void OnDisable() => Let();

    protected override void Update()
    {
        _stick.Radius = Radius;
        _stick.DeadZoneSize = DeadZone;
        var input = GameRuntime.Current.Input;
        if (!_stick.IsHeld && input.GetMouseButtonDown(0) && PointerInArea(input) is { } pressAt
            && JoystickSystem.Of(GameRuntime.Current).TryCapturePointer(this))
        {
            _stick.Press(pressAt);
            ShowStick(true);
        }
        if (!_stick.IsHeld) return;
        if (!input.GetMouseButton(0))
        {
            Let();
            return;
        }
        _stick.Drag(ToArea(input.PointerPosition, input.ScreenSize));
        var value = _stick.Value;
        input.FeedAxis(HorizontalAxis, value.X);
        input.FeedAxis(VerticalAxis, value.Y);
        if (Base is not null) Base.AnchoredPosition = _stick.Origin;
        if (Knob is not null) Knob.AnchoredPosition = _stick.Offset;
    }

    private void Let()
    {
        if (!_stick.IsHeld) return;
        _stick.Release();
        JoystickSystem.Of(GameRuntime.Current).ReleasePointer(this);
        if (Base is not null) Base.AnchoredPosition = _restPosition;
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
        ShowStick(ShowAtRest);
    }

    /// <summary>The press point in the area's own units (origin at its bottom left), or null when the press is outside it or on other UI.</summary>
    private Vector2? PointerInArea(InputState input)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null || !rect.ContainsScreenPoint(input.PointerPosition)) return null;
        var hit = UISystem.Of(GameRuntime.Current).HitTest(input.PointerPosition, input.ScreenSize);
        if (hit is not null && !hit.Transform.IsChildOf(Transform)) return null;
        return ToArea(input.PointerPosition, input.ScreenSize);
    }

    private Vector2 ToArea(Vector2 screenPoint, Vector2 screenSize)
    {
        var rect = GetComponent<RectTransform>();
        var canvas = GetComponentInParent<Canvas>();
        if (rect is null || canvas is null) return screenPoint;
        float scale = canvas.ScaleFor(screenSize);
        var canvasSize = screenSize / scale;
        return Canvas.ScreenToCanvas(screenPoint, canvasSize, scale) - rect.GetRect(canvasSize).Position;
    }

    private void ShowStick(bool visible)
    {
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            image.Enabled = visible;
    }
}
