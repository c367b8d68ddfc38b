namespace Triform.Engine;

/// <summary>The application for game code: folders, platform, links, quitting, screen and network state of the current runtime.</summary>
public static class Application
{
    private static ApplicationHost Host => GameRuntime.Current.App;

    /// <summary>The per-user folder for saved data (XDG data home + "/Triform" on Linux), created when missing.</summary>
    public static string PersistentDataPath => Host.PersistentDataPath;

    /// <summary>The per-user configuration folder (XDG config home + "/Triform" on Linux), created when missing.</summary>
    public static string ConfigPath => Host.ConfigPath;

    /// <summary>The per-user state folder, where the log goes (XDG state home + "/Triform" on Linux), created when missing.</summary>
    public static string StatePath => Host.StatePath;

    /// <summary>The game's content folder "StreamingAssets" next to the executable.</summary>
    public static string StreamingAssetsPath => Host.StreamingAssetsPath;

    /// <summary>The kind of device the game runs on.</summary>
    public static RuntimePlatform Platform => Host.Platform;

    /// <summary>Whether the network is reachable, as the platform reports it.</summary>
    public static NetworkReachability InternetReachability => Host.InternetReachability;

    /// <summary>Whether the screen is kept from sleeping.</summary>
    public static bool KeepScreenOn
    {
        get => Host.KeepScreenOn;
        set => Host.KeepScreenOn = value;
    }

    /// <summary>Opens a web or store link with the platform's opener; other links are refused. False when the link did not open.</summary>
    public static bool OpenURL(string url) => Host.OpenUrl(url);

    /// <summary>Asks the game to end; the desktop closes after the current frame.</summary>
    public static void Quit() => Host.Quit();
}
