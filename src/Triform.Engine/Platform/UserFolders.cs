namespace Triform.Engine;

/// <summary>The per-user folders of the game, following each platform's convention (XDG base directories on Linux).</summary>
public static class UserFolders
{
    private const string AppFolder = "Triform";

    /// <summary>Saved data: $XDG_DATA_HOME or ~/.local/share, plus Triform.</summary>
    public static string Data() => Resolve("XDG_DATA_HOME", ".local/share", Environment.SpecialFolder.LocalApplicationData, "Library/Application Support");

    /// <summary>Configuration: $XDG_CONFIG_HOME or ~/.config, plus Triform.</summary>
    public static string Config() => Resolve("XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData, "Library/Preferences");

    /// <summary>State such as logs: $XDG_STATE_HOME or ~/.local/state, plus Triform.</summary>
    public static string State() => Resolve("XDG_STATE_HOME", ".local/state", Environment.SpecialFolder.LocalApplicationData, "Library/Logs");

    private static string Resolve(string xdgVariable, string xdgDefault, Environment.SpecialFolder windowsFolder, string macFolder)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(windowsFolder), AppFolder);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, macFolder, AppFolder);
        // The XDG rules ignore a relative value.
        string? root = Environment.GetEnvironmentVariable(xdgVariable);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root)) root = Path.Combine(home, xdgDefault);
        return Path.Combine(root, AppFolder);
    }

    /// <summary>The platform the process runs on.</summary>
    public static RuntimePlatform CurrentPlatform()
    {
        if (OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
        if (OperatingSystem.IsIOS()) return RuntimePlatform.IPhonePlayer;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
        if (OperatingSystem.IsWindows()) return RuntimePlatform.WindowsPlayer;
        return RuntimePlatform.LinuxPlayer;
    }
}
