using StbImageSharp;

namespace Triform.Engine;

/// <summary>
/// The largest picture the game decodes. A few dozen bytes of image header can declare a picture of
/// many gigabytes, so every image from outside is measured by its header before it is decoded.
/// </summary>
public static class ImageBudget
{
    /// <summary>The widest and tallest picture taken, in pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>The most memory one decoded picture may take: 4096 × 4096 pixels of four bytes.</summary>
    public const long MaxDecodedBytes = 64L * 1024 * 1024;

    /// <summary>Null when the image's header is readable and within the budget; otherwise why it is refused.</summary>
    public static string? Check(byte[]? data)
    {
        if (data is null || data.Length == 0) return "it is empty";
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or EndOfStreamException or NullReferenceException)
        {
            info = null;
        }
        if (info is not { } header) return "it is not a picture the game can read";
        if (header.Width <= 0 || header.Height <= 0) return $"it declares a size of {header.Width} × {header.Height} pixels";
        if (header.Width > MaxSide || header.Height > MaxSide || (long)header.Width * header.Height * 4 > MaxDecodedBytes)
            return $"it declares {header.Width} × {header.Height} pixels, over the budget of {MaxSide} × {MaxSide}";
        return null;
    }

    /// <summary>Whether a JPEG lacks its end marker: the decoder then fills the missing part with noise rather than failing.</summary>
    public static bool LooksTruncated(byte[] data)
    {
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8) return false;
        int from = Math.Max(2, data.Length - 64);
        for (int i = data.Length - 2; i >= from; i--)
            if (data[i] == 0xFF && data[i + 1] == 0xD9) return false;
        return true;
    }
}
