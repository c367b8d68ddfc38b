using System.Text;

namespace QuorrelAdSdk;

/// <summary>
/// Where a promoted app's icon is kept: the persistent data folder, a file named by the app's store
/// identifier plus ".png". Identifiers come from downloaded documents, so each is first reduced to a
/// plain file name (letters, digits, '-', '_' and single dots), and the full path is checked to lie
/// inside the data folder.
/// </summary>
public static class IconCache
{
    private const int MaxNameLength = 120;

    /// <summary>The largest icon file kept or read from the cache; the promoted icons are small pictures.</summary>
    public const long MaxIconBytes = 2L * 1024 * 1024;

    /// <summary>The cache file for <paramref name="appIdentifier"/>, or null when nothing safe is left of it.</summary>
    public static string? PathFor(string? appIdentifier) => PathFor(Application.PersistentDataPath, appIdentifier);

    public static string? PathFor(string folder, string? appIdentifier)
    {
        string? name = SafeName(appIdentifier);
        if (name is null) return null;
        string root = Path.GetFullPath(folder);
        string full = Path.GetFullPath(Path.Combine(root, name + ".png"));
        string inside = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(inside, StringComparison.Ordinal) && Path.GetDirectoryName(full) == root.TrimEnd(Path.DirectorySeparatorChar)
            ? full
            : null;
    }

    /// <summary>The identifier as a plain file name: other characters become '_', runs of dots one '_'; null when empty.</summary>
    public static string? SafeName(string? appIdentifier)
    {
        if (string.IsNullOrEmpty(appIdentifier)) return null;
        var name = new StringBuilder(appIdentifier.Length);
        foreach (char c in appIdentifier)
            name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_');
        string text = name.ToString();
        while (text.Contains("..", StringComparison.Ordinal)) text = text.Replace("..", "_", StringComparison.Ordinal);
        text = text.Trim('.');
        if (text.Length > MaxNameLength) text = text[..MaxNameLength];
        return text.Length == 0 ? null : text;
    }
}
