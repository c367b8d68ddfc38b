namespace Triform.Engine;

/// <summary>
/// Runs the UI each frame before any component: finds the element under the pointer (canvases by
/// sort order, later-drawn elements on top), keeps the hovered and pressed button, calls a
/// button's click handlers on a release over the button that took the press, and tells the input
/// whether the pointer is over the UI. It also holds the frame's GUI pass.
/// </summary>
public sealed class UISystem : IRuntimeSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<UIElement> _scratch = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly UINavigation _navigation = new();
    internal readonly List<Canvas> Canvases = new();

    public UISystem(GameRuntime runtime) => _runtime = runtime;

    public static UISystem Of(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new UISystem(r));

    /// <summary>The button under the pointer, or null.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>The button that took the current press, or null.</summary>
    public Button? Pressed { get; private set; }

    /// <summary>
    /// The button keyboard and gamepad act on (arrows or d-pad move, Enter or the bottom face button
    /// clicks), or null. Nothing is selected until game code selects a button.
    /// </summary>
    public Button? Selected
    {
        get => _navigation.Selected;
        set => _navigation.Selected = value;
    }

    /// <summary>
    /// Names the one object whose buttons take the pointer, the arrows and Enter (a covering ad, the
    /// topmost panel), asked afresh every frame; null, or a null answer, lets every button take them.
    /// Buttons on canvases drawn above that object's canvas stay reachable, as a banner over a panel.
    /// </summary>
    public Func<GameObject?>? InputLayer { get; set; }

    /// <summary>Whether a button may take input now: it lies inside the input layer or on a canvas above it.</summary>
    public bool IsReachable(Button button)
    {
        var layer = InputLayer?.Invoke();
        if (layer is null || button.Transform.IsChildOf(layer.Transform)) return true;
        var layerCanvas = layer.GetComponentInParent<Canvas>();
        var buttonCanvas = button.GameObject.GetComponentInParent<Canvas>();
        return layerCanvas is not null && buttonCanvas is not null && buttonCanvas != layerCanvas && buttonCanvas.SortOrder > layerCanvas.SortOrder;
    }

    /// <summary>Whether a button lies inside the input layer (or there is none): the arrows move only between these.</summary>
    public bool IsInLayer(Button button) => InputLayer?.Invoke() is not { } layer || button.Transform.IsChildOf(layer.Transform);

    /// <summary>Whether submit is held down on the selected button.</summary>
    internal bool Submitting => _navigation.Submitting;

    /// <summary>What OnGUI recorded this frame, drawn after the canvases.</summary>
    public GuiLayer Gui { get; } = new();

    /// <summary>Root canvases on active objects, bottom first (by sort order, then age).</summary>
    /// <remarks>
    /// The list is reused by the next call: read it before asking again. A list, not an interface,
    /// so the renderer's foreach over it every frame puts no enumerator on the heap.
    /// </remarks>
    public List<Canvas> SortedCanvases()
    {
        var roots = _sortedCanvases;
        roots.Clear();
        foreach (var canvas in Canvases)
        {
            if (canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is not null) continue;
            // Insertion keeps canvases of equal order in the order they appeared.
            int at = roots.Count;
            while (at > 0 && roots[at - 1].SortOrder > canvas.SortOrder) at--;
            roots.Insert(at, canvas);
        }
        return roots;
    }

    /// <summary>Appends the active objects of a canvas in draw order (depth first), with their rects.</summary>
    public static void CollectElements(Canvas canvas, Vector2 canvasSize, List<UIElement> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Collect(canvas.GameObject, new Rect(0, 0, canvasSize.X, canvasSize.Y), null, into, isCanvas: true);
    }

    private static void Collect(GameObject go, Rect parent, Rect? clip, List<UIElement> into, bool isCanvas)
    {
        if (!go.ActiveInHierarchy) return;
        var rectTransform = go.GetComponent<RectTransform>();
        var rect = isCanvas || rectTransform is null ? parent : rectTransform.LayoutIn(parent);
        into.Add(new UIElement(go, rect, clip));
        if (go.GetComponent<RectMask>() is { Enabled: true }) clip = clip is { } outer ? outer.Intersect(rect) : rect;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i].GameObject, rect, clip, into, isCanvas: false);
    }

    void IRuntimeSystem.EarlyUpdate()
    {
        Gui.BeginFrame(_runtime.Input);
        var input = _runtime.Input;
        var hit = input.CursorLocked ? null : HitTest(input.PointerPosition, input.ScreenSize);
        input.PointerOverUI = hit is not null;
        var button = hit?.GetComponentInParent<Button>();
        Hovered = button is not null && button.IsActiveAndEnabled && button.Interactable && IsReachable(button) ? button : null;

        if (Pressed is not null && (!Pressed.IsActiveAndEnabled || !Pressed.Interactable)) Pressed = null;
        if (input.GetMouseButtonDown(0)) Pressed = Hovered;
        if (input.GetMouseButtonUp(0))
        {
            var clicked = Pressed is not null && Pressed == Hovered ? Pressed : null;
            Pressed = null;
            clicked?.OnClick.Invoke();
        }
        _navigation.Update(this, input);
    }

    void IRuntimeSystem.SceneUnloaded()
    {
        Hovered = null;
        Pressed = null;
        Selected = null;
        InputLayer = null;
    }

    /// <summary>The topmost object under a window point that catches the pointer, or null.</summary>
    public GameObject? HitTest(Vector2 screenPoint, Vector2 screenSize)
    {
        var canvases = SortedCanvases();
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            float scale = canvas.ScaleFor(screenSize);
            var size = screenSize / scale;
            var point = Canvas.ScreenToCanvas(screenPoint, size, scale);
            _scratch.Clear();
            CollectElements(canvas, size, _scratch);
            for (int i = _scratch.Count - 1; i >= 0; i--)
            {
                var element = _scratch[i];
                if (CatchesPointer(element.GameObject) && element.Contains(point)) return element.GameObject;
            }
        }
        return null;
    }

    private static bool CatchesPointer(GameObject go)
    {
        foreach (var component in go.ComponentList)
        {
            if (component.IsDestroyed || !component.Enabled) continue;
            if (component is Graphic { RaycastTarget: true } or Button) return true;
        }
        return false;
    }
}
