namespace Triform.Engine;

/// <summary>
/// A clickable element: a press and release over it calls <see cref="OnClick"/>. It tints its
/// target graphic (the image on the same object unless set) by its state.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable = true;

    /// <summary>Whether the arrows and the d-pad can move onto this button; ads leave themselves out.</summary>
    public bool Navigable = true;

    /// <summary>The graphic the state colours tint; null means the image on this object.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;

    public Color HighlightedColor = new(0.88f, 0.88f, 0.88f);

    public Color PressedColor = new(0.65f, 0.65f, 0.65f);

    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    public UIEvent OnClick { get; } = new();

    /// <summary>
    /// For a button that holds a value (a slider, a choice): Left and Right (or the d-pad's) step it
    /// by -1 or +1 instead of moving the selection away. Null for a plain button.
    /// </summary>
    public Action<int>? OnStep { get; set; }

    /// <summary>The graphic that shows the state.</summary>
    public Graphic? Target => TargetGraphic ?? GetComponent<Image>();

    public ButtonState State
    {
        get
        {
            if (!Interactable) return ButtonState.Disabled;
            var ui = UISystem.Of(GameObject.Runtime);
            if (ui.Selected == this && ui.Pressed is null) return ui.Submitting ? ButtonState.Pressed : ButtonState.Highlighted;
            if (ui.Hovered != this) return ButtonState.Normal;
            if (ui.Pressed == this) return ButtonState.Pressed;
            return ui.Pressed is null ? ButtonState.Highlighted : ButtonState.Normal;
        }
    }

    /// <summary>The tint for the current state.</summary>
    public Color StateColor => State switch
    {
        ButtonState.Highlighted => HighlightedColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>Makes this the button keyboard and gamepad act on.</summary>
    public void Select() => UISystem.Of(GameObject.Runtime).Selected = this;

    protected internal override void CopyFrom(Component source, ICloneMap map) => OnClick.CopyFrom(((Button)source).OnClick, map);
}
