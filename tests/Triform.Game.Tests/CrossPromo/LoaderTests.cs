/*
 * Runs the whole start-up download, with PromoWorld stepping the frames and LoopbackServer giving
 * the replies. Tests set up the replies and build the world through World, whose shipped document
 * carries the server's addresses; they then call StartLoader and step or settle until the
 * transfers are over. Results are read from the static ad state, the server's hit counts, the log
 * and the files in the data folder. The three app lists have no name in common, so the links in
 * arlist tell which document was read last.
 */
using QuorrelAdSdk;

namespace Triform.Game.Tests.CrossPromo;

/// <summary>
/// The start-up loader against a real HTTP server on the loopback address: the shipped document, the
/// account and global downloads inside the 10 s window, and the icon pre-load into the data folder.
/// </summary>
public sealed class LoaderTests : IDisposable
{
    private static readonly string[] LocalApps = ["com.local.alpha"];
    private static readonly string[] AccountApps = ["com.acct.one", "com.acct.two", "com.acct.three"];
    private static readonly string[] GlobalApps = ["com.glob.one", "com.glob.two"];

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so hit counts start at zero
    /// every time and Dispose stops the server of that case alone.
    /// </summary>
    private readonly LoopbackServer _server = new();

    private string Account => _server.Url("/ads/account.xml");

    private string Global => _server.Url("/ads/global.xml");

    private string IconBase => _server.Url("/icons");

    /// <summary>
    /// Called once to serve an icon and again to check the cached file, so it must give the same
    /// bytes for the same name each time.
    /// </summary>
    private static byte[] IconBytes(string app) => TestPictures.Bmp(app);

    private void ServeIcons(IEnumerable<string> apps)
    {
        foreach (var app in apps) _server.Serve($"/icons/{app}.png", IconBytes(app));
    }

    private PromoWorld World(RuntimePlatform platform = RuntimePlatform.LinuxPlayer, float timeout = 10f)
    {
        var world = new PromoWorld(platform, timeout);
        // Docs.Apps takes UR before AUR, so the global address comes first and the account address
        // second. Swapping them would still compile, as both are strings.
        world.WriteLocalDocument(Docs.Apps(IconBase, LocalApps, Global, Account));
        return world;
    }

    [Fact]
    public void Start_up_reads_the_local_then_account_then_global_document_and_caches_the_icons()
    {
        _server.Serve("/ads/account.xml", PromoWorld.Cipher(Docs.Apps(IconBase, AccountApps, Global, Account)));
        _server.Serve("/ads/global.xml", PromoWorld.Cipher(Docs.Apps(IconBase, GlobalApps, Global, Account, dn: "Global Studio")));
        // Only the icons of the global list are served, because the pre-load works on the list of
        // the last document read.
        ServeIcons(GlobalApps);
        using var world = World();

        world.StartLoader();
        // One frame is enough to read the shipped document, and the account reply has not been
        // taken in yet, so the list is still the local one.
        world.Step();
        Assert.Equal(XML.AGlobal, Morvanelocal.xmltype);
        Assert.Equal([IconBase + "/com.local.alpha.png"], MorvaneAds.arlist);

        world.SettleAll();

        Assert.Equal(XML.Global, Morvanelocal.xmltype);
        Assert.Equal(GlobalApps.Select(a => $"{IconBase}/{a}.png"), MorvaneAds.arlist);
        Assert.Equal("Global Studio", AGameUtils.MORE_APPS_DN);
        Assert.Equal((1, 1), (_server.Hits("/ads/account.xml"), _server.Hits("/ads/global.xml")));
        foreach (var app in GlobalApps) Assert.Equal(IconBytes(app), File.ReadAllBytes(world.CachePath(app)));
        Assert.False(Morvanelocal.onetimecall);
        Assert.True(world.Runtime.App.KeepScreenOn);
        string[] stages = ["XML Type Changed Local to AGlobal", "Acount type complete", "Globalxml type complete"];
        // The filter keeps the order of the log, so this one comparison checks that the three
        // stages came in sequence and that each was logged once.
        Assert.Equal(stages, world.Log.Lines.Where(stages.Contains));
    }

    [Theory]
    [InlineData("site-info")]
    [InlineData("error status")]
    [InlineData("slow reply")]
    [InlineData("oversize body")]
    public void A_failed_account_download_gives_up_with_the_local_list(string failure)
    {
        // Only the slow reply gives something to release later. The other cases answer at once,
        // and their local functions return null just to fit the type of the switch. The site-info
        // case is a good reply with a piece of web page added at its end.
        var held = failure switch
        {
            "site-info" => Serve(PromoWorld.Cipher(Docs.Apps(IconBase, AccountApps, Global, Account)) + "<div class=\"site-info\">"),
            "error status" => Serve("server broke", 500),
            "slow reply" => _server.Hold("/ads/account.xml", PromoWorld.Cipher(Docs.Apps(IconBase, AccountApps, Global, Account))),
            _ => Oversize(),
        };
        // Half a second keeps the slow case short, as the test has to wait until the transfer
        // times out.
        using var world = World(timeout: 0.5f);

        world.StartLoader();
        world.SettleAll();
        // The held reply is let go only after the loader has settled, so it cannot arrive in time.
        held?.TrySetResult();

        // One hit means that the download is not tried again. The stage already moved to AGlobal
        // when the shipped document was read, and without an account document the global one is
        // not requested.
        Assert.Equal(1, _server.Hits("/ads/account.xml"));
        Assert.Equal(1, MorvaneAds.isadIDS_loadcounter);
        Assert.Equal(XML.AGlobal, Morvanelocal.xmltype);
        Assert.False(Morvanelocal.onetimecall);
        Assert.Equal([IconBase + "/com.local.alpha.png"], MorvaneAds.arlist);
        Assert.Equal(0, _server.Hits("/ads/global.xml"));
        Assert.Empty(Directory.GetFiles(world.DataFolder, "*.png"));

        TaskCompletionSource? Serve(string body, int status = 200)
        {
            _server.Serve("/ads/account.xml", body, status);
            return null;
        }

        TaskCompletionSource? Oversize()
        {
            _server.Oversize("/ads/account.xml", 2 * 1024 * 1024);
            return null;
        }
    }

    [Fact]
    public void Without_network_nothing_is_fetched_and_the_loader_gives_up_next_frame()
    {
        using var world = World();
        world.Online = false;

        world.StartLoader();
        world.Step(); // first frame: the document is read, the account download asked for and refused
        Assert.Equal(1, MorvaneAds.isadIDS_loadcounter);
        Assert.True(MorvaneAds.HaltEverything);
        // The refusal is known in this frame, but onetimecall stays true until the next one. Both
        // steps are checked apart to hold that order.
        Assert.True(Morvanelocal.onetimecall);
        world.Step();
        Assert.False(Morvanelocal.onetimecall);

        // A further second of frames gives a stray request the time to show up in the hit count.
        world.StepSeconds(1f);
        Assert.Equal(0, _server.TotalHits);
        Assert.Equal([IconBase + "/com.local.alpha.png"], MorvaneAds.arlist);
        Assert.True(world.Logged("Olvek SDK::Internet not Available. Dont Expect any ads."));
        // A late reply would be ignored too.
        MorvaneAds.init(PromoWorld.Cipher(Docs.Apps(IconBase, AccountApps, Global, Account)));
        Assert.Single(MorvaneAds.arlist);
    }

    [Fact]
    public void An_account_reply_after_the_window_is_read_but_starts_nothing_more()
    {
        var gate = _server.Hold("/ads/account.xml", PromoWorld.Cipher(Docs.Apps(IconBase, AccountApps, Global, Account)));
        ServeIcons(AccountApps);
        // The transfer may take 60 s, longer than the 12 s stepped below, so it is the loader's
        // own 10 s window that closes and not the transfer that fails.
        using var world = World(timeout: 60f);

        world.StartLoader();
        world.StepSeconds(12f);
        Assert.False(Morvanelocal.onetimetimer);
        gate.SetResult();
        world.SettleAll();

        // The late reply is still read: the list is now the account's and the stage has moved on.
        // What the closed window prevents is the next step, so neither the global document nor an
        // icon is fetched.
        Assert.Equal(XML.Global, Morvanelocal.xmltype);
        Assert.Equal(AccountApps.Select(a => $"{IconBase}/{a}.png"), MorvaneAds.arlist);
        world.StepSeconds(1f);
        Assert.Equal(0, _server.Hits("/ads/global.xml"));
        Assert.Empty(Directory.GetFiles(world.DataFolder, "*.png"));
    }

    [Fact]
    public void A_failed_global_download_pre_loads_the_account_icons_and_skips_the_cached_one()
    {
        _server.Serve("/ads/account.xml", PromoWorld.Cipher(Docs.Apps(IconBase, AccountApps, Global, Account)));
        _server.Serve("/ads/global.xml", "gone", 404);
        ServeIcons(AccountApps);
        using var world = World();
        Directory.CreateDirectory(world.DataFolder);
        // The text is no picture, which shows that an existing file is kept because of its name,
        // without a look at its contents. Its icon is served as well, so zero hits below means
        // that it was not asked for.
        File.WriteAllText(world.CachePath("com.acct.two"), "cached before");

        world.StartLoader();
        world.SettleAll();

        Assert.Equal(1, _server.Hits("/ads/global.xml"));
        Assert.Equal(AccountApps.Select(a => $"{IconBase}/{a}.png"), MorvaneAds.arlist);
        Assert.Equal((1, 0, 1), (_server.Hits("/icons/com.acct.one.png"), _server.Hits("/icons/com.acct.two.png"), _server.Hits("/icons/com.acct.three.png")));
        Assert.Equal(IconBytes("com.acct.one"), File.ReadAllBytes(world.CachePath("com.acct.one")));
        Assert.Equal("cached before", File.ReadAllText(world.CachePath("com.acct.two")));
        Assert.Equal(IconBytes("com.acct.three"), File.ReadAllBytes(world.CachePath("com.acct.three")));
        // The counter reaches 3 with only two downloads, because the icon that was already cached
        // is counted too.
        Assert.Equal(3, world.Runtime.Objects.Single(o => o.Name == "LoadAdIcon").GetComponent<LoadAdIcon>()!.iterateicon);
    }

    [Fact]
    public void One_icon_that_cannot_be_had_does_not_stop_the_others()
    {
        _server.Serve("/ads/account.xml", PromoWorld.Cipher(Docs.Apps(IconBase, AccountApps, Global, Account)));
        _server.Serve("/ads/global.xml", "gone", 404);
        // The middle app, com.acct.two, is not served and answers 404. That leaves one icon before
        // the failure and one after it to prove that the loop goes on.
        _server.Serve("/icons/com.acct.one.png", IconBytes("com.acct.one"));
        _server.Serve("/icons/com.acct.three.png", IconBytes("com.acct.three"));
        using var world = World();

        world.StartLoader();
        world.SettleAll();

        Assert.True(File.Exists(world.CachePath("com.acct.one")));
        Assert.False(File.Exists(world.CachePath("com.acct.two")));
        Assert.True(File.Exists(world.CachePath("com.acct.three")));
        Assert.True(world.Logged("Icon of com.acct.two not cached: HTTP/1.1 404"));
    }

    [Fact]
    public void An_icon_declaring_a_huge_picture_is_not_cached_and_the_next_one_is()
    {
        _server.Serve("/ads/account.xml", PromoWorld.Cipher(Docs.Apps(IconBase, AccountApps, Global, Account)));
        _server.Serve("/ads/global.xml", "gone", 404);
        // The refusal goes by the size the picture declares, 30000 × 30000 or 900 million pixels,
        // as the log line below says. The other two icons are served normally.
        _server.Serve("/icons/com.acct.one.png", TestPictures.Bmp(30000, 30000, pixels: false));
        ServeIcons(AccountApps.Skip(1));
        using var world = World();

        world.StartLoader();
        world.SettleAll();

        Assert.False(File.Exists(world.CachePath("com.acct.one")));
        Assert.True(File.Exists(world.CachePath("com.acct.two")));
        Assert.True(world.Logged("com.acct.one.png not cached: it declares 30000 × 30000 pixels"));
    }

    [Theory]
    // where the file link is written, whether its icon is cached
    [InlineData("shipped", true)]
    [InlineData("downloaded", false)]
    public void File_icon_links_are_cached_only_from_the_shipped_document(string document, bool cached)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "PromoIcons", "com.triform.tinytanks.png");
        using var world = World();
        // The icon is copied into this world's own streaming assets folder, because a file link in
        // the shipped document is accepted only inside that folder.
        string icon = Path.Combine(world.StreamingAssets, "PromoIcons", "com.triform.tinytanks.png");
        Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
        File.Copy(shipped, icon);
        string link = new Uri(icon).AbsoluteUri;
        string links = Docs.Root(Docs.Ids(1, Docs.Links((1, link)), ur: Global, aur: Account));
        // Both cases use the same document and differ only in how it arrives. As the shipped one
        // it replaces what World wrote, and the account download fails so that its list stays. As
        // the account reply it is followed by a failed global download, which starts the pre-load
        // of the account list.
        if (document == "shipped")
        {
            world.WriteLocalDocument(links);
            _server.Serve("/ads/account.xml", "gone", 404);
        }
        else
        {
            _server.Serve("/ads/account.xml", PromoWorld.Cipher(links));
            _server.Serve("/ads/global.xml", "gone", 404);
        }

        world.StartLoader();
        world.SettleAll();
        // Without a download the shipped list stays, and nothing pre-loads it on its own: start it by hand.
        if (document == "shipped") world.Runtime.Objects.Single(o => o.Name == "LoadAdIcon").GetComponent<LoadAdIcon>()!.loadAddsicon();
        // Waits for the pre-load started by hand; the downloaded case has settled already.
        world.SettleAll();

        Assert.Equal(cached, File.Exists(world.CachePath("com.triform.tinytanks")));
        Assert.Equal(!cached, world.Logged("a downloaded document may not name local files"));
    }

    [Fact]
    public void Platforms_without_the_list_pre_load_nothing()
    {
        _server.Serve("/ads/account.xml", PromoWorld.Cipher(Docs.Apps(IconBase, AccountApps, Global, Account)));
        _server.Serve("/ads/global.xml", "gone", 404);
        ServeIcons(AccountApps);
        using var world = World(RuntimePlatform.IPhonePlayer);

        world.StartLoader();
        world.SettleAll();
        world.Step(5);

        Assert.Equal(XML.Global, Morvanelocal.xmltype);
        Assert.Empty(MorvaneAds.arlist);
        // The counter still runs to 3, the count given in the account document, although the list
        // is empty and no icon is requested.
        Assert.Equal(3, world.Runtime.Objects.Single(o => o.Name == "LoadAdIcon").GetComponent<LoadAdIcon>()!.iterateicon);
        Assert.Empty(Directory.GetFiles(world.DataFolder, "*.png"));
        Assert.Equal(0, _server.Hits("/icons/com.acct.one.png"));
    }

    [Fact]
    public void Hostile_app_identifiers_never_write_outside_the_data_folder()
    {
        string[] hostile = [@"..\..\escape", "..", "...", "%2e%2e%2fescape", @"C:\Windows\escape"];
        var links = hostile.Select((h, i) => (i + 1, $"{IconBase}/{h}.png")).ToArray();
        _server.Serve("/ads/account.xml", PromoWorld.Cipher(Docs.Root(Docs.Ids(links.Length, Docs.Links(links), ur: Global, aur: Account))));
        _server.Serve("/ads/global.xml", "gone", 404);
        using var world = World();
        // Uri turns backslashes into slashes and resolves dot segments, so the first link is
        // requested as /escape.png and not as it is written. Serving the path Uri gives makes sure
        // that the request gets an icon and something can be written.
        foreach (var (_, link) in links) _server.Serve(new Uri(link).AbsolutePath, IconBytes("hostile"));

        world.StartLoader();
        world.SettleAll();

        // Searches the whole world folder, leaving out the shipped content and the settings file.
        // What remains was written by the pre-load and must lie directly in the data folder.
        var written = Directory.GetFiles(world.Root, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(world.StreamingAssets, StringComparison.Ordinal) && !f.EndsWith(GameRuntime.SettingsFileName, StringComparison.Ordinal))
            .ToList();
        // Without this check the two below would pass on an empty list and prove nothing.
        Assert.NotEmpty(written);
        Assert.All(written, f => Assert.Equal(world.DataFolder, Path.GetDirectoryName(f)));
        Assert.All(written, f => Assert.DoesNotContain("..", Path.GetFileName(f), StringComparison.Ordinal));
        // The parent folder lies outside the search above, so a file written there needs a check
        // of its own.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(world.Root)!));
    }

    [Fact]
    public void The_phone_build_fetches_the_shipped_document_through_the_transfer()
    {
        using var world = World(RuntimePlatform.Android);
        world.StartLoader();
        // On the desktop platform this one frame is enough to read the document. Here it comes
        // through a transfer, so the stage moves only after Settle.
        world.Step();
        Assert.Equal(XML.Local, Morvanelocal.xmltype); // still on its way
        world.Settle();

        Assert.Equal(XML.AGlobal, Morvanelocal.xmltype);
        Assert.Equal([IconBase + "/com.local.alpha.png"], MorvaneAds.arlist);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "filenotfound")]
    [InlineData(RuntimePlatform.LinuxPlayer, "Ads Not Initialized")]
    public void A_missing_shipped_document_reads_nothing_and_starts_no_download(RuntimePlatform platform, string line)
    {
        using var world = World(platform);
        // Starting under another name makes the loader look for a document other than the one
        // World wrote. The two platforms report the miss with different log lines.
        world.StartLoader("some.other.game");
        world.Step();
        world.Settle();
        world.StepSeconds(1f);

        Assert.True(world.Logged(line));
        Assert.Equal(XML.Local, Morvanelocal.xmltype);
        // The download addresses come from the shipped document, so without it there is nothing to
        // request.
        Assert.Equal(0, _server.TotalHits);
    }

    [Fact]
    public void A_second_loader_in_the_same_run_does_nothing()
    {
        _server.Serve("/ads/account.xml", "gone", 404);
        using var world = World();
        world.StartLoader();
        world.SettleAll();
        Assert.False(Morvanelocal.onetimecall);

        // The first loader has finished; emptying its list makes any reading by the second one
        // visible.
        MorvaneAds.arlist.Clear();
        var second = new GameObject("Again").AddComponent<Morvanelocal>();
        world.StepSeconds(1f);

        // The new component takes over the static instance, but its filePath stays empty and it
        // reads nothing. The single account hit is the one made by the first loader.
        Assert.Same(second, Morvanelocal.Morvanelocal_ins);
        Assert.Equal("", second.filePath);
        Assert.Empty(MorvaneAds.arlist);
        Assert.Equal(1, _server.Hits("/ads/account.xml"));
    }

    public void Dispose() => _server.Dispose();
}
