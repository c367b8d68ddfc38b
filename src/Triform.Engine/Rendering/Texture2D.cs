using StbImageSharp;

namespace Triform.Engine;

/// <summary>An RGBA image in memory (top row first) that the renderer uploads when its <see cref="Version"/> changes.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Four bytes per pixel, R, G, B, A, rows from the top.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Grows with every change of the pixels, so a GPU copy knows when it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Free slot for the renderer's GPU copy.</summary>
    public object? BackendData { get; set; }

    /// <summary>
    /// Replaces the image with a decoded PNG, JPEG, BMP, TGA or GIF; false (image unchanged, one log line
    /// naming <paramref name="source"/>) for data it cannot read or a picture over the <see cref="ImageBudget"/>.
    /// </summary>
    public bool LoadImage(byte[] data, string? source = null)
    {
        string name = source ?? "an image";
        string? refusal = ImageBudget.Check(data);
        if (refusal is not null)
        {
            Debug.LogWarning($"Image {name} not shown: {refusal}.");
            return false;
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or OutOfMemoryException)
        {
            Debug.LogWarning($"Image {name} not shown: it could not be decoded ({e.Message}).");
            return false;
        }
        if (image is null || image.Width <= 0 || image.Height <= 0)
        {
            Debug.LogWarning($"Image {name} not shown: it could not be decoded.");
            return false;
        }
        if (ImageBudget.LooksTruncated(data)) Debug.LogWarning($"Image {name} looks cut short; its lower part may show noise.");
        Width = image.Width;
        Height = image.Height;
        Pixels = image.Data;
        Version++;
        return true;
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets one pixel; call <see cref="Apply"/> when done.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        Pixels[i] = color.RByte;
        Pixels[i + 1] = color.GByte;
        Pixels[i + 2] = color.BByte;
        Pixels[i + 3] = color.AByte;
    }

    /// <summary>Makes the image <paramref name="height"/> rows high, keeping the rows it has; new rows are clear.</summary>
    internal void GrowTo(int height)
    {
        if (height <= Height) return;
        var pixels = new byte[Width * height * 4];
        Pixels.CopyTo(pixels, 0);
        Pixels = pixels;
        Height = height;
        Version++;
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
        return (y * Width + x) * 4;
    }
}
