/*
 * Feeds small XML texts to the ad document reader and checks what it leaves in static state: the
 * icon list, the package table, the studio name, the addresses and the stage in
 * Morvanelocal.xmltype. Tests that read a document create a PromoWorld first and find the reader's
 * messages in its log. They enter through temp_parsingxml, setDataObj or init, and set the stage
 * by hand where the text has to count as a download. The last tests call GetProductName alone and
 * need no world.
 */
using QuorrelAdSdk;

namespace Triform.Game.Tests.CrossPromo;

/// <summary>Reading ad documents: the "IDs" elements, the stages they are read in, and the promoted-app list.</summary>
public sealed class AdDocumentTests
{
    private const string Icons = "http://icons.test/i";

    /// <summary>
    /// Answers from a fixed list of names, compared exactly and with regard to case, so a test
    /// decides which apps count as installed.
    /// </summary>
    private sealed class Installed(params string[] apps) : IInstalledApps
    {
        public bool IsInstalled(string appIdentifier) => apps.Contains(appIdentifier);
    }

    [Fact]
    public void A_local_document_with_two_IDs_reads_the_second_in_the_account_stage()
    {
        using var world = new PromoWorld();
        MorvaneAds.temp_parsingxml(Docs.Root(
            Docs.Ids(1, Docs.Links((1, Icons + "/com.a.first.png")), "First", "http://g1", "http://a1"),
            Docs.Ids(1, Docs.Links((1, Icons + "/com.b.second.png")), "Second", "http://g2", "http://a2")));

        // Reading begins in the Local stage. The first element moves it to AGlobal, and the second
        // is read there without moving it again, which is why the log line below appears once.
        Assert.Equal(XML.AGlobal, Morvanelocal.xmltype);
        Assert.Equal([Icons + "/com.b.second.png"], MorvaneAds.arlist);
        // The second element replaced the icon list only; the name and both addresses are still
        // those of the first.
        Assert.Equal(("First", "http://g1", "http://a1"), (AGameUtils.MORE_APPS_DN, MorvaneAds.UR, MorvaneAds.AUR));
        Assert.Equal(1, world.Log.Lines.Count(l => l == "XML Type Changed Local to AGlobal"));
    }

    [Fact]
    public void Relative_icon_links_of_the_shipped_document_point_into_the_streaming_assets_folder()
    {
        using var world = new PromoWorld();
        MorvaneAds.temp_parsingxml(Docs.Root(
            Docs.Ids(2, Docs.Links((1, "PromoIcons/com.a.first.png"), (2, Icons + "/com.b.second.png")), "First", "http://g1", "http://a1")));

        // A relative link is stored as an absolute file address, so Uri can turn it back into a
        // folder path. The web link in second place stays as written.
        var local = new Uri(MorvaneAds.arlist[0]);
        Assert.True(local.IsFile, MorvaneAds.arlist[0]);
        Assert.Equal(Path.Combine(Path.GetFullPath(Application.StreamingAssetsPath), "PromoIcons", "com.a.first.png"), local.LocalPath);
        Assert.Equal("com.a.first", MorvaneAds.GetProductName(MorvaneAds.arlist[0]));
        Assert.Equal(Icons + "/com.b.second.png", MorvaneAds.arlist[1]);
    }

    /// <summary>
    /// A count of 1000000000 is cut to 32, while 99999999999999999999 reads as 0, just like the
    /// negative number and the word. The count read sizes arrpackages, but arlist gets only links
    /// that are present, two here, hence Math.Min(read, 2) below.
    /// </summary>
    [Theory]
    // the count a document gives, the count read, what the log says (empty: nothing)
    [InlineData("1000000000", MorvaneAds.MaxPromotedApps, "held to 32")]
    [InlineData("99999999999999999999", 0, "is not a count")]
    [InlineData("-5", 0, "is not a count")]
    [InlineData("lots", 0, "is not a count")]
    [InlineData("2", 2, "")]
    public void An_outside_count_of_promoted_apps_is_held_to_what_the_icon_can_show(string count, int read, string said)
    {
        using var world = new PromoWorld();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        MorvaneAds.temp_parsingxml(Docs.Root(
            $"<IDs NativePopupCount=\"{count}\" Package1=\"{Icons}/com.a.first.png\" Package2=\"{Icons}/com.b.second.png\" DN=\"D\" UR=\"http://g\" AUR=\"http://a\" />"));

        // Looping up to the count as written would mean a billion look-ups, and the time limit
        // would show it.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"{count}: {clock.Elapsed}");
        Assert.Equal(read, AdIDs.NativePopupCount);
        Assert.Equal(read, MorvaneAds.arrpackages.Length);
        Assert.Equal(Math.Min(read, 2), MorvaneAds.arlist.Count);
        if (said.Length > 0) Assert.Contains(world.Log.Lines, l => l.Contains(said, StringComparison.Ordinal));
    }

    /// <summary>
    /// The second link in the document is a plain web address in each case. It shows that a refused
    /// link is dropped alone, with one log line, and that reading goes on after it.
    /// </summary>
    [Theory]
    // the icon link, written in the shipped document or downloaded, whether it is kept
    [InlineData("https://icons.test/com.a.web.png", false, true)]
    [InlineData("file:///etc/com.a.passwd.png", false, false)]
    [InlineData("file:///etc/com.a.passwd.png", true, false)] // shipped, but outside the content folder
    [InlineData("ftp://icons.test/com.a.ftp.png", false, false)]
    [InlineData("javascript://icons.test/com.a.script.png", true, false)]
    public void Downloaded_documents_name_web_icon_links_only(string link, bool shipped, bool kept)
    {
        using var world = new PromoWorld();
        // A fresh world is in the Local stage, where a text counts as shipped. Moving the stage on
        // makes the same text count as downloaded.
        if (!shipped) Morvanelocal.xmltype = XML.Global;
        MorvaneAds.temp_parsingxml(Docs.Root(Docs.Ids(2, Docs.Links((1, link), (2, Icons + "/com.b.after.png")), "D", "http://g", "http://a")));

        Assert.Equal(kept ? [link, Icons + "/com.b.after.png"] : [Icons + "/com.b.after.png"], MorvaneAds.arlist);
        Assert.Equal(kept ? 0 : 1, world.Log.Lines.Count(l => l.Contains("icon link", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_downloaded_document_over_the_size_cap_is_refused()
    {
        using var world = new PromoWorld();
        Morvanelocal.xmltype = XML.AGlobal;
        // Each A is one byte in UTF-8, so this text is a single byte over the cap. The refusal
        // shows as one failed load in the counter and one log line.
        MorvaneAds.init(new string('A', (int)MorvaneAds.MaxDocumentBytes + 1));

        Assert.Equal(1, MorvaneAds.isadIDS_loadcounter);
        Assert.Contains(world.Log.Lines, l => l.StartsWith("Ad document refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_global_document_with_two_IDs_ends_with_the_second()
    {
        using var world = new PromoWorld();
        Morvanelocal.xmltype = XML.Global;
        MorvaneAds.isDataRead = true; // the account document was read before
        MorvaneAds.setDataObj(Docs.Root(
            Docs.Ids(1, Docs.Links((1, Icons + "/com.a.first.png")), "First", "http://g1", "http://a1"),
            Docs.Ids(2, Docs.Links((1, Icons + "/com.b.second.png"), (2, Icons + "/com.c.third.png")), "Second", "http://g2", "http://a2")));

        // In the Global stage an element takes over the list, the name, the addresses and the
        // count together, so the last one wins. In the account stage the name and addresses stay
        // as they were. Completion is logged for each element, hence two lines.
        Assert.Equal([Icons + "/com.b.second.png", Icons + "/com.c.third.png"], MorvaneAds.arlist);
        Assert.Equal(("Second", "http://g2", "http://a2"), (AGameUtils.MORE_APPS_DN, MorvaneAds.UR, MorvaneAds.AUR));
        Assert.Equal(2, AdIDs.NativePopupCount);
        Assert.Equal(2, world.Log.Lines.Count(l => l == "Globalxml type complete"));
    }

    [Fact]
    public void Gaps_in_the_package_numbers_are_skipped_and_installed_apps_left_out()
    {
        using var world = new PromoWorld();
        PromoPlatform.InstalledApps = new Installed("com.d.installed");
        MorvaneAds.temp_parsingxml(Docs.Root(Docs.Ids(4,
            Docs.Links((1, Icons + "/com.a.one.png"), (3, Icons + "/com.c.three.png"), (4, Icons + "/com.d.installed.png")),
            ur: "http://g", aur: "http://a")));

        // Of the numbers 1 to 4, number 2 is missing and number 4 is installed, which leaves 1 and
        // 3. The table length still follows the declared count of 4, not the two links kept.
        Assert.Equal([Icons + "/com.a.one.png", Icons + "/com.c.three.png"], MorvaneAds.arlist);
        Assert.Equal(4, MorvaneAds.arrpackages.Length);
        // The package table is sized but never filled, so the random pick always fails.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Null(MorvaneAds.getaddsurlpackage()));
    }

    [Fact]
    public void Platforms_without_the_list_leave_it_alone()
    {
        using var world = new PromoWorld(RuntimePlatform.IPhonePlayer);
        // An entry placed beforehand shows that the list is neither cleared nor added to on this
        // platform, although the stage still moves on.
        MorvaneAds.arlist.Add("kept");
        MorvaneAds.temp_parsingxml(Docs.Root(Docs.Ids(1, Docs.Links((1, Icons + "/com.a.one.png")), ur: "http://g", aur: "http://a")));

        Assert.Equal(["kept"], MorvaneAds.arlist);
        Assert.True(world.Logged("Else Android AdIcon"));
        Assert.Equal(XML.AGlobal, Morvanelocal.xmltype);
    }

    [Fact]
    public void Missing_count_means_no_apps_and_a_missing_address_fails_the_reading()
    {
        using var world = new PromoWorld();
        // A null count leaves the attribute out, which reads as 0, so Package1 is not looked up
        // although it is there.
        MorvaneAds.temp_parsingxml(Docs.Root(Docs.Ids(null, Docs.Links((1, Icons + "/com.a.one.png")), ur: "http://g", aur: "http://a")));
        Assert.Empty(MorvaneAds.arlist);
        Assert.Equal(0, AdIDs.NativePopupCount);

        // Puts the static state back to the Local stage, so that the last check of this test can
        // tell whether the failed reading moved it.
        GameStatics.Reset();
        var missingAur = Docs.Root(Docs.Ids(1, Docs.Links((1, Icons + "/com.a.one.png")), ur: "http://g"));
        Assert.Throws<FormatException>(() => MorvaneAds.temp_parsingxml(missingAur));
        // The list keeps what was appended before the failure; the stage does not move.
        Assert.Equal([Icons + "/com.a.one.png"], MorvaneAds.arlist);
        Assert.Equal(XML.Local, Morvanelocal.xmltype);
    }

    [Fact]
    public void A_document_that_does_not_parse_reads_the_previous_one_again()
    {
        using var world = new PromoWorld();
        MorvaneAds.temp_parsingxml(Docs.Root(Docs.Ids(1, Docs.Links((1, Icons + "/com.a.one.png")), ur: "http://g", aur: "http://a")));
        // Emptying the list makes the second reading visible: the next text does not parse, so the
        // document above is read again and fills the list anew.
        MorvaneAds.arlist.Clear();

        MorvaneAds.setDataObj(""); // what an undecipherable reply becomes
        Assert.Equal([Icons + "/com.a.one.png"], MorvaneAds.arlist);
        Assert.True(MorvaneAds.isDataRead);
    }

    [Fact]
    public void Document_type_definitions_are_refused()
    {
        using var world = new PromoWorld();
        // The entity points at a real file with known contents, so if it were resolved, that text
        // would turn up as the studio name.
        string secret = Path.Combine(world.Root, "secret.txt");
        File.WriteAllText(secret, "do not read");
        string hostile = $"<!DOCTYPE AdConfig [<!ENTITY x SYSTEM \"file://{secret}\">]><AdConfig><IDs NativePopupCount=\"0\" DN=\"&x;\" UR=\"u\" AUR=\"a\"/></AdConfig>";

        Assert.Throws<System.Xml.XmlException>(() => SafeXml.ParseRoot(hostile));
        // Through the reader: the parse fails, no document was read before, so reading gives up.
        Assert.Throws<InvalidOperationException>(() => MorvaneAds.temp_parsingxml(hostile));
        Assert.NotEqual("do not read", AGameUtils.MORE_APPS_DN);
    }

    /// <summary>
    /// A link needs both a slash and a dot, otherwise the result is null. Only the last extension
    /// is cut, so com.example.game keeps its dots, and the dot in the folder a.b does not count.
    /// </summary>
    [Theory]
    [InlineData("http://host/icons/com.example.game.png", "com.example.game")]
    [InlineData("http://host/a.b/plain.jpg", "plain")]
    [InlineData("no-link-here", null)]
    [InlineData("dots.only", null)]
    [InlineData("slash/only", null)]
    public void The_app_identifier_is_the_icon_file_name_without_extension(string link, string? expected) =>
        Assert.Equal(expected, MorvaneAds.GetProductName(link));

    /// <summary>
    /// The dot in the host name gets this link past the null result, but its last segment, icon,
    /// has no dot to cut at, so the call throws.
    /// </summary>
    [Fact]
    public void A_last_segment_without_extension_is_an_error() =>
        Assert.Throws<FormatException>(() => MorvaneAds.GetProductName("http://host.test/icon"));
}
