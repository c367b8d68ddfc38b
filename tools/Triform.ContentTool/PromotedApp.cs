/*
 * Describes promoted games as immutable records, each pairing an id and title with two colours and
 * a shape, and lists them in one fixed catalogue.
 */
namespace Triform.ContentTool;

/// <summary>One of our other games that the cross-promotion shows.</summary>
internal sealed record PromotedApp(string Id, string Title, (byte R, byte G, byte B) Back, (byte R, byte G, byte B) Accent, IconShape Shape)
{
    /// <summary>Our own catalogue of promoted games.</summary>
    public static readonly IReadOnlyList<PromotedApp> Catalogue =
    [
        new("com.triform.skyracer", "Sky Racer", (40, 110, 200), (255, 210, 60), IconShape.Triangle),
        new("com.triform.harbormechs", "Harbor Mechs", (60, 150, 90), (240, 240, 240), IconShape.Diamond),
        new("com.triform.neonpanther", "Neon Panther Run", (120, 50, 170), (90, 240, 220), IconShape.Circle),
        new("com.triform.tinytanks", "Tiny Tanks", (190, 70, 50), (250, 200, 150), IconShape.Ring),
    ];

    /// <summary>
    /// Derived from Id on each read, so "com.triform.tinytanks" gives "com.triform.tinytanks.png"
    /// and changing an id renames its icon.
    /// </summary>
    public string IconFileName => Id + ".png";
}
