using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Triform.Desktop.Rendering;

/// <summary>
/// One system font loaded at each pixel size the interface shows, sampled bilinearly with no
/// mipmaps: text drawn at its own size is crisp and costs one texel read a pixel. Raylib's
/// built-in pixel font stands in when there is no font file.
/// </summary>
internal sealed class FontSizes : IDisposable
{
    // A window resized again and again leaves sizes behind; the least recently used go first.
    private const int MaxSizes = 24;
    private const int Smallest = 6, Largest = 160;

    // Raylib rounds each glyph's advance down to whole pixels when it loads a size, so small text
    // would come out narrower than the font's own metrics say; a letter spacing per size gives the
    // width back, measured against the font loaded large, where the rounding does not show.
    private const int ReferenceSize = 64;
    private const string Sample = "The quick brown fox jumps over the lazy dog, 0123456789";

    private readonly string? _path;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, (Font Font, float Spacing, long LastUse)> _loaded = new();
    private Font? _reference;
    private long _uses;

    /// <param name="path">The font file, or null for raylib's pixel font.</param>
    /// <param name="codepoints">The characters baked into each size's atlas.</param>
    public FontSizes(string? path, int[] codepoints)
    {
        _path = path;
        _codepoints = codepoints;
    }

    /// <summary>Whether a font file was found; without one, every size is the built-in font.</summary>
    public bool HasFile => _path is not null;

    /// <summary>
    /// The font for text <paramref name="size"/> pixels high, the size it was loaded at, and the
    /// letter spacing that keeps its lines as wide as the font's metrics say.
    /// </summary>
    public Font For(float size, out int loadedSize, out float spacing)
    {
        loadedSize = Math.Clamp((int)MathF.Round(size), Smallest, Largest);
        spacing = 0f;
        if (_path is null) return GetFontDefault();
        if (_loaded.TryGetValue(loadedSize, out var entry))
        {
            _loaded[loadedSize] = entry with { LastUse = ++_uses };
            spacing = entry.Spacing;
            return entry.Font;
        }
        var font = Load(loadedSize);
        if (font.Texture.Id == 0) return GetFontDefault();
        spacing = SpacingFor(font, loadedSize);
        if (_loaded.Count >= MaxSizes) DropLeastUsed();
        _loaded[loadedSize] = (font, spacing, ++_uses);
        return font;
    }

    private Font Load(int size)
    {
        var font = LoadFontEx(_path!, size, _codepoints, _codepoints.Length);
        if (font.Texture.Id != 0) SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private float SpacingFor(Font font, int size)
    {
        _reference ??= Load(ReferenceSize);
        if (_reference.Value.Texture.Id == 0) return 0f;
        float wanted = MeasureTextEx(_reference.Value, Sample, size, 0f).X;
        float got = MeasureTextEx(font, Sample, size, 0f).X;
        return MathF.Max(0f, (wanted - got) / (Sample.Length - 1));
    }

    private void DropLeastUsed()
    {
        int oldest = _loaded.MinBy(static kv => kv.Value.LastUse).Key;
        UnloadFont(_loaded[oldest].Font);
        _loaded.Remove(oldest);
    }

    public void Dispose()
    {
        foreach (var (font, _, _) in _loaded.Values) UnloadFont(font);
        _loaded.Clear();
        if (_reference is { } reference && reference.Texture.Id != 0) UnloadFont(reference);
        _reference = null;
    }
}
