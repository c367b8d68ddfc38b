namespace Triform.Engine;

/// <summary>Which links the game may hand to the platform: web pages and store pages, nothing that runs or reads local things.</summary>
public static class LinkPolicy
{
    private static readonly string[] AllowedSchemes = ["http", "https", "market"];

    /// <summary>The parsed link when <paramref name="url"/> is an absolute http, https or market link; otherwise null.</summary>
    public static Uri? Allowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var link)) return null;
        return AllowedSchemes.Contains(link.Scheme, StringComparer.OrdinalIgnoreCase) ? link : null;
    }
}
