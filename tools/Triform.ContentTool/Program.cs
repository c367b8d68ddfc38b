using QuorrelAdSdk;
using Triform.Game;

namespace Triform.ContentTool;

/// <summary>
/// Content tool for the game's ad documents:
///   build [repo-root]            renders the game's and the promoted games' icons, writes the shipped ad document, the start-up pictures and the privacy text (the same bytes every run)
///   serve [port] [assets-folder] serves the account and global documents and the icons on 127.0.0.1
///   encrypt IN OUT [SALT IV]      enciphers any text with the configured pass phrase (fixed hex salt and IV optional)
///   decrypt IN                   deciphers it
/// </summary>
internal static class Program
{
    public const int DefaultPort = 8787;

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
                ContentBuild.Run(args.Length > 1 ? args[1] : FindRepositoryRoot(), passPhrase, Console.Out);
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

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Triform.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Run inside the repository or name its root.");
    }
}
