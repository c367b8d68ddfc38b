using Triform.Game;

namespace QuorrelAdSdk;

/// <summary>Game-wide values the ad kit reads: the game's identifier, the publisher name and the document pass phrase.</summary>
public static class AGameUtils
{
#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    /// <summary>The game's own app identifier, from the game's configuration.</summary>
    public static readonly string PACKAGE_NAME = GameConfig.Current.AppIdentifier;

    [ThreadStatic]
    public static string PRODUCT_NAME;

    /// <summary>Publisher name, set by the ad documents.</summary>
    [ThreadStatic]
    public static string MORE_APPS_DN;

    /// <summary>The pass phrase of the ad documents, from the game's configuration (never written in code).</summary>
    public static readonly string Cipher_Passwords = GameConfig.Current.CipherPassPhrase;
#pragma warning restore CS8618

    internal static void ResetStatics()
    {
        PRODUCT_NAME = "";
        MORE_APPS_DN = "";
    }
}
