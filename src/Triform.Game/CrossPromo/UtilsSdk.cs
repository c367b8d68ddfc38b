namespace QuorrelAdSdk;

/// <summary>The ad kit's console and network helpers.</summary>
public static class UtilsSdk
{
    /// <summary>Diagnostics are printed only when the kit is configured for debug output.</summary>
    [ThreadStatic]
    public static bool isDebugOn;

    /// <summary>The mark of the kit's console lines.</summary>
    public const string Prefix = "Olvek SDK::";

    /// <summary>A diagnostic line, marked as the kit's, written only with debug output on.</summary>
    public static void Log(string msg)
    {
        if (isDebugOn) Debug.Log(Prefix + msg);
    }

    /// <summary>True when the network is reachable over a local network or carrier data.</summary>
    public static bool isInternetConnected() => Application.InternetReachability switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => true,
        NetworkReachability.ReachableViaCarrierDataNetwork => true,
        _ => false,
    };

    internal static void ResetStatics() => isDebugOn = false;
}
