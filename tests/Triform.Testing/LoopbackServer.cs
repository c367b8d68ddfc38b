using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Triform.Testing;

/// <summary>
/// A small HTTP server on 127.0.0.1. Each path is given a reply: a body, an error status, a reply
/// held back until the test opens its gate, a body larger than a cap sent without a length, or a
/// length header alone. Paths without a reply get a 404 "no such page". Requests are counted per
/// path, so a test can tell what was fetched.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public const string MissingText = "no such page";

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Reply> _replies = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        _listener.Start();
        _loop = Task.Run(AcceptLoopAsync);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public void Serve(string path, byte[] body, int status = 200) => _replies[path] = new Reply(status, body);

    public void Serve(string path, string body, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(body), status);

    /// <summary>The reply waits until the returned gate is opened; a gate never opened is a server that stalls.</summary>
    public TaskCompletionSource Hold(string path, string body = "")
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _replies[path] = new Reply(200, Encoding.UTF8.GetBytes(body)) { Gate = gate };
        return gate;
    }

    /// <summary>A body of <paramref name="bytes"/> bytes sent without a length header.</summary>
    public void Oversize(string path, long bytes) => _replies[path] = new Reply(200, []) { OversizeBytes = bytes };

    /// <summary>A header that declares <paramref name="length"/> bytes, then nothing.</summary>
    public void DeclareLength(string path, long length) => _replies[path] = new Reply(200, []) { DeclaredLength = length };

    /// <summary>How many requests asked for <paramref name="path"/>.</summary>
    public int Hits(string path) => _hits.GetValueOrDefault(path);

    public int TotalHits => _hits.Values.Sum();

    private async Task AcceptLoopAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = Task.Run(() => ServeAsync(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadPathAsync(stream);
                _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                if (!_replies.TryGetValue(path, out var reply)) reply = new Reply(404, Encoding.UTF8.GetBytes(MissingText));
                if (reply.Gate is not null) await reply.Gate.Task.WaitAsync(_stop.Token);
                if (reply.DeclaredLength > 0)
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {reply.DeclaredLength}\r\n\r\n"), _stop.Token);
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                }
                if (reply.OversizeBytes > 0)
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), _stop.Token);
                    var chunk = new byte[64 * 1024];
                    for (long sent = 0; sent < reply.OversizeBytes; sent += chunk.Length) await stream.WriteAsync(chunk, _stop.Token);
                    return;
                }
                string status = reply.Status switch { 200 => "200 OK", 404 => "404 Not Found", _ => $"{reply.Status} Error" };
                string head = $"HTTP/1.1 {status}\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(reply.Body, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
            }
        }
    }

    private async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        string[] requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "/";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _loop.Wait(TimeSpan.FromSeconds(2));
        _stop.Dispose();
    }

    private sealed record Reply(int Status, byte[] Body)
    {
        public TaskCompletionSource? Gate { get; init; }

        public long OversizeBytes { get; init; }

        public long DeclaredLength { get; init; }
    }
}
