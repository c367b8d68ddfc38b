using QuorrelAdSdk;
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

    public static void Write(string assets, string root, string passPhrase)
    {
        foreach (var (name, rgba) in TitleArt.All())
        {
            string file = Path.Combine(assets, GameId.DefaultId + name);
            File.WriteAllBytes(file, JpegWriter.Encode(TitleArt.Width, TitleArt.Height, rgba));
            Console.WriteLine($"picture  {Path.GetRelativePath(root, file)}");
        }
        string text = Path.Combine(assets, GameId.DefaultId + PrivacyFileName);
        File.WriteAllText(text, StringCipher.Encrypt(PrivacyPolicy.ReplaceLineEndings(" "), passPhrase));
        Console.WriteLine($"privacy  {Path.GetRelativePath(root, text)}");
    }
}
