/*
 * Checks the static Application facade and the host objects behind it: which links may be opened,
 * where the folders lie, how quitting is signalled and where platform and network state come from.
 * Most tests use the Runtime set up by the HostTest base, whose link opener records links instead
 * of launching anything; the reachability test builds a host with its own setup.
 */
namespace Triform.Engine.Tests;

public sealed class ApplicationTests : HostTest
{
    /// <summary>
    /// The cast relies on the test host having installed a RecordingLinkOpener; with another opener
    /// it would throw.
    /// </summary>
    private RecordingLinkOpener Opener => (RecordingLinkOpener)Runtime.App.LinkOpener;

    [Theory]
    [InlineData("https://example.org/game?id=1", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("market://details?id=com.example.city", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData("--help", false)]
    public void Only_web_and_store_links_reach_the_opener(string url, bool opened)
    {
        Application.OpenURL(url);

        // Both sides are checked: an allowed link reaches the opener once and logs no refusal,
        // while a refused one never reaches it and is logged. The scheme's case does not matter,
        // and text without a scheme is refused.
        Assert.Equal(opened ? 1 : 0, Opener.Opened.Count);
        Assert.Equal(!opened, Log.Contains("Refused to open link"));
    }

    [Theory]
    [InlineData("market://details?id=com.example.city")]
    [InlineData("https://example.org/game?id=1")]
    public void The_desktop_opener_is_handed_the_link_exactly_as_written(string url) =>
        Assert.Equal(url, SystemLinkOpener.ArgumentFor(LinkPolicy.Allowed(url)!));

    [Fact]
    public void Folders_come_from_the_options_and_are_created_on_first_use()
    {
        // This has to come before the path properties are read, because reading them is what
        // creates the folders.
        Assert.False(Directory.Exists(TempRoot));

        Assert.Equal(DataFolder, Application.PersistentDataPath);
        Assert.Equal(Path.Combine(TempRoot, "config"), Application.ConfigPath);
        Assert.Equal(Path.Combine(TempRoot, "state"), Application.StatePath);

        Assert.True(Directory.Exists(DataFolder));
        Assert.True(Directory.Exists(Path.Combine(TempRoot, "state")));
        Assert.Equal(Path.Combine(TempRoot, "StreamingAssets"), Application.StreamingAssetsPath);
    }

    [Fact]
    public void Default_folders_follow_the_xdg_convention_on_linux()
    {
        if (!OperatingSystem.IsLinux()) return;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty XDG_DATA_HOME is treated like an unset one, so both fall back to .local/share
        // under the home folder.
        string expected = Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local/share") : xdg, "Triform");

        Assert.Equal(expected, UserFolders.Data());
        Assert.EndsWith("/Triform", UserFolders.State(), StringComparison.Ordinal);
        Assert.Equal(RuntimePlatform.LinuxPlayer, UserFolders.CurrentPlatform());
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), new ApplicationHost(new RuntimeOptions()).StreamingAssetsPath);
    }

    [Fact]
    public void Quit_sets_the_flag_and_raises_the_event_once()
    {
        int raised = 0;
        Runtime.App.Quitting += () => raised++;

        Application.Quit();
        // The second call must not raise the event again, so handlers run once however often
        // quitting is requested.
        Application.Quit();

        Assert.True(Runtime.App.QuitRequested);
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void Reachability_comes_from_the_injected_probe(NetworkReachability state)
    {
        // Application is static, so its answers below come from this newer host and not from the
        // one the base class made.
        using var host = new TestHost(new HostSetup { Reachability = () => state, Platform = RuntimePlatform.Android });

        Assert.Equal(state, Application.InternetReachability);
        Assert.Equal(RuntimePlatform.Android, Application.Platform);
    }
}
