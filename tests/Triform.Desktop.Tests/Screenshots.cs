using StbImageSharp;

namespace Triform.Desktop.Tests;

/// <summary>What the window tests read from the game's screenshots: the picture, and pixels of a colour in a box.</summary>
internal static class Screenshots
{
    /// <summary>The screenshot at <paramref name="path"/> as RGBA, checked to be of the window's size.</summary>
    public static ImageResult Decode(string path, int width, int height)
    {
        Assert.True(File.Exists(path), $"no screenshot {Path.GetFileNameWithoutExtension(path)}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }

    /// <summary>Pixels of an RGBA picture in a window rect (Y down, end exclusive, clipped to the picture) whose colour matches.</summary>
    public static int Count(ImageResult image, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                int i = (y * image.Width + x) * 4;
                if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) count++;
            }
        }
        return count;
    }

    /// <summary>Pixels in a window box (Y down, end exclusive) whose colour matches.</summary>
    public static int Count(ImageResult image, (int X0, int Y0, int X1, int Y1) box, Func<int, int, int, bool> match) =>
        Count(image, box.X0, box.Y0, box.X1, box.Y1, match);

    /// <summary>Copies the screenshots in <paramref name="folder"/> to $TRIFORM_SCREENSHOTS when set, to look at after the run.</summary>
    public static void Keep(string folder, string prefix = "")
    {
        if (Environment.GetEnvironmentVariable("TRIFORM_SCREENSHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var file in Directory.GetFiles(folder)) File.Copy(file, Path.Combine(keep, prefix + Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>The green of the go buttons and the ticked box.</summary>
    public static bool Green(int r, int g, int b) => g > r + 60 && g > b + 40;

    /// <summary>The purple of one of the house ads.</summary>
    public static bool Purple(int r, int g, int b) => r is > 80 and < 140 && g < 70 && b > 180;

    /// <summary>The rust red of another house ad.</summary>
    public static bool RustRed(int r, int g, int b) => r > 150 && g < 90 && b < 40;
}
