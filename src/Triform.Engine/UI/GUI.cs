namespace Triform.Engine;

/// <summary>
/// Immediate-mode drawing for OnGUI, in window pixels with the origin at the top left. The calls
/// of a frame are drawn after the canvases.
/// </summary>
public static class GUI
{
    private static GuiLayer Layer => UISystem.Of(GameRuntime.Current).Gui;

    /// <summary>Tint of the following draws.</summary>
    public static Color Color { get => Layer.Color; set => Layer.Color = value; }

    /// <summary>Letter height in pixels of the following texts.</summary>
    public static int FontSize { get => Layer.FontSize; set => Layer.FontSize = value; }

    public static void Label(Rect position, string text) => Layer.Add(GuiCommandKind.Label, position, text, null);

    /// <summary>A dark panel with its text at the top.</summary>
    public static void Box(Rect position, string text) => Layer.Add(GuiCommandKind.Box, position, text, null);

    /// <summary>A texture stretched over the rect.</summary>
    public static void DrawTexture(Rect position, Texture2D texture) => Layer.Add(GuiCommandKind.Texture, position, null, texture);

    /// <summary>A button; true in the frame a click on it ends.</summary>
    public static bool Button(Rect position, string text) => Layer.Button(position, text, null);

    public static bool Button(Rect position, Texture2D image) => Layer.Button(position, null, image);
}
