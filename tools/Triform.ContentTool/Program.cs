using QuorrelAdSdk;
using Triform.Game;

namespace Triform.ContentTool;

/// <summary>
/// Content tool for the game's ad documents:
///   build [repo-root]            renders the promoted games' icons, writes the shipped ad document, the start-up pictures and the privacy text
///   serve [port] [assets-folder] serves the account and global documents and the icons on 127.0.0.1
///   encrypt IN OUT [SALT IV]      enciphers any text with the configured pass phrase (fixed hex salt and IV optional)
///   decrypt IN                   deciphers it
/// </summary>
internal static class Program
{
    public const int DefaultPort = 8787;

    /// <summary>Folder of the icons under the streaming assets.</summary>
    public const string IconFolder = "PromoIcons";

    private static int Main(string[] args)
    {
        string passPhrase = GameConfig.Current.CipherPassPhrase;
        if (passPhrase.Length == 0)
        {
            Console.Error.WriteLine($"No pass phrase in {GameConfig.RelativePath} next to the tool.");
            return 1;
        }
        switch (args.FirstOrDefault())
        {
            case "build":
                Build(args.Length > 1 ? args[1] : FindRepositoryRoot(), passPhrase);
                return 0;
            case "serve":
                int port = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : DefaultPort;
                string assets = args.Length > 2 ? args[2] : Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
                using (var stop = new CancellationTokenSource())
                {
                    Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
                    new AdServer(port, assets, passPhrase).Run(stop.Token);
                }
                return 0;
            case "encrypt" when args.Length == 3:
                File.WriteAllText(args[2], StringCipher.Encrypt(File.ReadAllText(args[1]), passPhrase));
                return 0;
            case "encrypt" when args.Length == 5:
                // A fixed salt and IV (hex) make the output repeatable, for test vectors.
                File.WriteAllText(args[2], StringCipher.Encrypt(File.ReadAllText(args[1]), passPhrase, Convert.FromHexString(args[3]), Convert.FromHexString(args[4])));
                return 0;
            case "decrypt" when args.Length == 2:
                Console.WriteLine(StringCipher.Decrypt(File.ReadAllText(args[1]).Trim(), passPhrase));
                return 0;
            default:
                Console.Error.WriteLine("usage: build [repo-root] | serve [port] [assets-folder] | encrypt IN OUT [SALT IV] | decrypt IN");
                return 2;
        }
    }

    /// <summary>
    /// Writes the icons and the shipped document. Its icon links are relative, so they resolve to the
    /// shipped icons wherever the game is installed; its account and global addresses point at the
    /// local ad server.
    /// </summary>
    private static void Build(string root, string passPhrase)
    {
        string assets = Path.Combine(root, "assets", "StreamingAssets");
        string icons = Path.Combine(assets, IconFolder);
        Directory.CreateDirectory(icons);
        foreach (var app in PromotedApp.Catalogue)
        {
            string file = Path.Combine(icons, app.IconFileName);
            File.WriteAllBytes(file, IconArt.Render(app));
            Console.WriteLine($"icon     {Path.GetRelativePath(root, file)}");
        }

        string server = AdServer.BaseUrl(DefaultPort);
        string xml = AdDocument.Build(PromotedApp.Catalogue, app => IconFolder + "/" + app.IconFileName,
            server + AdServer.GlobalPath, server + AdServer.AccountPath);
        string document = Path.Combine(assets, GameId.DefaultId + Morvanelocal.DocumentSuffix);
        File.WriteAllText(document, StringCipher.Encrypt(xml, passPhrase));
        Console.WriteLine($"document {Path.GetRelativePath(root, document)}");

        StartupContent.Write(assets, root, passPhrase);
    }

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Triform.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Run inside the repository or name its root.");
    }
}
