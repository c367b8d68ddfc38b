using System.Net.NetworkInformation;

namespace Triform.Engine;

/// <summary>
/// The application-level services of a runtime: its folders, platform kind, link opener, network
/// probe, quit request and screen flag. Game code reaches it through <see cref="Application"/>.
/// </summary>
public sealed class ApplicationHost
{
    private readonly string _dataFolder;
    private readonly string _configFolder;
    private readonly string _stateFolder;
    private readonly Func<NetworkReachability> _reachability;
    private bool _hasFocus = true;

    public ApplicationHost(RuntimeOptions options)
    {
        _dataFolder = options.DataFolder ?? UserFolders.Data();
        _configFolder = options.ConfigFolder ?? UserFolders.Config();
        _stateFolder = options.StateFolder ?? UserFolders.State();
        StreamingAssetsPath = options.StreamingAssetsFolder ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        Platform = options.Platform ?? UserFolders.CurrentPlatform();
        LinkOpener = options.LinkOpener ?? new RecordingLinkOpener();
        _reachability = options.Reachability ?? SystemReachability;
        bool usesHome = options.DataFolder is null || options.ConfigFolder is null || options.StateFolder is null;
        if (usesHome && UserFolders.HomeFallback is { } problem)
            Debug.LogWarning($"Triform: {problem}, so saved data, settings and the log go to {Path.GetDirectoryName(_dataFolder)} for this run.");
    }

    /// <summary>The per-user data folder, created when missing.</summary>
    public string PersistentDataPath => Ensure(_dataFolder);

    /// <summary>The per-user configuration folder, created when missing.</summary>
    public string ConfigPath => Ensure(_configFolder);

    /// <summary>The per-user state folder (logs), created when missing.</summary>
    public string StatePath => Ensure(_stateFolder);

    /// <summary>The game's read-only content folder next to the executable.</summary>
    public string StreamingAssetsPath { get; }

    public RuntimePlatform Platform { get; }

    public ILinkOpener LinkOpener { get; }

    public NetworkReachability InternetReachability => _reachability();

    /// <summary>Set once the game asked to quit; the desktop loop ends the run when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether the screen should be kept from sleeping while the game runs.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>Raised once when the game asks to quit.</summary>
    public event Action? Quitting;

    /// <summary>Whether the game's window has the keyboard focus; the desktop sets it, headless runs keep it.</summary>
    public bool HasFocus
    {
        get => _hasFocus;
        set
        {
            if (value == _hasFocus) return;
            _hasFocus = value;
            FocusChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when the window gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Whether the window fills the screen as the player sees it; the desktop sets it, headless runs (no window) leave it null.</summary>
    public bool? IsFullscreen { get; set; }

    /// <summary>The command-line switch (such as --fullscreen) that chose the window's mode for this run without saving it, or null.</summary>
    public string? FullscreenSwitch { get; set; }

    /// <summary>Raised when the game wants the window in full screen (true) or windowed (false), whatever the setting said before.</summary>
    public event Action<bool>? FullscreenRequested;

    /// <summary>Asks the desktop to show the window in full screen or windowed.</summary>
    public void RequestFullscreen(bool on) => FullscreenRequested?.Invoke(on);

    /// <summary>Raised with a text the game wants on the clipboard; the desktop puts it there.</summary>
    public event Action<string>? CopyRequested;

    /// <summary>Puts a text on the desktop's clipboard (a folder's path, say).</summary>
    public void CopyToClipboard(string text) => CopyRequested?.Invoke(text);

    /// <summary>
    /// Shows one of the game's own folders in the desktop's file manager. Only an existing folder is
    /// handed over, as one argument and never through a shell; anything else is refused with a line.
    /// </summary>
    public bool OpenFolder(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder) || !Path.IsPathRooted(folder) || FileKinds.Of(folder) != FileKind.Directory)
        {
            Debug.Log($"Refused to open folder: {folder}");
            return false;
        }
        try
        {
            LinkOpener.OpenFolder(Path.GetFullPath(folder));
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"Could not open folder {folder}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Opens an http, https or market link with the opener; any other link is refused with a
    /// console line. False when the link was refused or nothing on the machine could open it.
    /// </summary>
    public bool OpenUrl(string url)
    {
        var link = LinkPolicy.Allowed(url);
        if (link is null)
        {
            Debug.Log($"Refused to open link: {url}");
            return false;
        }
        try
        {
            LinkOpener.Open(link);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"Could not open link {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>Forgets a quit request, for a run (a soak with random input) that plays on past the game's own Exit.</summary>
    public void CancelQuit() => QuitRequested = false;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    private static NetworkReachability SystemReachability()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private static string Ensure(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not create folder {folder}: {e.Message}");
        }
        return folder;
    }
}
