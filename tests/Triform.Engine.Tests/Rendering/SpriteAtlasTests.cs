/*
 * Checks an atlas that packs images into shared pages and surrounds each with a frame of Pad
 * pixels repeating its nearest edge. Pattern makes the source images, At reads expected colours
 * back from their bytes, and each placed sprite is compared with its source pixel by pixel, frame
 * included. Grow and Overlap then confirm that framed cells on a page stay apart. Page sizes are
 * chosen small enough for a few images to force growth, extra pages or a refusal.
 */
namespace Triform.Engine.Tests.Rendering;

public sealed class SpriteAtlasTests
{
    private const int Pad = SpriteAtlas.Padding;

    /// <summary>An image whose every pixel is different, so a misplaced or bled pixel shows.</summary>
    private static byte[] Pattern(int width, int height, int seed)
    {
        var pixels = new byte[width * height * 4];
        // Red and alpha come from the seed and tell images apart. Green and blue hold the pixel
        // index in base 251, so index 300 gives green 49 and blue 1; this stays unique up to 251 ×
        // 256 pixels, far more than the images here have.
        for (int i = 0; i < width * height; i++)
            (pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]) = ((byte)seed, (byte)(i % 251), (byte)(i / 251), (byte)(255 - seed));
        return pixels;
    }

    private static Color At(byte[] pixels, int width, int x, int y)
    {
        // Rows follow each other without padding, four bytes a pixel: in an image 10 wide, pixel
        // (3, 2) starts at byte (2 × 10 + 3) × 4 = 92.
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    [Fact]
    public void Images_of_many_sizes_keep_their_pixels_apart_each_framed_by_its_own_edge()
    {
        // A 64-pixel page: the sizes fill shelves, make the page grow and spill onto more pages.
        var atlas = new SpriteAtlas(pageSize: 64);
        (int W, int H)[] sizes = [(10, 10), (30, 6), (1, 1), (24, 40), (60, 20), (12, 12), (7, 33), (60, 60), (5, 9), (20, 20), (33, 3)];
        var placed = new List<(Sprite Sprite, byte[] Pixels, int W, int H)>();
        for (int k = 0; k < sizes.Length; k++)
        {
            var (w, h) = sizes[k];
            var pixels = Pattern(w, h, k + 1);
            placed.Add((atlas.Add(w, h, pixels), pixels, w, h));
        }

        // Guards the test itself: with a single page, the checks below would say nothing about
        // images that spill over.
        Assert.True(atlas.Pages.Count > 1, "the images should have needed more than one page");
        foreach (var (sprite, pixels, w, h) in placed)
        {
            var region = sprite.Region;
            Assert.Equal((w, h), ((int)region.Width, (int)region.Height));
            Assert.Contains(sprite.Texture, atlas.Pages);
            // The region covers the image without its frame, so there must be room for Pad more
            // pixels on each side.
            Assert.True(region.X >= Pad && region.Y >= Pad && region.XMax + Pad <= sprite.Texture.Width && region.YMax + Pad <= sprite.Texture.Height,
                $"{region} and its frame should lie on its {sprite.Texture.Width}×{sprite.Texture.Height} page");
            // Starts at -Pad and ends Pad past the image so that the frame is compared too. For an
            // image 10 wide, x = 10 is expected to match source column 9.
            for (int y = -Pad; y < h + Pad; y++)
                for (int x = -Pad; x < w + Pad; x++)
                {
                    // inside: the image itself; in the frame: the nearest edge pixel
                    var expected = At(pixels, w, Math.Clamp(x, 0, w - 1), Math.Clamp(y, 0, h - 1));
                    Assert.Equal(expected, sprite.Texture.GetPixel((int)region.X + x, (int)region.Y + y));
                }
        }
        // Framed cells on one page never overlap.
        var cells = placed.Select(p => (p.Sprite.Texture, Cell: Grow(p.Sprite.Region))).ToList();
        for (int a = 0; a < cells.Count; a++)
            for (int b = a + 1; b < cells.Count; b++)
                Assert.False(cells[a].Texture == cells[b].Texture && Overlap(cells[a].Cell, cells[b].Cell), $"cells {cells[a].Cell} and {cells[b].Cell} overlap");
    }

    private static Rect Grow(Rect r) => new(r.X - Pad, r.Y - Pad, r.Width + 2 * Pad, r.Height + 2 * Pad);

    /// <summary>
    /// The strict comparisons let cells touch: one ending at x = 14 and another starting at 14 do
    /// not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void A_page_grows_keeping_what_it_holds()
    {
        var atlas = new SpriteAtlas(pageSize: 256);
        var first = atlas.Add(8, 8, Pattern(8, 8, 1));
        // Height and version are read before the second image is added, because the same texture
        // object is then enlarged in place.
        int height = first.Texture.Height;
        int version = first.Texture.Version;

        var tall = atlas.Add(20, 200, Pattern(20, 200, 2));

        Assert.Same(first.Texture, tall.Texture);
        Assert.True(first.Texture.Height > height && first.Texture.Version > version);
        // Reads the last pixel of each image through its sprite, whose coordinates start at the
        // image's own corner. Rows shifted or lost while the page grew would show here.
        Assert.Equal(At(Pattern(8, 8, 1), 8, 7, 7), first.GetPixel(7, 7));
        Assert.Equal(At(Pattern(20, 200, 2), 20, 19, 199), tall.GetPixel(19, 199));
    }

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(4, -1, 0)]
    [InlineData(4, 4, 15)]   // bytes short of the pixels
    [InlineData(61, 4, 61 * 4 * 4)]  // with its frame wider than the page
    public void Refuses_images_it_cannot_hold(int width, int height, int bytes)
    {
        var atlas = new SpriteAtlas(pageSize: 64);
        // The last case has the right number of bytes, so its size alone must cause the refusal;
        // 60 wide fits a 64-pixel page in the test above, which puts 61 just past the limit.
        // ThrowsAny also accepts subclasses of ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => atlas.Add(width, height, new byte[bytes]));
    }
}
