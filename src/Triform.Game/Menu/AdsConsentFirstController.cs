using System.Collections;

namespace Triform.Game;

/// <summary>
/// The start-up screen: until the player has agreed once, two advertising-consent panels; then the
/// splash with a banner, and 8 seconds later the main menu.
/// </summary>
public sealed class AdsConsentFirstController : Component
{
    public const string ConsentKey = "ConsentAd";

    /// <summary>Seconds the splash shows before the main menu (game time).</summary>
    public const float SplashSeconds = 8f;

    public const int MainMenuBuildIndex = SceneNames.MainMenuIndex;

    /// <summary>First consent panel, with the image "ConsentS1.jpg".</summary>
    public GameObject? consentad_untickpanel;

    /// <summary>Second consent panel, opened by the tick button, with the image "ConsentS2.jpg".</summary>
    public GameObject? consenttad_tickpanel;

    /// <summary>The splash panel, with the image "UserSplash.jpg".</summary>
    public GameObject? UserSplash;

    public string imagePath1 = "";

    public string imagePath2 = "";

    private static bool ConsentGiven => PlayerPrefs.GetInt(ConsentKey) != 0;

    // The answer reaches the disk before the button's call returns: a crash or a kill right after it must not ask again.
    protected override void Awake() => GameRuntime.Current.Settings.WriteAtOnce(ConsentKey);

    protected override void Start()
    {
        if (!ConsentGiven)
        {
            LoadInto(UserSplash, StreamingContent.SplashImage);
            UserSplash?.SetActive(false);
            imagePath1 = StreamingContent.LinkOf(StreamingContent.ConsentImage1);
            StartCoroutine(StreamingContent.LoadImage(consentad_untickpanel, imagePath1, ShowFirstPanel, failed: ShowFirstPanel));
            imagePath2 = StreamingContent.LinkOf(StreamingContent.ConsentImage2);
            StartCoroutine(StreamingContent.LoadImage(consenttad_tickpanel, imagePath2));
        }
        else
        {
            consentad_untickpanel?.SetActive(false);
            LoadInto(UserSplash, StreamingContent.SplashImage);
            StartCoroutine(WaitForMainMenu());
        }
    }

    public void On_tickbutton() => consenttad_tickpanel?.SetActive(true);

    public void On_Untickbutton() => consenttad_tickpanel?.SetActive(false);

    public void On_consentokbutton()
    {
        UserSplash?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
        consenttad_tickpanel?.SetActive(false);
        PlayerPrefs.SetInt(ConsentKey, 1);
        StartCoroutine(WaitForMainMenu());
    }

    public void On_consentokMainbutton() => PlayerPrefs.SetInt(ConsentKey, 1);

    /// <summary>Takes the consent back: the consent panels show again at the next start.</summary>
    public void On_withdraw() => Withdraw();

    /// <summary>The withdraw, for the Settings panel's Privacy tab, which has no start-up screen to call it on.</summary>
    public static void Withdraw() => PlayerPrefs.SetInt(ConsentKey, 0);

    private void LoadInto(GameObject? panel, string fileName)
    {
        imagePath1 = StreamingContent.LinkOf(fileName);
        StartCoroutine(StreamingContent.LoadImage(panel, imagePath1));
    }

    // The first panel waits for its picture, and shows with its text alone when the picture cannot be had:
    // without the panel there would be no way past the start-up screen.
    private void ShowFirstPanel()
    {
        if (!ConsentGiven) consentad_untickpanel?.SetActive(true);
    }

    private IEnumerator WaitForMainMenu()
    {
        try
        {
            UserSplash?.SetActive(true);
            consentad_untickpanel?.SetActive(false);
            consenttad_tickpanel?.SetActive(false);
            QuorrelAds.Instance?.ShowSmartBanner(0);
        }
        catch (Exception)
        {
            Debug.Log("Pre Splash Screen Fail ShowBigBannerTopLeft");
        }
        yield return new WaitForSeconds(SplashSeconds);
        try
        {
            SceneManager.LoadScene(MainMenuBuildIndex);
        }
        catch (Exception)
        {
            Debug.Log("Pre Splash Screen Fail ShowBigBannerTopLeft");
        }
    }
}
