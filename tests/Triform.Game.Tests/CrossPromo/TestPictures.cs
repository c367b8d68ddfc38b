namespace Triform.Game.Tests.CrossPromo;

/// <summary>Small pictures made in code: a real one to show, and headers that declare a huge one.</summary>
public static class TestPictures
{
    /// <summary>A 2 × 2 BMP whose colour depends on <paramref name="name"/>, so two icons differ byte for byte.</summary>
    public static byte[] Bmp(string name) => Bmp(2, 2, (byte)name.Aggregate(17, (h, c) => h * 31 + c));

    /// <summary>A BMP of <paramref name="width"/> × <paramref name="height"/>; with <paramref name="pixels"/> false only the 54-byte header (a bomb when large).</summary>
    public static byte[] Bmp(int width, int height, byte shade = 128, bool pixels = true)
    {
        int rowBytes = (width * 3 + 3) & ~3;
        using var data = new MemoryStream();
        using var w = new BinaryWriter(data);
        w.Write((byte)'B'); w.Write((byte)'M');
        w.Write(54 + rowBytes * height); w.Write(0); w.Write(54);
        w.Write(40); w.Write(width); w.Write(height); w.Write((short)1); w.Write((short)24);
        w.Write(0); w.Write(rowBytes * height); w.Write(2835); w.Write(2835); w.Write(0); w.Write(0);
        if (pixels)
            for (int i = 0; i < rowBytes * height; i++) w.Write(shade);
        return data.ToArray();
    }
}
