namespace QuorrelAdSdk;

/// <summary>What the ad kit knows about the game and the current ad document.</summary>
public static class AdIDs
{
    public static string AppName = "";

    public static string AppBundleID = "";

    /// <summary>How many promoted apps the last document read names.</summary>
    public static int NativePopupCount;

    internal static void ResetStatics()
    {
        AppName = "";
        AppBundleID = "";
        NativePopupCount = 0;
    }
}
