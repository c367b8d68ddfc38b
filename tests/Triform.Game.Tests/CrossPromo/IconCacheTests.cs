/*
 * Checks how IconCache.PathFor turns an app identifier into the path of a file directly inside the
 * cache folder. Only the returned paths are compared; the folder need not exist.
 */
using QuorrelAdSdk;

namespace Triform.Game.Tests.CrossPromo;

public sealed class IconCacheTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "triform-icon-cache", "data");

    /// <summary>
    /// Each slash, backslash, colon or pair of dots becomes one underscore: ../../x gives four of
    /// them, and ...hidden keeps its third dot.
    /// </summary>
    [Theory]
    [InlineData("com.example.game", "com.example.game.png")]
    [InlineData("../../x", "____x.png")]
    [InlineData("/etc/passwd", "_etc_passwd.png")]
    [InlineData(@"C:\Windows\evil", "C__Windows_evil.png")]
    [InlineData(@"\\server\share\x", "__server_share_x.png")]
    [InlineData("a/../../b", "a_____b.png")]
    [InlineData("...hidden", "_.hidden.png")]
    public void Identifiers_become_plain_names_inside_the_folder(string identifier, string expected)
    {
        string? path = IconCache.PathFor(Folder, identifier);
        Assert.Equal(Path.Combine(Path.GetFullPath(Folder), expected), path);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(".")]
    public void Nothing_left_gives_no_path(string? identifier) => Assert.Null(IconCache.PathFor(Folder, identifier));

    /// <summary>
    /// The identifier is cut to 120 characters before the extension is added, so the whole name has
    /// 124.
    /// </summary>
    [Fact]
    public void Very_long_identifiers_are_cut() =>
        Assert.Equal(120 + ".png".Length, Path.GetFileName(IconCache.PathFor(Folder, new string('a', 500)))!.Length);
}
