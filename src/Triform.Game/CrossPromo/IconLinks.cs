namespace QuorrelAdSdk;

/// <summary>
/// Which icon links of an ad document are fetched. Downloaded documents come from a server the game
/// does not control, so they may name web links only; the shipped document may also name files in the
/// game's own content folder, where its icons lie.
/// </summary>
public static class IconLinks
{
    /// <summary>Null when the link may be fetched; otherwise the reason it is refused.</summary>
    public static string? Refusal(string? link, bool shippedDocument, string contentFolder)
    {
        if (string.IsNullOrWhiteSpace(link) || !Uri.TryCreate(link, UriKind.Absolute, out var uri)) return "it is not an absolute link";
        if (uri.Scheme is "http" or "https") return null;
        if (!uri.IsFile) return $"the scheme \"{uri.Scheme}\" is not fetched";
        if (!shippedDocument) return "a downloaded document may not name local files";
        string root = Path.GetFullPath(contentFolder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(uri.LocalPath).StartsWith(root, StringComparison.Ordinal) ? null : "it points outside the game's content folder";
    }
}
