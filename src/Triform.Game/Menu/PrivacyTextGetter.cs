using QuorrelAdSdk;

namespace Triform.Game;

/// <summary>A second loader of the privacy text, with the splash image for a loading screen; started from a scene binding.</summary>
public sealed class PrivacyTextGetter : Component
{
#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    /// <summary>The deciphered privacy text, kept for the whole run.</summary>
    [ThreadStatic]
    public static string privacy_Content;
#pragma warning restore CS8618

    public GameObject? G_loadingsplash;

    public string filePath = "";

    public string imagePath = "";

    public void onloadprivacycontent()
    {
        filePath = StreamingContent.PathOf(StreamingContent.PrivacyText);
        if (PromoPlatform.ContentInsidePackage)
        {
            StartCoroutine(StreamingContent.FetchPrivacyText(filePath, text => privacy_Content = text));
        }
        else
        {
            if (StreamingContent.ReadPrivacyText(filePath) is { } text) privacy_Content = text;
        }
        imagePath = StreamingContent.LinkOf(StreamingContent.SplashImage);
        StartCoroutine(StreamingContent.LoadImage(G_loadingsplash, imagePath));
    }
}
