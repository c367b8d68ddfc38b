using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Triform.Desktop.Rendering;

/// <summary>
/// Draws wrapped, aligned text with a smooth system font at the size it is shown. Each text's
/// layout is kept while it is drawn, so an unchanged label costs no measuring, wrapping or
/// allocation; a layout that no label drew for a while is dropped.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private const int KeepFrames = 120;
    private static readonly string[] RegularFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];
    private static readonly string[] BoldFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    private readonly FontSizes _regular = new(RegularFonts);
    private readonly FontSizes _bold;
    private readonly Dictionary<LayoutKey, TextLayout> _layouts = new();
    private readonly List<LayoutKey> _stale = new();
    private long _frame;

    public TextPainter() => _bold = new FontSizes(BoldFonts.Any(File.Exists) ? BoldFonts : RegularFonts);

    /// <summary>Called once a frame: forgets the layouts of texts no longer shown.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % KeepFrames != 0) return;
        _stale.Clear();
        foreach (var (key, layout) in _layouts)
            if (_frame - layout.LastFrame > KeepFrames) _stale.Add(key);
        foreach (var key in _stale) _layouts.Remove(key);
    }

    /// <summary>Draws text inside a screen rect (pixels, Y down), wrapped to its width.</summary>
    public unsafe void Draw(string text, Rectangle rect, float size, TextAnchor alignment, bool bold, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f) return;
        var fonts = bold ? _bold : _regular;
        var font = fonts.For(size, out int loaded, out float spacing);
        // A loaded font is drawn within a few per cent of its own size, so the layout stays where it was;
        // the built-in pixel font has one size and a spacing of its own.
        spacing = fonts.HasFile ? spacing * size / loaded : size / 10f;
        var key = new LayoutKey(text, size, bold, rect.Width);
        if (!_layouts.TryGetValue(key, out var layout))
        {
            layout = TextLayout.Wrap(font, text, size, spacing, rect.Width);
            _layouts[key] = layout;
        }
        layout.LastFrame = _frame;

        float lineHeight = size * 1.15f;
        float blockHeight = layout.Lines.Count * lineHeight;
        int row = (int)alignment / 3, column = (int)alignment % 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        foreach (var line in layout.Lines)
        {
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.X + rect.Width - line.Width,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (lineHeight - size) * 0.5f));
            fixed (byte* utf8 = line.Utf8) DrawTextEx(font, (sbyte*)utf8, at, size, spacing, color);
            y += lineHeight;
        }
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }

    private readonly record struct LayoutKey(string Text, float Size, bool Bold, float Width);
}
