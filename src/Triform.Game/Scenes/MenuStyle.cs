namespace Triform.Game;

/// <summary>The colours and builders the start-up screen and the main menu share, so both read as one game.</summary>
public static class MenuStyle
{
    public static readonly Color Accent = new(1f, 0.74f, 0.16f);
    public static readonly Color Ink = new(0.96f, 0.97f, 1f);
    public static readonly Color Muted = new(0.72f, 0.77f, 0.86f);
    public static readonly Color Card = new(0.05f, 0.07f, 0.13f, 0.86f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Go = new(0.13f, 0.66f, 0.34f);
    public static readonly Color Neutral = new(0.2f, 0.33f, 0.62f);
    public static readonly Color Stop = new(0.78f, 0.22f, 0.2f);
    public static readonly Color Off = new(0.32f, 0.34f, 0.4f);

    /// <summary>A big menu button; the white state tints over its colour give hover and press.</summary>
    public static Button BigButton(Transform parent, string name, UILayout layout, string label, Color color, Action? onClick = null, int fontSize = 34)
    {
        var button = UIFactory.CreateButton(parent, name, layout, label, onClick, color, fontSize);
        // Tints multiply the colour, so the resting tint sits below white to leave room for the highlight.
        button.NormalColor = new Color(0.8f, 0.8f, 0.8f);
        button.HighlightedColor = Color.White;
        button.PressedColor = new Color(0.6f, 0.6f, 0.6f);
        return button;
    }

    public static Text Label(Transform parent, string name, UILayout layout, string value, int size, Color color, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UIFactory.CreateText(parent, name, layout, value, size, alignment, color);
        text.Bold = bold;
        return text;
    }

    public static MenuFocus Focus(GameObject screen, Button first, Button? returnTo = null)
    {
        var focus = screen.AddComponent<MenuFocus>();
        focus.First = first;
        focus.Return = returnTo;
        return focus;
    }
}
