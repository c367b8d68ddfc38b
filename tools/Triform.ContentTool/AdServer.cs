using System.Net;
using System.Text;

namespace Triform.ContentTool;

/// <summary>
/// A local stand-in for the publisher's ad server on 127.0.0.1: the account and global documents
/// (enciphered, their icon links pointing at the shipped icons by file:// links) and the icons.
/// </summary>
internal sealed class AdServer(int port, string streamingAssets, string passPhrase)
{
    public const string AccountPath = "/ads/account.xml";
    public const string GlobalPath = "/ads/global.xml";
    public const string IconsPath = "/icons/";

    public static string BaseUrl(int port) => $"http://127.0.0.1:{port}";

    public void Run(CancellationToken stop)
    {
        string iconFolder = Path.GetFullPath(Path.Combine(streamingAssets, ContentBuild.PromoIconFolder));
        string FileLink(PromotedApp app) => new Uri(Path.Combine(iconFolder, app.IconFileName)).AbsoluteUri;
        string global = BaseUrl(port) + GlobalPath, account = BaseUrl(port) + AccountPath;
        var documents = new Dictionary<string, string>
        {
            // The account document names three of the games, the global one all of them.
            [AccountPath] = Cipher(AdDocument.Build(PromotedApp.Catalogue.Take(3).ToList(), FileLink, global, account)),
            [GlobalPath] = Cipher(AdDocument.Build(PromotedApp.Catalogue, FileLink, global, account)),
        };

        using var listener = new HttpListener();
        listener.Prefixes.Add(BaseUrl(port) + "/");
        listener.Start();
        Console.WriteLine($"Serving ad documents at {BaseUrl(port)} (Ctrl+C to stop)");
        using var registration = stop.Register(listener.Stop);
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = listener.GetContext();
            }
            catch (HttpListenerException) when (stop.IsCancellationRequested)
            {
                break;
            }
            Serve(context, documents, iconFolder);
        }
    }

    private string Cipher(string xml) => QuorrelAdSdk.StringCipher.Encrypt(xml, passPhrase);

    private static void Serve(HttpListenerContext context, Dictionary<string, string> documents, string iconFolder)
    {
        string path = context.Request.Url?.AbsolutePath ?? "/";
        byte[]? body = null;
        if (documents.TryGetValue(path, out var document)) body = Encoding.UTF8.GetBytes(document);
        else if (path.StartsWith(IconsPath, StringComparison.Ordinal))
        {
            // Only the catalogue's own icon names are served, never an arbitrary path.
            var app = PromotedApp.Catalogue.FirstOrDefault(a => a.IconFileName == path[IconsPath.Length..]);
            if (app is not null) body = File.ReadAllBytes(Path.Combine(iconFolder, app.IconFileName));
        }
        Console.WriteLine($"{(body is null ? 404 : 200)} {path}");
        context.Response.StatusCode = body is null ? 404 : 200;
        body ??= Encoding.UTF8.GetBytes("not found");
        context.Response.ContentLength64 = body.Length;
        context.Response.OutputStream.Write(body);
        context.Response.Close();
    }
}
