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

    /// <summary>Why the home folder could not be used and a temporary one stands in for it; null when the home folder is fine.</summary>
    public static string? HomeFallback => Home().Problem;

    private static string Resolve(string xdgVariable, string xdgDefault, Environment.SpecialFolder windowsFolder, string macFolder)
    {
        string home = Home().Folder;
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(windowsFolder), AppFolder);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, macFolder, AppFolder);
        // The XDG rules ignore a relative value.
        string? root = Environment.GetEnvironmentVariable(xdgVariable);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root)) root = Path.Combine(home, xdgDefault);
        return Path.Combine(root, AppFolder);
    }

    /// <summary>
    /// The user's home folder. Without one (HOME unset, or naming a folder that does not exist) the
    /// game's folders would land relative to wherever it was started, so a per-user folder in the
    /// temporary folder stands in, made private to the user.
    /// </summary>
    private static (string Folder, string? Problem) Home()
    {
        // The runtime's own answer is empty for a HOME that does not exist, which would hide what is wrong.
        string home = (OperatingSystem.IsWindows() ? null : Environment.GetEnvironmentVariable("HOME")) is { Length: > 0 } set
            ? set
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home) && Directory.Exists(home)) return (home, null);
        string problem = string.IsNullOrEmpty(home) ? "no home folder is set" : $"the home folder '{home}' does not exist";
        string temporary = Path.Combine(Path.GetTempPath(), "triform-" + Environment.UserName);
        try
        {
            if (FileKinds.Of(temporary) is FileKind.Missing && !OperatingSystem.IsWindows())
                Directory.CreateDirectory(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folders are made again, with an error line, where they are first needed.
        }
        return (temporary, problem);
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
