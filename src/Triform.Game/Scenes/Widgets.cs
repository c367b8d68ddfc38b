namespace Triform.Game;

/// <summary>The widgets the start-up screen, the menus and the level's panels share, in the theme's look.</summary>
public static class Widgets
{
    /// <summary>A big button; the theme's tints over its colour give rest, hover and press.</summary>
    public static Button BigButton(Transform parent, string name, UILayout layout, string label, Color color, Action? onClick = null, int? fontSize = null)
    {
        var theme = Theme.Default;
        var button = UIFactory.CreateButton(parent, name, layout, label, onClick, color, fontSize ?? theme.Fonts.Large);
        // Tints multiply the colour, so the resting tint sits below white to leave room for the highlight.
        button.NormalColor = theme.Colors.ButtonRest;
        button.HighlightedColor = Color.White;
        button.PressedColor = theme.Colors.ButtonPressed;
        return button;
    }

    public static Text Label(Transform parent, string name, UILayout layout, string value, int size, Color color, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UIFactory.CreateText(parent, name, layout, value, size, alignment, color);
        text.Bold = bold;
        return text;
    }

    /// <summary>A card's title along its top.</summary>
    public static Text Title(Transform card, string text, Color? color = null)
    {
        var theme = Theme.Default;
        return Label(card, "Title", UILayout.At(Anchors.Top, new Vector2(0f, -18f), new Vector2(400f, 50f)), text, theme.Fonts.Title, color ?? theme.Colors.Accent, bold: true);
    }

    public static MenuFocus Focus(GameObject screen, Button first, Button? returnTo = null)
    {
        var focus = screen.AddComponent<MenuFocus>();
        focus.First = first;
        focus.Return = returnTo;
        return focus;
    }
}
