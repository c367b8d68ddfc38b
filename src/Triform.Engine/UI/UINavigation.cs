namespace Triform.Engine;

/// <summary>
/// Keyboard and gamepad control of the UI once a button is selected (menus select one when they
/// open): arrows or the d-pad move to the nearest button that way, Enter or the pad's bottom face
/// button clicks it; on a value button (<see cref="Button.OnStep"/>) Left and Right step the value.
/// Nothing is selected by itself, so gameplay keys never reach a button.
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
        if (Selected is null)
        {
            Submitting = false;
            return;
        }

        var direction = Direction(input);
        if (direction.X != 0f && Selected.OnStep is { } step) step(MathF.Sign(direction.X));
        else if (direction != Vector2.Zero) Selected = Nearest(ui, input.ScreenSize, Selected, direction) ?? Selected;

        bool held = input.GetKey(Key.Enter) || input.GetPadButton(GamepadButton.South);
        if (Submitting && !held) Selected.OnClick.Invoke();
        Submitting = held && (Submitting || input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(GamepadButton.South));
    }

    /// <summary>The pressed direction in window pixels (Y down).</summary>
    private static Vector2 Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(GamepadButton.DpadUp)) return new Vector2(0, -1);
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(GamepadButton.DpadDown)) return new Vector2(0, 1);
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(GamepadButton.DpadLeft)) return new Vector2(-1, 0);
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(GamepadButton.DpadRight)) return new Vector2(1, 0);
        return Vector2.Zero;
    }

    /// <summary>
    /// The interactable button to move to, on the current one's canvas: the nearest ahead among those in line with the current
    /// one (their rects overlap across the direction: the same row for Left and Right, the same
    /// column for Up and Down); when none is in line, the nearest ahead with sideways distance
    /// counting double. So a row of small buttons under a wide one is reached, not jumped over.
    /// </summary>
    private Button? Nearest(UISystem ui, Vector2 screen, Button from, Vector2 direction)
    {
        _buttons.Clear();
        // A screen's buttons share its canvas: a panel on a canvas of its own keeps the arrows to itself.
        var home = RootCanvas(from);
        foreach (var canvas in ui.SortedCanvases())
        {
            if (home is not null && canvas != home) continue;
            float scale = canvas.ScaleFor(screen);
            var size = screen / scale;
            _elements.Clear();
            UISystem.CollectElements(canvas, size, _elements);
            foreach (var element in _elements)
            {
                var button = element.GameObject.GetComponent<Button>();
                if (button is null || !button.Enabled || !button.Interactable || IsPartOfValueButton(button)) continue;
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
            var offset = rect.Center - origin.Center;
            float along = Vector2.Dot(offset, direction);
            if (button == from || along <= 0.5f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            bool inLine = direction.X != 0f ? rect.Y < origin.YMax && origin.Y < rect.YMax : rect.X < origin.XMax && origin.X < rect.XMax;
            // Any button in line beats every one out of line; among them the nearer, then the straighter.
            float score = inLine ? along + across * 1e-3f : 1e9f + along * along + 4f * across * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        return best;
    }

    private static Canvas? RootCanvas(Button button)
    {
        Canvas? root = null;
        for (var t = button.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) root = canvas;
        return root;
    }

    /// <summary>The − and + of a value button are for the pointer: the keys step the value on the button itself.</summary>
    private static bool IsPartOfValueButton(Button button) =>
        button.Transform.Parent?.GameObject.GetComponent<Button>() is { OnStep: not null };
}
