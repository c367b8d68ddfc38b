namespace Triform.Engine;

/// <summary>
/// Keyboard and gamepad control of the UI once a button is selected (menus select one when they
/// open): the menu directions (arrows, the d-pad, the left stick) move to the nearest button that
/// way, confirm (Enter, the pad's A) clicks it; on a value button (<see cref="Button.OnStep"/>)
/// left and right step the value instead. Nothing is selected by itself, so gameplay keys never reach a button, and a
/// selected button outside the input layer (under a covering ad) takes no key at all. The arrows
/// stay inside the layer: a banner over a panel takes clicks, never the panel's focus.
/// </summary>
internal sealed class UINavigation
{
    private readonly List<UIElement> _elements = new();
    private readonly List<(Button Button, Rect Rect)> _buttons = new();

    public Button? Selected { get; set; }

    /// <summary>Whether the submit key or button is held on the selected button.</summary>
    public bool Submitting { get; private set; }

    public void Update(UISystem ui, InputState input)
    {
        if (Selected is not null && (!Selected.IsActiveAndEnabled || !Selected.Interactable)) Selected = null;
        if (Selected is null || !ui.IsReachable(Selected))
        {
            Submitting = false;
            return;
        }

        var direction = Direction(input);
        if (direction.X != 0f && Selected.OnStep is { } step) step(MathF.Sign(direction.X));
        else if (direction != Vector2.Zero) Selected = Nearest(ui, input.ScreenSize, Selected, direction) ?? Selected;

        bool held = input.GetAction(InputAction.Confirm);
        if (Submitting && !held) Selected.OnClick.Invoke();
        Submitting = held && (Submitting || input.GetActionDown(InputAction.Confirm));
    }

    /// <summary>The pressed direction in window pixels (Y down).</summary>
    private static Vector2 Direction(InputState input)
    {
        if (input.GetActionDown(InputAction.MenuUp)) return new Vector2(0, -1);
        if (input.GetActionDown(InputAction.MenuDown)) return new Vector2(0, 1);
        if (input.GetActionDown(InputAction.MenuLeft)) return new Vector2(-1, 0);
        if (input.GetActionDown(InputAction.MenuRight)) return new Vector2(1, 0);
        return Vector2.Zero;
    }

    /// <summary>The reachable button that lies nearest that way from the current one, measured edge to edge.</summary>
    private Button? Nearest(UISystem ui, Vector2 screen, Button from, Vector2 direction)
    {
        _buttons.Clear();
        foreach (var canvas in ui.SortedCanvases())
        {
            float scale = canvas.ScaleFor(screen);
            var size = screen / scale;
            _elements.Clear();
            UISystem.CollectElements(canvas, size, _elements);
            foreach (var element in _elements)
            {
                var button = element.GameObject.GetComponent<Button>();
                if (button is null || !button.Enabled || !button.Interactable) continue;
                if (button != from && (!button.Navigable || !ui.IsInLayer(button))) continue;
                _buttons.Add((button, Canvas.CanvasToScreen(element.Rect, size, scale)));
            }
        }
        int index = _buttons.FindIndex(b => b.Button == from);
        if (index < 0) return null;
        var origin = _buttons[index].Rect;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var (button, rect) in _buttons)
        {
            if (button == from) continue;
            var (along, across, centreAcross) = Gaps(origin, rect, direction);
            if (along < 0f) continue;
            // A button whose side overlaps the current one (across 0) beats one off to the side;
            // between equals the one whose centre is more nearly in line wins.
            float score = along + 2f * across + 0.01f * centreAcross;
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        return best;
    }

    /// <summary>
    /// How far <paramref name="to"/> lies ahead of <paramref name="from"/> (its near edge past the
    /// far edge of the other; negative when it is not ahead), how far it lies to the side (0 when
    /// they overlap sideways), and the sideways distance of their centres.
    /// </summary>
    internal static (float Along, float Across, float CentreAcross) Gaps(Rect from, Rect to, Vector2 direction)
    {
        bool horizontal = direction.X != 0f;
        float sign = horizontal ? MathF.Sign(direction.X) : MathF.Sign(direction.Y);
        float fromMin = horizontal ? from.XMin : from.YMin, fromMax = horizontal ? from.XMax : from.YMax;
        float toMin = horizontal ? to.XMin : to.YMin, toMax = horizontal ? to.XMax : to.YMax;
        float centreAhead = ((toMin + toMax) - (fromMin + fromMax)) * 0.5f * sign;
        float along = sign > 0 ? toMin - fromMax : fromMin - toMax;
        // Overlapping rects count as ahead only when the centre has moved that way.
        if (along < 0f) along = centreAhead > 0.5f ? 0f : -1f;

        float sideFromMin = horizontal ? from.YMin : from.XMin, sideFromMax = horizontal ? from.YMax : from.XMax;
        float sideToMin = horizontal ? to.YMin : to.XMin, sideToMax = horizontal ? to.YMax : to.XMax;
        float across = MathF.Max(0f, MathF.Max(sideToMin - sideFromMax, sideFromMin - sideToMax));
        float centreAcross = MathF.Abs((sideToMin + sideToMax) - (sideFromMin + sideFromMax)) * 0.5f;
        return (along, across, centreAcross);
    }
}
