namespace Triform.Engine.Tests.Rendering;

public sealed class TextureTests
{
    /// <summary>A 2×2 24-bit BMP: red, green on the top row; blue, white on the bottom row.</summary>
    private static byte[] TwoByTwoBitmap()
    {
        using var data = new MemoryStream();
        using var w = new BinaryWriter(data);
        const int rowBytes = 8; // 2 pixels × 3 bytes, padded to 4
        w.Write((byte)'B'); w.Write((byte)'M');
        w.Write(54 + rowBytes * 2); w.Write(0); w.Write(54);
        w.Write(40); w.Write(2); w.Write(2); w.Write((short)1); w.Write((short)24);
        w.Write(0); w.Write(rowBytes * 2); w.Write(2835); w.Write(2835); w.Write(0); w.Write(0);
        // Rows run bottom up, pixels as B, G, R.
        w.Write([255, 0, 0, 255, 255, 255, 0, 0]);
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
        Assert.Equal((3, 1, version), (texture.Width, texture.Height, texture.Version));
    }

    [Fact]
    public void Set_pixel_then_apply_marks_the_texture_changed()
    {
        var texture = new Texture2D(2, 2);
        int version = texture.Version;
        texture.SetPixel(1, 1, Color.Yellow);
        texture.Apply();
        Assert.Equal(Color.Yellow.RByte, texture.GetPixel(1, 1).RByte);
        Assert.True(texture.Version > version);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(2, 0));
        Assert.Same(texture, Sprite.Create(texture).Texture);
    }
}
