namespace Triform.Kits.Ads;

/// <summary>One placement's house ad: what it says, its colour and where a click leads.</summary>
public sealed class HouseAd
{
    public string Title { get; init; } = "";

    public string Text { get; init; } = "";

    /// <summary>The call to action on its button.</summary>
    public string Action { get; init; } = "Play";

    /// <summary>Where a click leads; opened through the platform's link opener, so only web and store links go anywhere.</summary>
    public string Link { get; init; } = "";

    /// <summary>Background colour as "#RRGGBB".</summary>
    public string Color { get; init; } = "#1E6FD9";

    /// <summary>Banners only: "top" or "bottom" of the screen.</summary>
    public string Position { get; init; } = "bottom";

    internal Color Tint => TryParseColor(Color, out var c) ? c : Engine.Color.FromHex(0x1E6FD9);

    internal static bool TryParseColor(string? text, out Color color)
    {
        color = default;
        if (text is not { Length: 7 } || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var rgb)) return false;
        color = Engine.Color.FromHex(rgb);
        return true;
    }
}
