using System.Collections;

namespace Triform.Game;

/// <summary>
/// The start-up screen: until the player has agreed once, two advertising-consent panels; then the
/// splash with a banner, and 8 seconds later the main menu.
/// </summary>
public sealed class AdsConsentFirstController : Component
{
    public const string ConsentKey = "ConsentAd";

    /// <summary>1 once the player has answered the consent panels, whether or not they agreed.</summary>
    public const string AnsweredKey = "ConsentAnswered";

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

    // A player who went on without agreeing has answered too: the panels do not come back at every start.
    private static bool Answered => ConsentGiven || PlayerPrefs.GetInt(AnsweredKey) != 0;

    // The answer reaches the disk before the button's call returns: a crash or a kill right after it must not ask again.
    protected override void Awake()
    {
        GameRuntime.Current.Settings.WriteAtOnce(ConsentKey);
        GameRuntime.Current.Settings.WriteAtOnce(AnsweredKey);
    }

    protected override void Start()
    {
        if (!Answered)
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

    /// <summary>Agreed: personalised ads from now on, then the splash.</summary>
    public void On_consentokbutton() => Answer(1);

    /// <summary>Went on without the tick: non-personalised ads, then the splash all the same.</summary>
    public void On_consentnoadsbutton() => Answer(0);

    public void On_consentokMainbutton() => Store(1);

    /// <summary>Takes the consent back: the consent panels show again at the next start.</summary>
    public void On_withdraw() => Withdraw();

    /// <summary>The withdraw, for the Settings panel's Privacy tab, which has no start-up screen to call it on.</summary>
    public static void Withdraw()
    {
        PlayerPrefs.SetInt(ConsentKey, 0);
        PlayerPrefs.DeleteKey(AnsweredKey);
        PlayerPrefs.Save();
    }

    /// <summary>Gives the consent from the Settings panel's Privacy tab, stored as the consent button stores it.</summary>
    public static void Give() => Store(1);

    private void Answer(int consent)
    {
        UserSplash?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
        consenttad_tickpanel?.SetActive(false);
        Store(consent);
        StartCoroutine(WaitForMainMenu());
    }

    // Written to disk at once: a kill or a power cut straight after the answer keeps it.
    private static void Store(int consent)
    {
        PlayerPrefs.SetInt(ConsentKey, consent);
        PlayerPrefs.SetInt(AnsweredKey, 1);
        PlayerPrefs.Save();
    }

    private void LoadInto(GameObject? panel, string fileName)
    {
        imagePath1 = StreamingContent.LinkOf(fileName);
        StartCoroutine(StreamingContent.LoadImage(panel, imagePath1));
    }

    // The first panel waits for its picture, and shows with its text alone when the picture cannot be had:
    // without the panel there would be no way past the start-up screen.
    private void ShowFirstPanel()
    {
        if (!Answered) consentad_untickpanel?.SetActive(true);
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
