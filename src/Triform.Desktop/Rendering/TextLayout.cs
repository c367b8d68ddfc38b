using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Triform.Desktop.Rendering;

/// <summary>
/// A text's lines wrapped to a width at one size, with each line's width and its UTF-8 bytes
/// ready for the driver, so an unchanged label is laid out once rather than every frame.
/// </summary>
internal sealed class TextLayout
{
    private TextLayout(List<Line> lines) => Lines = lines;

    public IReadOnlyList<Line> Lines { get; }

    /// <summary>The frame the layout was last drawn in, for dropping layouts no label shows any more.</summary>
    public long LastFrame { get; set; }

    /// <summary>Splits at line breaks and before a word that would pass the width.</summary>
    public static TextLayout Wrap(Font font, string text, float size, float spacing, float width)
    {
        var lines = new List<Line>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (width <= 0 || Measure(font, paragraph, size, spacing) <= width)
            {
                lines.Add(Finished(font, paragraph, size, spacing));
                continue;
            }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Measure(font, candidate, size, spacing) > width)
                {
                    lines.Add(Finished(font, current, size, spacing));
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(Finished(font, current, size, spacing));
        }
        return new TextLayout(lines);
    }

    private static float Measure(Font font, string text, float size, float spacing) => MeasureTextEx(font, text, size, spacing).X;

    // Kept inside words while wrapping, drawn and measured as a plain space.
    private const char NoBreakSpace = '\u00A0';

    private static Line Finished(Font font, string text, float size, float spacing)
    {
        string shown = text.Contains(NoBreakSpace, StringComparison.Ordinal) ? text.Replace(NoBreakSpace, ' ') : text;
        return new Line(shown, Measure(font, shown, size, spacing));
    }

    /// <summary>One line: its width in pixels and its text as null-terminated UTF-8.</summary>
    internal sealed class Line(string text, float width)
    {
        public float Width { get; } = width;

        public byte[] Utf8 { get; } = Encoding.UTF8.GetBytes(text + "\0");
    }
}
