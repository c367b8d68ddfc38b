using System.Xml;

namespace QuorrelAdSdk;

/// <summary>Parses downloaded XML with document type definitions refused and no resolver, so a document cannot pull in files or expand entities.</summary>
public static class SafeXml
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    /// <summary>The root element of <paramref name="text"/>; throws <see cref="XmlException"/> for text that is no document.</summary>
    public static XmlElement ParseRoot(string text)
    {
        var document = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text ?? ""), Settings);
        document.Load(reader);
        return document.DocumentElement ?? throw new XmlException("Document has no root element.");
    }
}
