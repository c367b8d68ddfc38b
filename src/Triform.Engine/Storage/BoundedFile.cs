using System.Text;

namespace Triform.Engine;

/// <summary>
/// Reads files that come from outside the game (content, caches, downloads, the inbox) with a size
/// limit, and only when they are regular files: never a FIFO or a device, which would block or never
/// end. A refusal is an exception the caller turns into one log line.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes; throws <see cref="RefusedFileException"/> when it is missing, not a regular file or over <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadBytes(string path, long maxBytes, bool followLinks = true)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.SymbolicLink)
        {
            if (!followLinks) throw new RefusedFileException(path, "it is a symbolic link");
            string? target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            kind = target is null ? FileKind.Missing : FileKinds.Of(target);
        }
        if (kind == FileKind.Missing) throw new RefusedFileException(path, "it does not exist");
        if (kind != FileKind.Regular) throw new RefusedFileException(path, "it is not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        long length = stream.Length;
        if (length > maxBytes) throw new RefusedFileException(path, $"it holds {length} bytes, over the limit of {maxBytes}");
        var bytes = new byte[length];
        int read = 0;
        while (read < bytes.Length)
        {
            int n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0) break;
            read += n;
        }
        // A file that grew while being read is cut at the size it had; one that shrank ends early.
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>The file as UTF-8 text, under the same rules as <see cref="ReadBytes"/>.</summary>
    public static string ReadText(string path, long maxBytes) => Encoding.UTF8.GetString(ReadBytes(path, maxBytes));
}

/// <summary>An outside file the game would not read, with the reason.</summary>
public sealed class RefusedFileException(string path, string reason) : IOException($"{path} was not read: {reason}")
{
    public string FilePath { get; } = path;

    public string Reason { get; } = reason;
}
