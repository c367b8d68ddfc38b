using QuorrelAdSdk;
using Triform.Game;

namespace Triform.ContentTool;

/// <summary>
/// Writes every generated file the game ships, under a repository root: the game's icons, the
/// promoted games' icons, the shipped ad document and the start-up content. The same inputs give
/// the same bytes, so running it on a clean tree leaves the tree clean.
/// </summary>
internal static class ContentBuild
{
    /// <summary>Folder of the promoted games' icons under the streaming assets.</summary>
    public const string PromoIconFolder = "PromoIcons";

    /// <summary>Folder of the game's own icons under the assets.</summary>
    public const string GameIconFolder = "icons";

    /// <summary>The Windows icon file among the game's icons.</summary>
    public const string WindowsIconName = "triform.ico";

    /// <summary>Every generated file, relative to the root, in the order written.</summary>
    public static IReadOnlyList<string> Run(string root, string passPhrase, TextWriter report)
    {
        var written = new List<string>();
        void Write(string relative, byte[] bytes, string kind)
        {
            string file = Path.Combine(root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            written.Add(relative);
            report.WriteLine($"{kind,-8} {relative}");
        }

        string gameIcons = Path.Combine("assets", GameIconFolder);
        var icons = GameIcon.Sizes.Select(size => (size, GameIcon.Render(size))).ToList();
        foreach (var (size, png) in icons) Write(Path.Combine(gameIcons, GameIcon.FileName(size)), png, "icon");
        // Windows wants small sizes in its icon file too; they are drawn, not scaled down.
        var windowsIcons = new[] { 16, 32 }.Select(size => (size, GameIcon.Render(size))).Concat(icons.Where(i => i.size <= 256)).ToList();
        Write(Path.Combine(gameIcons, WindowsIconName), IcoWriter.Encode(windowsIcons), "icon");

        string assets = Path.Combine("assets", "StreamingAssets");
        foreach (var app in PromotedApp.Catalogue)
            Write(Path.Combine(assets, PromoIconFolder, app.IconFileName), IconArt.Render(app), "icon");

        // The document's icon links are relative, so they resolve to the shipped icons wherever the
        // game is installed; its account and global addresses point at the local ad server.
        string server = AdServer.BaseUrl(Program.DefaultPort);
        string xml = AdDocument.Build(PromotedApp.Catalogue, app => PromoIconFolder + "/" + app.IconFileName,
            server + AdServer.GlobalPath, server + AdServer.AccountPath);
        string documentName = GameId.DefaultId + Morvanelocal.DocumentSuffix;
        Write(Path.Combine(assets, documentName), System.Text.Encoding.UTF8.GetBytes(ContentSeed.Encrypt(documentName, xml, passPhrase)), "document");

        foreach (var (name, bytes) in StartupContent.Files(passPhrase))
            Write(Path.Combine(assets, name), bytes, name.EndsWith(".txt", StringComparison.Ordinal) ? "privacy" : "picture");
        return written;
    }
}
