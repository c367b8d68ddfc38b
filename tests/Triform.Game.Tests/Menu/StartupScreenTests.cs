/*
 * Follows the start-up scene from its load to the menu: the consent panels, the splash with its
 * banner, and the answer kept in the settings. Start loads the scene and steps one frame, when the
 * pictures are still being read, and Settle then lets them arrive. A stored consent or a stored
 * answer sends the next start straight to the splash, which gives way to the menu after about
 * eight seconds. Calling Start again within a test plays a later launch, with the settings carried
 * over.
 */
using Triform.Kits.Ads;

namespace Triform.Game.Tests.Menu;

public sealed class StartupScreenTests : MenuTest
{
    /// <summary>
    /// Each call loads the scene anew and returns the controller found in it, so a test that starts
    /// twice must go on with the new one.
    /// </summary>
    private AdsConsentFirstController Start()
    {
        RegisterScenes();
        Runtime.Scenes.LoadNow(StartupScene.BuildIndex);
        Step();
        return Find<AdsConsentFirstController>(StartupScene.ControllerName);
    }

    [Fact]
    public void At_the_first_start_the_consent_panel_shows_with_its_picture_and_agreeing_leads_through_the_splash_to_the_menu()
    {
        var screen = Start();
        Assert.False(screen.consentad_untickpanel!.ActiveSelf, "the first panel waits for its picture");
        Assert.False(screen.UserSplash!.ActiveSelf);

        Settle();
        Assert.True(screen.consentad_untickpanel.ActiveSelf, "the first panel shows once its picture is in");
        Assert.NotNull(screen.consentad_untickpanel.GetComponent<Image>()!.Sprite);
        Assert.Equal(1280, screen.consentad_untickpanel.GetComponent<Image>()!.Sprite!.Texture.Width);
        Assert.False(screen.consenttad_tickpanel!.ActiveSelf);

        screen.On_tickbutton();
        Assert.True(screen.consenttad_tickpanel.ActiveSelf);
        screen.On_Untickbutton();
        Assert.False(screen.consenttad_tickpanel.ActiveSelf);
        screen.On_tickbutton();
        // Ticking and unticking only switch the panels; the consent stays 0 until the answer is
        // confirmed with the button below.
        Assert.Equal(0, ConsentSetting);

        screen.On_consentokbutton();
        string stored = File.ReadAllText(Path.Combine(DataFolder, GameRuntime.SettingsFileName));
        Assert.Contains("\"ConsentAd\": 1", stored, StringComparison.Ordinal); // on disk before any frame: a kill now keeps it
        Step();
        Assert.Equal(1, ConsentSetting);
        Assert.True(screen.UserSplash.ActiveSelf);
        Assert.False(screen.consentad_untickpanel.ActiveSelf);
        Assert.False(screen.consenttad_tickpanel.ActiveSelf);
        Assert.Contains((AdKind.Banner, 0), Shown);

        // 7.8 seconds is still inside the splash and another 0.3 takes it to 8.1, so the two
        // checks pin the change of scene to around eight seconds.
        StepSeconds(7.8f);
        Assert.Equal(StartupScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
        StepSeconds(0.3f);
        Assert.Equal(MenuScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Equal(MenuScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void Once_agreed_later_starts_show_the_splash_with_its_banner_and_no_consent_panel()
    {
        PlayerPrefs.SetInt(AdsConsentFirstController.ConsentKey, 1);

        var screen = Start();
        Settle();

        Assert.True(screen.UserSplash!.ActiveSelf);
        Assert.NotNull(screen.UserSplash.GetComponent<Image>()!.Sprite);
        Assert.False(screen.consentad_untickpanel!.ActiveSelf);
        Assert.False(screen.consenttad_tickpanel!.ActiveSelf);
        // Looks at the latest banner only, so earlier ones in the list do not matter.
        Assert.Equal((AdKind.Banner, 0), Shown.Last(s => s.Kind == AdKind.Banner));
        StepSeconds(8.1f);
        Assert.Equal(MenuScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void Withdrawing_brings_the_consent_panels_back_at_the_next_start()
    {
        PlayerPrefs.SetInt(AdsConsentFirstController.ConsentKey, 1);
        var screen = Start();
        screen.On_withdraw();
        Assert.Equal(0, ConsentSetting);

        // The settings survive the reload, so this start finds the withdrawn consent and asks
        // again.
        screen = Start();
        Settle();
        Assert.True(screen.consentad_untickpanel!.ActiveSelf);
        Assert.False(screen.UserSplash!.ActiveSelf);
    }

    // the answer: through the ticked panel (agreed) or Continue on the first panel without the tick
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_answer_is_on_disk_at_once_goes_on_to_the_splash_and_is_not_asked_again(bool tick, int consent)
    {
        var screen = Start();
        Settle();
        // Both panels have a button named Continue, so the search is kept to the children of one
        // panel.
        var firstContinue = screen.consentad_untickpanel!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Continue");
        Assert.True(firstContinue.Interactable, "Continue without the tick is a choice");
        if (tick)
        {
            screen.On_tickbutton();
            screen.consenttad_tickpanel!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Continue").OnClick.Invoke();
        }
        else
        {
            firstContinue.OnClick.Invoke();
        }

        // killed straight after: no clean shutdown, a fresh store reads the file as the next start would
        var afterKill = new SettingsStore(() => Runtime.Settings.FilePath);
        // The default of -1 tells a stored 0 from a key that was never written. For the refusal
        // the 0 itself must be in the file.
        Assert.Equal(consent, afterKill.GetInt(AdsConsentFirstController.ConsentKey, -1));
        // Consent 0 alone could mean refused or not yet asked. This second key marks the question
        // as answered, which is why the start below skips the panel even after a refusal.
        Assert.Equal(1, afterKill.GetInt(AdsConsentFirstController.AnsweredKey));

        Step();
        Assert.True(screen.UserSplash!.ActiveSelf);
        Assert.False(screen.consentad_untickpanel.ActiveSelf || screen.consenttad_tickpanel!.ActiveSelf);
        StepSeconds(8.1f);
        Assert.Equal(MenuScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(tick, QuorrelAds.Instance!.userConsent);

        screen = Start();
        Settle();
        Assert.False(screen.consentad_untickpanel!.ActiveSelf, "an answered player is not asked again");
        Assert.True(screen.UserSplash!.ActiveSelf);
    }

    [Theory]
    // what is wrong with the first consent picture
    [InlineData("missing")]
    [InlineData("over the budget")]
    [InlineData("not a picture")]
    public void A_first_consent_picture_that_cannot_be_shown_leaves_the_panel_with_its_text(string fault)
    {
        string picture = ContentPath(StreamingContent.ConsentImage1);
        // The oversized picture is made without its pixels, which spares the test from writing
        // 30,000 × 30,000, or 900 million, of them. The four bytes stand for a file that is there
        // but cannot be read as a picture.
        if (fault == "missing") File.Delete(picture);
        else File.WriteAllBytes(picture, fault == "not a picture" ? [1, 2, 3, 4] : Triform.Game.Tests.CrossPromo.TestPictures.Bmp(30000, 30000, pixels: false));

        var screen = Start();
        Settle();
        StepSeconds(1f);

        Assert.True(screen.consentad_untickpanel!.ActiveSelf, "no panel: the player has no way past the start-up screen");
        // Only the picture is switched off. The panel stays active, so its text and buttons can
        // still be used.
        Assert.False(screen.consentad_untickpanel.GetComponent<Image>()!.Enabled);
        string expected = fault switch { "missing" => "filenotfound", "over the budget" => "30000 × 30000", _ => "not a picture" };
        Assert.Contains(Log.Lines, l => l.Contains(expected, StringComparison.Ordinal));
        // A failed picture must not count as an answer: a second later the scene is still waiting
        // for the player.
        Assert.Equal(StartupScene.BuildIndex, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void A_splash_picture_cut_short_is_shown_and_said()
    {
        PlayerPrefs.SetInt(AdsConsentFirstController.ConsentKey, 1);
        string splash = ContentPath(StreamingContent.SplashImage);
        byte[] whole = File.ReadAllBytes(splash);
        // Keeps the first half of the file, so the start of the picture is intact and only its end
        // is missing.
        File.WriteAllBytes(splash, whole[..(whole.Length / 2)]);

        var screen = Start();
        Settle();

        Assert.True(screen.UserSplash!.GetComponent<Image>()!.Enabled);
        Assert.Contains(Log.Lines, l => l.Contains("UserSplash.jpg looks cut short", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pictures_are_file_links_to_the_streaming_assets_named_after_the_game_id()
    {
        Start();
        string link = StreamingContent.LinkOf(StreamingContent.SplashImage);

        Assert.StartsWith("file:///", link, StringComparison.Ordinal);
        // LocalPath undoes the escaping in the link, so the comparison also holds when the
        // folder's path contains spaces.
        Assert.Equal(ContentPath(StreamingContent.SplashImage), new Uri(link).LocalPath);
    }
}
