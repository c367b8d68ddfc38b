using System.Net;

namespace Triform.Engine;

/// <summary>
/// Runs one transfer off the frame thread: an HTTP GET through the process's shared client, or a
/// read of a file:// link. Every failure becomes an outcome with an error text; nothing throws.
/// </summary>
internal static class TransferWorker
{
    // One client for the whole process, so connections are pooled and sockets are not exhausted;
    // each request brings its own timeout.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static async Task<TransferOutcome> RunAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken shutdown)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var link))
            return TransferOutcome.Failed(WebRequestResult.ConnectionError, $"Malformed URL: {url}");
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        deadline.CancelAfter(timeout);
        try
        {
            if (link.IsFile) return await ReadFileAsync(link.LocalPath, maxBytes, deadline.Token).ConfigureAwait(false);
            if (link.Scheme is "http" or "https") return await GetAsync(link, maxBytes, deadline.Token).ConfigureAwait(false);
            return TransferOutcome.Failed(WebRequestResult.ConnectionError, $"Unsupported protocol: {link.Scheme}");
        }
        catch (OperationCanceledException) when (shutdown.IsCancellationRequested)
        {
            return TransferOutcome.Failed(WebRequestResult.ConnectionError, "Request aborted");
        }
        catch (OperationCanceledException)
        {
            return TransferOutcome.Failed(WebRequestResult.ConnectionError, "Request timeout");
        }
        catch (TooLargeException e)
        {
            return TransferOutcome.Failed(WebRequestResult.DataProcessingError, e.Message);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            return TransferOutcome.Failed(WebRequestResult.ConnectionError, e.Message);
        }
    }

    private static async Task<TransferOutcome> GetAsync(Uri link, long maxBytes, CancellationToken token)
    {
        using var response = await Client.GetAsync(link, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (response.Content.Headers.ContentLength > maxBytes) throw TooLargeException.For(maxBytes);
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        byte[] body = await ReadCappedAsync(stream, maxBytes, token).ConfigureAwait(false);
        long code = (long)response.StatusCode;
        if (response.IsSuccessStatusCode) return new TransferOutcome(WebRequestResult.Success, code, body, null);
        string status = $"HTTP/{response.Version.ToString(2)} {code} {response.ReasonPhrase ?? DefaultReason(response.StatusCode)}";
        return new TransferOutcome(WebRequestResult.ProtocolError, code, body, status);
    }

    /// <summary>The largest local file a transfer reads, whatever the body cap: local links name the game's own content.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    private static async Task<TransferOutcome> ReadFileAsync(string path, long maxBytes, CancellationToken token)
    {
        // A FIFO would block the open past any timeout and a device would never end: regular files only.
        var kind = FileKinds.Of(path);
        if (kind == FileKind.SymbolicLink)
            kind = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) is { } target ? FileKinds.Of(target.FullName) : FileKind.Missing;
        if (kind == FileKind.Missing) return TransferOutcome.Failed(WebRequestResult.ConnectionError, $"Cannot open file: {path}");
        if (kind != FileKind.Regular) return TransferOutcome.Failed(WebRequestResult.ConnectionError, $"Not a regular file: {path}");
        long cap = Math.Min(maxBytes, MaxFileBytes);
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16 * 1024, useAsync: true);
        if (stream.Length > cap) throw TooLargeException.For(cap);
        byte[] body = await ReadCappedAsync(stream, cap, token).ConfigureAwait(false);
        return new TransferOutcome(WebRequestResult.Success, 200, body, null);
    }

    /// <summary>Reads to the end, failing as soon as more than <paramref name="maxBytes"/> arrive (a length header can lie or be absent).</summary>
    private static async Task<byte[]> ReadCappedAsync(Stream stream, long maxBytes, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw TooLargeException.For(maxBytes);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static string DefaultReason(HttpStatusCode code) => code.ToString();

    private sealed class TooLargeException(string message) : Exception(message)
    {
        public static TooLargeException For(long maxBytes) => new($"Response larger than the limit of {maxBytes} bytes");
    }
}
