using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Triform.Desktop.Rendering;

/// <summary>
/// Draws wrapped, aligned text with the font shipped in the game's <c>fonts</c> folder, at the size
/// it is shown. A broken install falls back to a system font, then to raylib's pixel font. Each
/// text's layout is kept while it is drawn, so an unchanged label costs no measuring, wrapping or
/// allocation; a layout that no label drew for a while is dropped.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private const int KeepFrames = 120;
    private const float LineSpacing = 1.15f;

    // Raylib frames each glyph with this many pixels of its atlas when it draws it.
    private const float GlyphPadding = 4f;

    /// <summary>The shipped fonts' folder, next to the executable.</summary>
    public const string FontFolder = "fonts";

    public const string RegularFileName = "DejaVuSans.ttf";
    public const string BoldFileName = "DejaVuSans-Bold.ttf";

    private static readonly string[] SystemRegularFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];
    private static readonly string[] SystemBoldFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    /// <summary>
    /// The characters baked into each size's atlas: Latin-1 and Latin Extended-A, so players' names
    /// and the menus' accents render, plus the dashes, quotes and signs the game's own texts use (the
    /// infinity sign is the ammunition of a gun that never runs dry). The no-break space has no
    /// advance in raylib's atlas, so it keeps words together while wrapping and is drawn as a space.
    /// </summary>
    public static readonly int[] Codepoints =
    [
        .. Enumerable.Range(0x20, 0x7F - 0x20),
        .. Enumerable.Range(0xA1, 0x180 - 0xA1),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212, 0x221E,
    ];

    private readonly FontSizes _regular;
    private readonly FontSizes _bold;
    private readonly Dictionary<LayoutKey, TextLayout> _layouts = new();
    private readonly List<LayoutKey> _stale = new();
    private long _frame;

    public TextPainter()
    {
        _regular = new FontSizes(FindFont(RegularFileName, SystemRegularFonts), Codepoints);
        var bold = FindFont(BoldFileName, SystemBoldFonts);
        _bold = bold is null ? _regular : new FontSizes(bold, Codepoints);
    }

    /// <summary>Where a shipped font sits in this install.</summary>
    public static string ShippedPath(string fileName) => Path.Combine(AppContext.BaseDirectory, FontFolder, fileName);

    private static string? FindFont(string fileName, string[] systemFallbacks)
    {
        string shipped = ShippedPath(fileName);
        if (!File.Exists(shipped)) Debug.LogWarning($"The game's font {shipped} is missing; trying the system's fonts.");
        var path = systemFallbacks.Prepend(shipped).FirstOrDefault(File.Exists);
        if (path is null) Debug.LogWarning("No font could be loaded; texts use raylib's pixel font, which has no accents.");
        return path;
    }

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

    /// <summary>The font texture text of this size and weight is drawn from.</summary>
    public uint TextureFor(float size, bool bold) => (bold ? _bold : _regular).For(size, out _, out _).Texture.Id;

    /// <summary>
    /// A rect that holds every pixel <see cref="Draw"/> would colour for this text: its lines as laid
    /// out, widened by the glyphs' padding and overhang.
    /// </summary>
    public Rectangle Bounds(string text, Rectangle rect, float size, TextAnchor alignment, bool bold)
    {
        if (!Place(text, size, bold, rect.Width, out _, out _, out var layout)) return default;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float x = LineX(rect, line.Width, alignment);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + line.Width);
        }
        float top = BlockTop(rect, layout, size, alignment);
        float margin = GlyphPadding + size * 0.25f;
        return new Rectangle(minX - margin, top - margin, maxX - minX + 2f * margin, layout.Lines.Count * size * LineSpacing + 2f * margin);
    }

    /// <summary>Draws text inside a screen rect (pixels, Y down), wrapped to its width.</summary>
    public unsafe void Draw(string text, Rectangle rect, float size, TextAnchor alignment, bool bold, RlColor color)
    {
        if (!Place(text, size, bold, rect.Width, out var font, out float spacing, out var layout)) return;
        float lineHeight = size * LineSpacing;
        float y = BlockTop(rect, layout, size, alignment);
        // by index: a foreach over the read-only list would put an enumerator on the heap every label, every frame
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float x = LineX(rect, line.Width, alignment);
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (lineHeight - size) * 0.5f));
            fixed (byte* utf8 = line.Utf8) DrawTextEx(font, (sbyte*)utf8, at, size, spacing, color);
            y += lineHeight;
        }
    }

    /// <summary>The font, spacing and kept layout of a text; false for nothing to draw.</summary>
    private bool Place(string text, float size, bool bold, float width, out Font font, out float spacing, out TextLayout layout)
    {
        font = default;
        spacing = 0f;
        layout = null!;
        if (string.IsNullOrEmpty(text) || size <= 0.5f) return false;
        var fonts = bold ? _bold : _regular;
        font = fonts.For(size, out int loaded, out spacing);
        // A loaded font is drawn within a few per cent of its own size, so the layout stays where it was;
        // the built-in pixel font has one size and a spacing of its own.
        spacing = fonts.HasFile ? spacing * size / loaded : size / 10f;
        var key = new LayoutKey(text, size, bold, width);
        if (!_layouts.TryGetValue(key, out var kept))
        {
            kept = TextLayout.Wrap(font, text, size, spacing, width);
            _layouts[key] = kept;
        }
        kept.LastFrame = _frame;
        layout = kept;
        return true;
    }

    private static float BlockTop(Rectangle rect, TextLayout layout, float size, TextAnchor alignment)
    {
        float blockHeight = layout.Lines.Count * size * LineSpacing;
        return ((int)alignment / 3) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        };
    }

    private static float LineX(Rectangle rect, float lineWidth, TextAnchor alignment) => ((int)alignment % 3) switch
    {
        0 => rect.X,
        1 => rect.X + (rect.Width - lineWidth) * 0.5f,
        _ => rect.X + rect.Width - lineWidth,
    };

    public void Dispose()
    {
        _regular.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold.Dispose();
    }

    private readonly record struct LayoutKey(string Text, float Size, bool Bold, float Width);
}
