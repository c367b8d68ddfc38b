/*
 * Answers HTTP requests by hand over a TCP listener, so transfer tests can meet cases such as a
 * stalled reply or an oversized body. The constructor starts an accept loop, which hands each
 * connection to its own task; that task reads the request head, picks the reply by path and closes
 * the connection. One cancellation source, triggered by Dispose, ends the loop and the replies
 * that wait without end.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Triform.Engine.Tests;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for transfer tests. Routes: /hello (text), /bytes (0..255),
/// /missing (404), /stall (never answers), /huge (a body over the size cap, without a length header),
/// /declared-huge (a length header over the cap).
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public const string HelloText = "hello, city";

    /// <summary>
    /// Port 0 lets the system choose a free port; Url reads the chosen one from the listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        // Listening starts before the constructor returns, so Url has a real port and a client can
        // connect at once.
        _listener.Start();
        _loop = Task.Run(AcceptLoopAsync);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    private async Task AcceptLoopAsync()
    {
        // Dispose cancels the pending accept and stops the listener, so these exceptions are the
        // loop's normal way out.
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a connection held open by /stall does not keep the next one from
                // being accepted.
                _ = Task.Run(() => ServeAsync(client));
            }
        }
        catch (OperationCanceledException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            // A client that gives up, for example on reaching its size cap, can break the write
            // with an IOException; shutdown cancels it. Both just end this connection.
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPathAsync(stream);
                switch (path)
                {
                    case "/hello":
                        await RespondAsync(stream, "200 OK", Encoding.UTF8.GetBytes(HelloText));
                        break;
                    case "/bytes":
                        await RespondAsync(stream, "200 OK", Enumerable.Range(0, 256).Select(i => (byte)i).ToArray());
                        break;
                    case "/stall":
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        break;
                    case "/huge":
                        // One byte over the cap and no length header, so the client can find out
                        // only by counting what it receives.
                        await RespondAsync(stream, "200 OK", new byte[TransferSystem.DefaultMaxBytes + 1], withLength: false);
                        break;
                    case "/declared-huge":
                        // Sends the header alone and then waits: the client has to refuse on the
                        // declared length, since no body ever follows.
                        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {TransferSystem.DefaultMaxBytes + 1}\r\n\r\n"), _stop.Token);
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        break;
                    default:
                        await RespondAsync(stream, "404 Not Found", Encoding.UTF8.GetBytes("no such page"));
                        break;
                }
            }
            catch (OperationCanceledException) { }
            catch (IOException) { }
        }
    }

    private async Task<string> ReadRequestPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // The request head can arrive in several pieces, so reading goes on until the blank line
        // that ends it, or until the client closes and a read returns 0.
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        // For "GET /hello HTTP/1.1" the second word is the path. A malformed line gives "/", which
        // is answered with 404.
        string[] requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "/";
    }

    private async Task RespondAsync(NetworkStream stream, string status, byte[] body, bool withLength = true)
    {
        // Without a length header, the closing of the connection is what marks the end of the
        // body.
        string length = withLength ? $"Content-Length: {body.Length}\r\n" : "";
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\n{length}Connection: close\r\n\r\n"), _stop.Token);
        await stream.WriteAsync(body, _stop.Token);
    }

    public void Dispose()
    {
        // The token source is disposed last, after waiting up to two seconds for the loop, because
        // the loop still uses its token.
        _stop.Cancel();
        _listener.Stop();
        _loop.Wait(TimeSpan.FromSeconds(2));
        _stop.Dispose();
    }
}
