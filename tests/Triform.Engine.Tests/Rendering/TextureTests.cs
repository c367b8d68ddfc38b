/*
 * Checks decoding pictures into a texture, refusing unreadable or oversized ones, and editing
 * pixels. The pictures are assembled byte by byte in memory, so each expected size and colour can
 * be traced to a header field or a row. LoadImage reports failure by returning false, after which
 * the texture must still have its old size. Version is the change signal, so tests read it first
 * and compare it after the load or Apply.
 */
namespace Triform.Engine.Tests.Rendering;

public sealed class TextureTests : HostTest
{
    /// <summary>A 2×2 24-bit BMP: red, green on the top row; blue, white on the bottom row.</summary>
    private static byte[] TwoByTwoBitmap()
    {
        using var data = new MemoryStream();
        using var w = new BinaryWriter(data);
        const int rowBytes = 8; // 2 pixels × 3 bytes, padded to 4
        w.Write((byte)'B'); w.Write((byte)'M');
        // BinaryWriter writes little-endian, as BMP requires. These are the file size 54 + 16 =
        // 70, a reserved field, and the offset of the pixels: 14 bytes of file header plus 40 of
        // info header.
        w.Write(54 + rowBytes * 2); w.Write(0); w.Write(54);
        // Info header: its own size, width, height, one plane and 24 bits a pixel. The positive
        // height is what declares the rows as bottom up, and the two casts to short matter because
        // an int would shift every later field.
        w.Write(40); w.Write(2); w.Write(2); w.Write((short)1); w.Write((short)24);
        w.Write(0); w.Write(rowBytes * 2); w.Write(2835); w.Write(2835); w.Write(0); w.Write(0);
        // Rows run bottom up, pixels as B, G, R.
        w.Write([255, 0, 0, 255, 255, 255, 0, 0]);
        // The top row comes last: red, green, then two padding bytes that bring 6 bytes up to 8.
        w.Write([0, 0, 255, 0, 255, 0, 0, 0]);
        return data.ToArray();
    }

    [Fact]
    public void Load_image_decodes_to_rgba_with_the_top_row_first()
    {
        var texture = new Texture2D(1, 1);
        int version = texture.Version;

        Assert.True(texture.LoadImage(TwoByTwoBitmap()));

        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // 2 × 2 pixels × 4 bytes: decoding adds an alpha byte that the 24-bit source does not
        // have.
        Assert.Equal(16, texture.Pixels.Length);
        Assert.Equal(Color.Red, texture.GetPixel(0, 0));
        Assert.Equal(Color.Green, texture.GetPixel(1, 0));
        Assert.Equal(Color.Blue, texture.GetPixel(0, 1));
        Assert.Equal(Color.White, texture.GetPixel(1, 1));
        Assert.True(texture.Version > version, "a new image must tell the renderer to upload again");
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0 })]
    public void Load_image_refuses_data_it_cannot_read_and_keeps_the_old_image(byte[] data)
    {
        var texture = new Texture2D(3, 1);
        int version = texture.Version;
        Assert.False(texture.LoadImage(data));
        // The version must stay too, since a raised one would announce a new image that never
        // arrived.
        Assert.Equal((3, 1, version), (texture.Width, texture.Height, texture.Version));
    }

    /// <summary>Pictures of a few dozen bytes whose headers declare many gigabytes of pixels.</summary>
    public static TheoryData<string, byte[], string> Bombs => new()
    {
        // format, the bytes, the declared size the log line names
        { "BMP", BmpHeader(30000, 30000), "30000 × 30000" },
        { "GIF", [.. "GIF89a"u8, .. U16(65535), .. U16(65535), 0, 0, 0, 0x2C, 0, 0, 0, 0, .. U16(65535), .. U16(65535), 0, 2, 0, 0x3B], "65535 × 65535" },
        { "PNG", [0x89, .. "PNG"u8, 13, 10, 26, 10, 0, 0, 0, 13, .. "IHDR"u8, .. U32BigEndian(16000), .. U32BigEndian(16000), 8, 6, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 16, .. "IDAT"u8, .. new byte[20]], "16000 × 16000" },
        { "JPEG", [0xFF, 0xD8, 0xFF, 0xC0, 0, 17, 8, 0x4E, 0x20, 0x4E, 0x20, 3, 1, 0x11, 0, 2, 0x11, 0, 3, 0x11, 0, 0xFF, 0xD9], "20000 × 20000" },
        { "one side too long", BmpHeader(4097, 1), "4097 × 1" },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void A_picture_declaring_more_than_the_budget_is_refused_by_its_header(string format, byte[] data, string declared)
    {
        var texture = new Texture2D(3, 1);
        // Counts this thread's managed allocations only, so tests running in parallel do not
        // disturb the figure, and a garbage collection does not lower it.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        Assert.False(texture.LoadImage(data, "bomb." + format));

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"{format}: {clock.Elapsed} to refuse");
        // At 4 bytes a pixel, 30000 × 30000 would need 3.6 GB, far over this limit. The 4097 × 1
        // picture would need only about 16 KB, so that case rests on the refusal and the log line
        // instead.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 4_000_000, $"{format}: decoded before refusing");
        Assert.Equal((3, 1), (texture.Width, texture.Height));
        // Exactly one line must name both the picture and its declared size, which shows that the
        // header was read before the refusal.
        Assert.Single(Log.Lines, l => l.Contains("bomb." + format, StringComparison.Ordinal) && l.Contains(declared, StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives the 54 header bytes and no pixel rows, so the declared size has nothing behind it.
    /// </summary>
    private static byte[] BmpHeader(int width, int height)
    {
        using var data = new MemoryStream();
        using var w = new BinaryWriter(data);
        w.Write((byte)'B'); w.Write((byte)'M');
        w.Write(54); w.Write(0); w.Write(54);
        w.Write(40); w.Write(width); w.Write(height); w.Write((short)1); w.Write((short)24);
        w.Write(0); w.Write(0); w.Write(2835); w.Write(2835); w.Write(0); w.Write(0);
        return data.ToArray();
    }

    /// <summary>
    /// Low byte first, as GIF stores its sizes: 300 becomes 44, 1.
    /// </summary>
    private static byte[] U16(int value) => [(byte)value, (byte)(value >> 8)];

    /// <summary>
    /// High byte first, as PNG stores its sizes: 16000 becomes 0, 0, 62, 128.
    /// </summary>
    private static byte[] U32BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    [Fact]
    public void Set_pixel_then_apply_marks_the_texture_changed()
    {
        var texture = new Texture2D(2, 2);
        int version = texture.Version;
        texture.SetPixel(1, 1, Color.Yellow);
        // The version is compared only after Apply, so this test does not settle whether SetPixel
        // alone raises it.
        texture.Apply();
        Assert.Equal(Color.Yellow.RByte, texture.GetPixel(1, 1).RByte);
        Assert.True(texture.Version > version);
        // Columns run from 0 to 1, so 2 is the first one out of range; it must throw, not wrap
        // into the next row.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(2, 0));
        // A sprite made from a whole texture refers to that same object, not to a copy.
        Assert.Same(texture, Sprite.Create(texture).Texture);
    }
}
