using System.Collections;
using QuorrelAdSdk;

namespace Triform.Game;

/// <summary>
/// The start-up screen's content files in the streaming assets folder, named after the game id:
/// where they are, how a link to them reads on this platform, and the routine that puts an image
/// from there onto a panel.
/// </summary>
public static class StreamingContent
{
    public const string SplashImage = "UserSplash.jpg";

    public const string ConsentImage1 = "ConsentS1.jpg";

    public const string ConsentImage2 = "ConsentS2.jpg";

    public const string PrivacyText = "UserContent.txt";

    /// <summary>Size of the texture an image is decoded into (the decoder resizes it to the image).</summary>
    public const int TextureSize = 512;

    /// <summary>The file's path: streaming assets folder, "/", the stored game id, the file name.</summary>
    public static string PathOf(string fileName) =>
        Application.StreamingAssetsPath + "/" + PlayerPrefs.GetString(Morvanelocal.GameIdKey) + fileName;

    /// <summary>The link the transfer fetches: the path itself where content lies in the package, else a file link.</summary>
    public static string LinkOf(string fileName)
    {
        string path = PathOf(fileName);
        if (PromoPlatform.ContentInsidePackage) return path;
        // An absolute path already starts with "/" on Unix; three slashes in all make the file link.
        return "file:///" + path.Replace('\\', '/').TrimStart('/');
    }

    /// <summary>
    /// The largest privacy text read (enciphered): a long policy is a few dozen kilobytes, and the
    /// labels lay out all of it every frame.
    /// </summary>
    public const long MaxPrivacyTextBytes = 64 * 1024;

    /// <summary>
    /// Fetches an image and shows it on the panel's image, if it has one. A fetch error writes
    /// "filenotfound" and the error and leaves the panel as it was, as does a picture that cannot be
    /// shown (one log line); <paramref name="loaded"/> runs only on success, <paramref name="failed"/> otherwise.
    /// </summary>
    public static IEnumerator LoadImage(GameObject? panel, string link, Action? loaded = null, Action? failed = null)
    {
        var texture = new Texture2D(TextureSize, TextureSize);
        var request = WebRequest.Get(link).SendWebRequest();
        yield return request;
        if (request.Error is not null)
        {
            Debug.Log("filenotfound" + request.Error);
            failed?.Invoke();
            yield break;
        }
        if (!texture.LoadImage(request.Bytes, link))
        {
            failed?.Invoke();
            yield break;
        }
        var image = panel == null ? null : panel.GetComponent<Image>();
        if (image is not null)
        {
            image.Enabled = true;
            image.Sprite = Sprite.Create(texture);
        }
        loaded?.Invoke();
    }

    /// <summary>Fetches the enciphered privacy text through the transfer and hands over its deciphered form; "filenotfound" on an error.</summary>
    public static IEnumerator FetchPrivacyText(string path, Action<string> read)
    {
        var request = WebRequest.Get(path).SendWebRequest();
        yield return request;
        if (request.Error is not null)
        {
            Debug.Log("filenotfound");
            yield break;
        }
        if (request.Bytes.Length > MaxPrivacyTextBytes)
        {
            Debug.LogWarning($"Privacy text {path} not shown: {request.Bytes.Length} bytes, over the limit of {MaxPrivacyTextBytes}.");
            yield break;
        }
        if (DecipherPrivacyText(request.Text, path) is { } text) read(text);
    }

    /// <summary>Reads the privacy text file from the content folder, bounded; null (with one log line) when it cannot be had.</summary>
    public static string? ReadPrivacyText(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadText(path, MaxPrivacyTextBytes);
        }
        catch (RefusedFileException e) when (e.Reason != "it does not exist")
        {
            Debug.LogWarning("Privacy text not shown: " + e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log("filenotfound");
            return null;
        }
        return DecipherPrivacyText(text, path);
    }

    public static string Decipher(string text) => StringCipher.Decrypt(text, AGameUtils.Cipher_Passwords);

    /// <summary>The deciphered text; null, said in the log, when a non-empty file does not decipher (damaged, or made with another key).</summary>
    private static string? DecipherPrivacyText(string text, string path)
    {
        string plain = Decipher(text);
        if (plain.Length > 0 || text.Trim().Length == 0) return plain;
        Debug.LogWarning($"Privacy text {path} not shown: it could not be deciphered with the game's key.");
        return null;
    }
}
