using Raylib_cs;
using Triform.Desktop.Rendering;

namespace Triform.Desktop.Tests.Rendering;

/// <summary>The fonts the game ships have a glyph for every character the text painter bakes, so no machine needs fonts of its own.</summary>
public sealed class ShippedFontTests
{
    [Theory]
    [InlineData(TextPainter.RegularFileName)]
    [InlineData(TextPainter.BoldFileName)]
    public unsafe void Every_baked_character_has_a_glyph(string fileName)
    {
        string path = TextPainter.ShippedPath(fileName);
        Assert.True(File.Exists(path), $"{path} is not copied beside the executable");
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(path)!, "LICENSE.txt")), "the font's licence must travel with it");
        byte[] bytes = File.ReadAllBytes(path);
        int[] codepoints = TextPainter.Codepoints;

        var missing = new List<string>();
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, bytes.Length, 16, wanted, codepoints.Length, FontType.Default);
            Assert.True(glyphs is not null, "raylib could not read the font");
            // A character the font lacks comes back with no advance.
            for (int i = 0; i < codepoints.Length; i++)
                if (glyphs[i].AdvanceX <= 0) missing.Add($"U+{codepoints[i]:X4}");
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        Assert.True(missing.Count == 0, $"{fileName} has no glyph for {string.Join(", ", missing)}");
        Assert.Contains(0x0141, codepoints); // Ł, from Latin Extended-A
        Assert.Contains(0x00E7, codepoints); // ç, from Latin-1
    }
}
