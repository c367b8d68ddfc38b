/*
 * Parses the configuration found beside the test binaries and puts its titles and links through
 * the checks, with no runtime involved. An edit to that file that blanks a title or names a
 * refused link fails here.
 */
using Triform.Kits.Ads;

namespace Triform.Kits.Tests.Ads;

/// <summary>The configuration the game ships with: it reads, every format has placements, and every link may be opened.</summary>
public sealed class ShippedAdConfigTests
{
    private static AdConfig Shipped() =>
        AdConfig.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", AdMediation.ConfigFileName)));

    [Theory]
    [InlineData(AdKind.Banner)]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Native)]
    [InlineData(AdKind.Icon)]
    [InlineData(AdKind.RewardedVideo)]
    public void Each_format_has_a_first_placement_with_a_title_and_an_allowed_link(AdKind kind)
    {
        var placements = Shipped().PlacementsOf(kind);
        Assert.NotEmpty(placements);
        // Covers the whole list, so a null hole, which the small test configuration permits, is
        // rejected here.
        Assert.All(placements, ad =>
        {
            Assert.NotNull(ad);
            Assert.False(string.IsNullOrWhiteSpace(ad!.Title));
            // A null from Allowed means the link is refused.
            Assert.NotNull(LinkPolicy.Allowed(ad.Link));
        });
    }

    [Fact]
    public void The_store_links_are_allowed()
    {
        var config = Shipped();
        Assert.NotNull(LinkPolicy.Allowed(config.RateUsLink));
        Assert.NotNull(LinkPolicy.Allowed(config.MoreAppsLink));
    }
}
