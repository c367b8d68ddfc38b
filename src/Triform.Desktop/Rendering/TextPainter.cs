using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Triform.Desktop.Rendering;

/// <summary>
/// Draws wrapped, aligned text with the font shipped in the game's <c>fonts</c> folder, loaded once at a
/// large size and scaled down. A broken install falls back to a system font, then to raylib's pixel font.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private const int AtlasSize = 64;
    private const char NoBreakSpace = '\u00A0';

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
    /// The characters baked into the atlas: Latin-1 and Latin Extended-A, so players' names and the
    /// menus' accents render, plus the dashes, quotes and signs the game's own texts use (the
    /// infinity sign is the ammunition of a gun that never runs dry). The
    /// no-break space has no advance in raylib's atlas, so it keeps words together while wrapping
    /// and is drawn as a space.
    /// </summary>
    public static readonly int[] Codepoints =
    [
        .. Enumerable.Range(0x20, 0x7F - 0x20),
        .. Enumerable.Range(0xA1, 0x180 - 0xA1),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212, 0x221E,
    ];

    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _regularLoaded, _boldLoaded;
    private readonly List<string> _lines = new();

    public TextPainter()
    {
        (_regular, _regularLoaded) = Load(RegularFileName, SystemRegularFonts);
        (_bold, _boldLoaded) = Load(BoldFileName, SystemBoldFonts);
        if (!_boldLoaded) _bold = _regular;
    }

    /// <summary>Where a shipped font sits in this install.</summary>
    public static string ShippedPath(string fileName) => Path.Combine(AppContext.BaseDirectory, FontFolder, fileName);

    private static (Font, bool) Load(string fileName, string[] systemFallbacks)
    {
        string shipped = ShippedPath(fileName);
        if (!File.Exists(shipped)) Debug.LogWarning($"The game's font {shipped} is missing; trying the system's fonts.");
        foreach (var path in systemFallbacks.Prepend(shipped))
        {
            if (!File.Exists(path)) continue;
            var font = LoadFontEx(path, AtlasSize, Codepoints, Codepoints.Length);
            if (font.Texture.Id == 0) continue;
            GenTextureMipmaps(ref font.Texture);
            SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return (font, true);
        }
        Debug.LogWarning("No font could be loaded; texts use raylib's pixel font, which has no accents.");
        return (GetFontDefault(), false);
    }

    /// <summary>Draws text inside a screen rect (pixels, Y down), wrapped to its width.</summary>
    public void Draw(string text, Rectangle rect, float size, TextAnchor alignment, bool bold, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f) return;
        var font = bold ? _bold : _regular;
        float spacing = Spacing(font, size);
        Wrap(font, text, size, spacing, rect.Width);
        float lineHeight = size * 1.15f;
        float blockHeight = _lines.Count * lineHeight;
        int row = (int)alignment / 3, column = (int)alignment % 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        foreach (var wrapped in _lines)
        {
            string line = wrapped.Contains(NoBreakSpace, StringComparison.Ordinal) ? wrapped.Replace(NoBreakSpace, ' ') : wrapped;
            float width = MeasureTextEx(font, line, size, spacing).X;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            };
            DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y + (lineHeight - size) * 0.5f)), size, spacing, color);
            y += lineHeight;
        }
    }

    private float Spacing(Font font, float size) => font.Texture.Id == GetFontDefault().Texture.Id ? size / 10f : 0f;

    /// <summary>Splits at line breaks and before a word that would pass the width.</summary>
    private void Wrap(Font font, string text, float size, float spacing, float width)
    {
        _lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (width <= 0 || MeasureTextEx(font, paragraph, size, spacing).X <= width)
            {
                _lines.Add(paragraph);
                continue;
            }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && MeasureTextEx(font, candidate, size, spacing).X > width)
                {
                    _lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            _lines.Add(current);
        }
    }

    public void Dispose()
    {
        if (_regularLoaded) UnloadFont(_regular);
        if (_boldLoaded) UnloadFont(_bold);
    }
}
