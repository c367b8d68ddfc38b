namespace QuorrelAdSdk;

/// <summary>
/// The platform layer of the cross-promotion. The phone build and the desktop keep the promoted-app
/// list (and cache its icons); other devices do not. Only the phone build reads its shipped content
/// through the transfer, since there the content folder lies inside the installed package.
/// </summary>
public static class PromoPlatform
{
    private static readonly IInstalledApps NoneInstalled = new NoApps();

#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    /// <summary>Installed apps on this device; the desktop has no app store, so nothing is installed.</summary>
    [ThreadStatic]
    public static IInstalledApps InstalledApps;
#pragma warning restore CS8618

    /// <summary>Whether this platform keeps the list of promoted apps.</summary>
    public static bool KeepsPromotedApps => Application.Platform is RuntimePlatform.Android
        or RuntimePlatform.LinuxPlayer or RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer;

    /// <summary>Whether shipped content must be fetched through the transfer instead of read from disk.</summary>
    public static bool ContentInsidePackage => Application.Platform == RuntimePlatform.Android;

    internal static void ResetStatics() => InstalledApps = NoneInstalled;

    private sealed class NoApps : IInstalledApps
    {
        public bool IsInstalled(string appIdentifier) => false;
    }
}
