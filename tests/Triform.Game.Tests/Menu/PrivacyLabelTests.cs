/*
 * Checks how the privacy text gets from its enciphered file into the labels of the start-up scene
 * and of a later screen built here, and what the labels keep when the file is missing, too large
 * or undecipherable. The label component holds the deciphered text in static members, so the order
 * in which a test loads its scenes decides whether the file is read again. Tests therefore arrange
 * the file and the consent setting first, load a scene, step a frame and then read the labels. The
 * last test covers a second loader with a text of its own.
 */
namespace Triform.Game.Tests.Menu;

public sealed class PrivacyLabelTests : MenuTest
{
    private const string LaterScene = "Later";

    /// <summary>
    /// Empty until the later scene is built, and Assert.All passes on an empty array, so load that
    /// scene before checking these.
    /// </summary>
    private Text[] _laterLabels = [];

    public PrivacyLabelTests()
    {
        RegisterScenes();
        Runtime.Scenes.Register(LaterScene, 5, _ =>
        {
            var labels = new GameObject("Privacy").AddComponent<Privacy_PolicyUIText>();
            _laterLabels = [UIFactory.CreateText(labels.Transform, "A", UILayout.Fill, "scene text"), UIFactory.CreateText(labels.Transform, "B", UILayout.Fill, "scene text")];
            // The labels are handed over after AddComponent has returned, so the component can
            // fill them only in a step that runs later.
            labels.privacyUI = _laterLabels;
        });
    }

    private static Text[] StartupLabels() => Find<Privacy_PolicyUIText>("StartupCanvas").privacyUI;

    [Fact]
    public void At_the_first_start_the_text_is_deciphered_into_the_labels_and_later_screens_reuse_it_without_reading_again()
    {
        Runtime.Scenes.LoadNow(StartupScene.BuildIndex);
        Step();

        var labels = StartupLabels();
        Assert.StartsWith("Privacy policy (summary).", labels[0].Value, StringComparison.Ordinal);
        Assert.All(labels, l => Assert.Equal(Privacy_PolicyUIText.result, l.Value));
        Assert.True(Privacy_PolicyUIText.check);

        // With the file gone, a second read would log "filenotfound", as the missing-file test
        // shows. The absence of that line proves the text was reused.
        File.Delete(ContentPath(StreamingContent.PrivacyText));
        Runtime.Scenes.LoadNow(LaterScene);
        Step();
        Assert.All(_laterLabels, l => Assert.Equal(Privacy_PolicyUIText.result, l.Value));
        Assert.DoesNotContain("filenotfound", Log.Lines);
    }

    [Fact]
    public void Once_consent_is_given_the_start_up_labels_keep_their_scene_text_and_a_later_screen_loads_it()
    {
        PlayerPrefs.SetInt(AdsConsentFirstController.ConsentKey, 1);

        Runtime.Scenes.LoadNow(StartupScene.BuildIndex);
        Step();
        Assert.All(StartupLabels(), l => Assert.Equal(StartupScene.PrivacyPlaceholder, l.Value));
        // Nothing has been read or kept at this point, so the later screen below has to load the
        // file itself.
        Assert.False(Privacy_PolicyUIText.check);
        Assert.Equal("", Privacy_PolicyUIText.result);

        Runtime.Scenes.LoadNow(LaterScene);
        Step();
        Assert.All(_laterLabels, l => Assert.StartsWith("Privacy policy (summary).", l.Value, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_text_file_leaves_the_labels_alone_instead_of_failing()
    {
        File.Delete(ContentPath(StreamingContent.PrivacyText));

        Runtime.Scenes.LoadNow(LaterScene);
        Step();

        Assert.Contains("filenotfound", Log.Lines);
        Assert.All(_laterLabels, l => Assert.Equal("scene text", l.Value));
    }

    [Theory]
    // what the privacy file holds, what the log line says
    [InlineData("5 MB of text", "over the limit of 65536")]
    [InlineData("a text under another key", "could not be deciphered")]
    public void A_privacy_text_that_cannot_be_shown_is_said_and_the_labels_keep_their_text(string content, string said)
    {
        string path = ContentPath(StreamingContent.PrivacyText);
        // One file is far over the limit, 5,000,000 characters against 65,536. The other is
        // properly enciphered but under a different pass phrase, so it fails only when it is
        // deciphered.
        if (content == "5 MB of text") File.WriteAllText(path, new string('A', 5_000_000));
        else File.WriteAllText(path, QuorrelAdSdk.StringCipher.Encrypt("Privacy policy", "another pass phrase"));
        var clock = System.Diagnostics.Stopwatch.StartNew();

        Runtime.Scenes.LoadNow(LaterScene);
        Step();

        // The time limit guards against the large file being worked through in full before it is
        // turned down.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{content}: {clock.Elapsed}");
        Assert.Single(Log.Lines, l => l.StartsWith("Privacy text", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal));
        Assert.All(_laterLabels, l => Assert.Equal("scene text", l.Value));
    }

    [Fact]
    public void The_second_loader_reads_the_text_and_puts_the_splash_on_its_panel()
    {
        Runtime.Scenes.LoadNow(LaterScene);
        var panel = UIFactory.CreateImage(UIFactory.CreateCanvas().Transform, "Loading", UILayout.Fill, null, Color.White);
        // The panel starts disabled and without a sprite, so both checks at the end can pass only
        // through the loader's work.
        panel.Enabled = false;
        var getter = panel.GameObject.AddComponent<PrivacyTextGetter>();
        getter.G_loadingsplash = panel.GameObject;

        getter.onloadprivacycontent();
        // This loader's reads go through the runtime's transfers, so one step is not enough and
        // Settle waits for them.
        Settle();

        Assert.StartsWith("Privacy policy (summary).", PrivacyTextGetter.privacy_Content, StringComparison.Ordinal);
        Assert.True(panel.Enabled);
        Assert.NotNull(panel.Sprite);
    }
}
