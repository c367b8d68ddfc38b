namespace Triform.Engine;

/// <summary>What a GUI call draws.</summary>
public enum GuiCommandKind
{
    Label,
    Box,
    Texture,
    Button,
}

/// <summary>One recorded GUI draw, in window pixels (origin top left).</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string? Text, Texture2D? Texture, Color Color, int FontSize, ButtonState Look);
