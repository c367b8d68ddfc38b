using static Raylib_cs.Raylib;

namespace Triform.Desktop;

/// <summary>The window's icon, from the icons shipped beside the executable.</summary>
internal static class WindowIcon
{
    /// <summary>The shipped icons' folder, next to the executable.</summary>
    public const string Folder = "icons";

    /// <summary>The icon's file at a size the content tool makes.</summary>
    public static string PathOf(int size) => Path.Combine(AppContext.BaseDirectory, Folder, $"triform-{size}.png");

    /// <summary>Sets the window's icon; a missing icon leaves the desktop's default, with a log line.</summary>
    public static void Set()
    {
        string path = PathOf(256);
        if (!File.Exists(path))
        {
            Debug.LogWarning($"The window icon {path} is missing; the window keeps the desktop's default icon.");
            return;
        }
        // Decoded as 8-bit RGBA, the one layout the window system takes for an icon.
        var image = LoadImage(path);
        if (image.Width == 0) return;
        SetWindowIcon(image);
        UnloadImage(image);
    }
}
