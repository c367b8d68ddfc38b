using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Triform.Desktop.Rendering;

/// <summary>
/// Draws wrapped, aligned text with a smooth system font (raylib's built-in pixel font when none
/// is installed), loaded once at a large size and scaled down.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private const int AtlasSize = 64;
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

    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _regularLoaded, _boldLoaded;
    private readonly List<string> _lines = new();

    public TextPainter()
    {
        (_regular, _regularLoaded) = Load(RegularFonts);
        (_bold, _boldLoaded) = Load(BoldFonts);
        if (!_boldLoaded) _bold = _regular;
    }

    private static (Font, bool) Load(string[] candidates)
    {
        // Latin-1, so names and menus with accents render, and the infinity sign of a gun that never runs dry.
        int[] codepoints = Enumerable.Range(32, 224).Append(0x221E).ToArray();
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var font = LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0) continue;
            GenTextureMipmaps(ref font.Texture);
            SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return (font, true);
        }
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
        foreach (var line in _lines)
        {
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
