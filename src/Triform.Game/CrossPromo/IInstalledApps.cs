namespace QuorrelAdSdk;

/// <summary>The platform's installed-app query: whether an app with a store identifier is on the device.</summary>
public interface IInstalledApps
{
    bool IsInstalled(string appIdentifier);
}
