using Triform.Game;

namespace QuorrelAdSdk;

/// <summary>Game-wide values the ad kit reads: the game's identifier, the publisher name and the document pass phrase.</summary>
public static class AGameUtils
{
    /// <summary>The game's own app identifier, from the game's configuration.</summary>
    public static string PACKAGE_NAME = GameConfig.Current.AppIdentifier;

    public static string PRODUCT_NAME = "";

    /// <summary>Publisher name, set by the ad documents.</summary>
    public static string MORE_APPS_DN = "";

    /// <summary>The pass phrase of the ad documents, from the game's configuration (never written in code).</summary>
    public static string Cipher_Passwords = GameConfig.Current.CipherPassPhrase;

    internal static void ResetStatics()
    {
        PACKAGE_NAME = GameConfig.Current.AppIdentifier;
        PRODUCT_NAME = "";
        MORE_APPS_DN = "";
        Cipher_Passwords = GameConfig.Current.CipherPassPhrase;
    }
}
