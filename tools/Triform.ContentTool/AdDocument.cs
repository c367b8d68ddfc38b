using System.Xml.Linq;

namespace Triform.ContentTool;

/// <summary>Builds the plain XML of an ad document: one "IDs" element naming the promoted apps' icon links and the publisher's addresses.</summary>
internal static class AdDocument
{
    public const string Publisher = "Triform Studio";

    public static string Build(IReadOnlyList<PromotedApp> apps, Func<PromotedApp, string> iconLink, string globalUrl, string accountUrl)
    {
        var ids = new XElement("IDs", new XAttribute("NativePopupCount", apps.Count));
        for (int i = 0; i < apps.Count; i++) ids.Add(new XAttribute("Package" + (i + 1), iconLink(apps[i])));
        ids.Add(new XAttribute("DN", Publisher), new XAttribute("UR", globalUrl), new XAttribute("AUR", accountUrl));
        return new XDocument(new XElement("AdConfig", ids)).ToString();
    }
}
