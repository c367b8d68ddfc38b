namespace Triform.Engine;

/// <summary>
/// Keyboard and gamepad control of the UI once a button is selected (menus select one when they
/// open): the menu directions (arrows, the d-pad, the left stick) move to the nearest button that
/// way, confirm (Enter, the pad's A) clicks it. Nothing is selected by itself, so gameplay keys never reach a button.
/// </summary>
internal sealed class UINavigation
{
    private readonly List<UIElement> _elements = new();
    private readonly List<(Button Button, Vector2 Center)> _buttons = new();

    public Button? Selected { get; set; }

    /// <summary>Whether the submit key or button is held on the selected button.</summary>
    public bool Submitting { get; private set; }

    public void Update(UISystem ui, InputState input)
    {
        if (Selected is not null && (!Selected.IsActiveAndEnabled || !Selected.Interactable)) Selected = null;
        if (Selected is null)
        {
            Submitting = false;
            return;
        }

        var direction = Direction(input);
        if (direction != Vector2.Zero) Selected = Nearest(ui, input.ScreenSize, Selected, direction) ?? Selected;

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

    /// <summary>The interactable button whose centre lies most nearly straight ahead from the current one.</summary>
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
                _buttons.Add((button, Canvas.CanvasToScreen(element.Rect, size, scale).Center));
            }
        }
        int index = _buttons.FindIndex(b => b.Button == from);
        if (index < 0) return null;
        var origin = _buttons[index].Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var (button, center) in _buttons)
        {
            var offset = center - origin;
            float along = Vector2.Dot(offset, direction);
            if (button == from || along <= 0.5f) continue;
            // Sideways distance counts double, so a button straight ahead beats a nearer one off to the side.
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        return best;
    }
}
