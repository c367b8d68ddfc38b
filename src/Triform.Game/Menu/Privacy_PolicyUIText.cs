using QuorrelAdSdk;

namespace Triform.Game;

/// <summary>
/// Fills privacy-policy labels with the shipped, enciphered privacy text. The text is read once per
/// run and kept in <see cref="result"/>; labels on later screens are filled from there.
/// </summary>
public sealed class Privacy_PolicyUIText : Component
{
#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    /// <summary>The deciphered privacy text, kept for the whole run.</summary>
    [ThreadStatic]
    public static string result;

    /// <summary>The text has been asked for once in this run.</summary>
    [ThreadStatic]
    public static bool check;
#pragma warning restore CS8618

    public Text[] privacyUI = [];

    public string filePath = "";

    protected override void Start()
    {
        if (SceneManager.GetActiveScene().BuildIndex == StartupScene.BuildIndex)
        {
            if (check || PlayerPrefs.GetInt(AdsConsentFirstController.ConsentKey) != 0) return;
            check = true;
            LoadText();
        }
        else if (check)
        {
            FillLabels();
        }
        else
        {
            check = true;
            LoadText();
        }
    }

    public void PrivacyEnd() => Debug.Log("PrivacyEnd");

    public void OnPrivacyClick()
    {
    }

    private void LoadText()
    {
        filePath = StreamingContent.PathOf(StreamingContent.PrivacyText);
        if (PromoPlatform.ContentInsidePackage)
        {
            StartCoroutine(StreamingContent.FetchPrivacyText(filePath, Keep));
            return;
        }
        // A missing file is a broken install; the labels keep their scene text rather than the game stopping.
        if (StreamingContent.ReadPrivacyText(filePath) is { } text) Keep(text);
    }

    private void Keep(string text)
    {
        result = text;
        FillLabels();
    }

    private void FillLabels()
    {
        foreach (var label in privacyUI)
            if (label is not null) label.Value = result;
    }
}
