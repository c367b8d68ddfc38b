namespace Triform.Engine;

/// <summary>A visible UI element: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer stops at this element (and reaches a button on the same object or above).</summary>
    public bool RaycastTarget = true;

    /// <summary>The colour to draw with: <see cref="Color"/> tinted by a button that targets this graphic.</summary>
    public Color DisplayColor
    {
        get
        {
            var button = GetComponent<Button>();
            return button is not null && button.Enabled && button.Target == this ? Color * button.StateColor : Color;
        }
    }
}
