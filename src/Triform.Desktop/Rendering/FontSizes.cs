using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Triform.Desktop.Rendering;

/// <summary>
/// One system font loaded at each pixel size the interface shows, sampled bilinearly with no
/// mipmaps: text drawn at its own size is crisp and costs one texel read a pixel. Raylib's
/// built-in pixel font stands in when the font file is missing.
/// </summary>
internal sealed class FontSizes : IDisposable
{
    // A window resized again and again leaves sizes behind; the least recently used go first.
    private const int MaxSizes = 24;
    private const int Smallest = 6, Largest = 160;
    // Latin-1, so names and menus with accents render.
    private static readonly int[] Codepoints = Enumerable.Range(32, 224).ToArray();

    private readonly string? _path;
    private readonly Dictionary<int, (Font Font, long LastUse)> _loaded = new();
    private long _uses;

    public FontSizes(string[] candidates) => _path = candidates.FirstOrDefault(File.Exists);

    /// <summary>Whether a font file was found; without one, every size is the built-in font.</summary>
    public bool HasFile => _path is not null;

    /// <summary>The font for text <paramref name="size"/> pixels high, and the size it was loaded at.</summary>
    public Font For(float size, out int loadedSize)
    {
        loadedSize = Math.Clamp((int)MathF.Round(size), Smallest, Largest);
        if (_path is null) return GetFontDefault();
        if (_loaded.TryGetValue(loadedSize, out var entry))
        {
            _loaded[loadedSize] = (entry.Font, ++_uses);
            return entry.Font;
        }
        var font = LoadFontEx(_path, loadedSize, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0) return GetFontDefault();
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (_loaded.Count >= MaxSizes) DropLeastUsed();
        _loaded[loadedSize] = (font, ++_uses);
        return font;
    }

    private void DropLeastUsed()
    {
        int oldest = _loaded.MinBy(static kv => kv.Value.LastUse).Key;
        UnloadFont(_loaded[oldest].Font);
        _loaded.Remove(oldest);
    }

    public void Dispose()
    {
        foreach (var (font, _) in _loaded.Values) UnloadFont(font);
        _loaded.Clear();
    }
}
