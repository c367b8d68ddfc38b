namespace QuorrelAdSdk;

/// <summary>What the ad kit knows about the game and the current ad document.</summary>
public static class AdIDs
{
#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    [ThreadStatic]
    public static string AppName;

    [ThreadStatic]
    public static string AppBundleID;

    /// <summary>How many promoted apps the last document read names.</summary>
    [ThreadStatic]
    public static int NativePopupCount;
#pragma warning restore CS8618

    internal static void ResetStatics()
    {
        AppName = "";
        AppBundleID = "";
        NativePopupCount = 0;
    }
}
