using System.Security;

namespace Triform.Game.Tests.CrossPromo;

/// <summary>Ad documents for tests: a root with "IDs" elements.</summary>
public static class Docs
{
    /// <summary>An "IDs" element; a null value leaves the attribute out.</summary>
    public static string Ids(int? count, IReadOnlyDictionary<int, string> packages, string? dn = "Triform Studio", string? ur = null, string? aur = null)
    {
        var attributes = new List<string>();
        if (count is not null) attributes.Add($"NativePopupCount=\"{count}\"");
        foreach (var (n, link) in packages) attributes.Add($"Package{n}=\"{SecurityElement.Escape(link)}\"");
        if (dn is not null) attributes.Add($"DN=\"{SecurityElement.Escape(dn)}\"");
        if (ur is not null) attributes.Add($"UR=\"{SecurityElement.Escape(ur)}\"");
        if (aur is not null) attributes.Add($"AUR=\"{SecurityElement.Escape(aur)}\"");
        return $"<IDs {string.Join(' ', attributes)} />";
    }

    /// <summary>A document naming the apps 1..n in order with links under <paramref name="iconBase"/>.</summary>
    public static string Apps(string iconBase, IEnumerable<string> appIds, string ur, string aur, string dn = "Triform Studio")
    {
        var links = appIds.Select((id, i) => (i + 1, $"{iconBase}/{id}.png")).ToDictionary(p => p.Item1, p => p.Item2);
        return Root(Ids(links.Count, links, dn, ur, aur));
    }

    public static string Root(params string[] elements) => $"<AdConfig>{string.Concat(elements)}</AdConfig>";

    public static Dictionary<int, string> Links(params (int Number, string Link)[] links) => links.ToDictionary(l => l.Number, l => l.Link);
}
