using Triform.Game;

namespace Triform.ContentTool;

/// <summary>Writes the start-up screen's content: the splash and consent pictures and the enciphered privacy text, under the game id.</summary>
internal static class StartupContent
{
    public const string PrivacyFileName = "UserContent.txt";

    public const string PrivacyPolicy = """
        Privacy policy (summary). Triform stores its settings and your consent choice on this device only. The game writes
        anonymous gameplay events (for example "level started") to help us balance missions; they carry no name, contact or
        location. Ads are served by our ad partners: with your consent they may use a device advertising identifier to
        personalise ads; without it ads are not personalised. Promoted games' icons are downloaded and kept in the game's data
        folder. Links open only in your browser or store. Contact: privacy@triform.example.
        """;

    /// <summary>The splash and consent pictures and the enciphered privacy text, by file name.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> Files(string passPhrase)
    {
        foreach (var (name, rgba) in TitleArt.All())
            yield return (GameId.DefaultId + name, JpegWriter.Encode(TitleArt.Width, TitleArt.Height, rgba));
        string privacy = GameId.DefaultId + PrivacyFileName;
        yield return (privacy, System.Text.Encoding.UTF8.GetBytes(ContentSeed.Encrypt(privacy, PrivacyPolicy.ReplaceLineEndings(" "), passPhrase)));
    }
}
