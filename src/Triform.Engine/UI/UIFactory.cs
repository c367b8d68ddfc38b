namespace Triform.Engine;

/// <summary>One-call builders for UI objects in scene setup: each makes an object under a parent, placed by a <see cref="UILayout"/>.</summary>
public static class UIFactory
{
    /// <summary>A root canvas with the 1280×720 reference resolution.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Apply(UILayout.Fill);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty placed object, to group children.</summary>
    public static RectTransform CreateRect(Transform parent, string name, UILayout layout)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.Apply(layout);
        return rect;
    }

    /// <summary>A plain coloured panel.</summary>
    public static Image CreatePanel(Transform parent, string name, UILayout layout, Color color) =>
        CreateImage(parent, name, layout, null, color);

    public static Image CreateImage(Transform parent, string name, UILayout layout, Sprite? sprite, Color color)
    {
        var image = CreateRect(parent, name, layout).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    public static Text CreateText(Transform parent, string name, UILayout layout, string value, int fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = CreateRect(parent, name, layout).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Color.White;
        return text;
    }

    /// <summary>A button: a coloured image with a centred label as its child "Text".</summary>
    public static Button CreateButton(Transform parent, string name, UILayout layout, string label, Action? onClick = null,
        Color? color = null, int fontSize = 28)
    {
        var image = CreateImage(parent, name, layout, null, color ?? new Color(0.16f, 0.45f, 0.85f));
        var button = image.GameObject.AddComponent<Button>();
        CreateText(image.Transform, "Text", UILayout.Fill, label, fontSize).Bold = true;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }
}
