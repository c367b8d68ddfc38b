namespace Triform.Engine;

/// <summary>Outside text made fit for one log line: short, on one line, with its length said when cut.</summary>
public static class LogText
{
    /// <summary>The usual longest piece of outside text in a log line.</summary>
    public const int DefaultLength = 120;

    public static string Shorten(string? text, int maxLength = DefaultLength)
    {
        if (text is null) return "";
        string oneLine = text.Length > maxLength ? text[..maxLength] : text;
        oneLine = oneLine.ReplaceLineEndings(" ");
        return text.Length > maxLength ? $"{oneLine}… ({text.Length} characters)" : oneLine;
    }
}
