/*
 * Checks web requests from sending to published result, against a loopback server and local files.
 * A transfer runs in the background in real time, and its result becomes visible on the request
 * when a frame runs, so most tests send and then call Finish, which checks both halves of that
 * handover. The server is a class fixture: xUnit builds it once and shares it, while the runtime
 * under test comes from the base class. Failures take the same path as successes and are read from
 * Result and Error, not caught as exceptions.
 */
using System.Collections;

namespace Triform.Engine.Tests;

public sealed class TransferTests : HostTest, IClassFixture<TransferTests.Server>
{
    /// <summary>
    /// An upper bound on real waiting, so a transfer that hangs fails its test instead of stalling
    /// the run.
    /// </summary>
    private static readonly TimeSpan BackgroundLimit = TimeSpan.FromSeconds(10);
    private readonly LoopbackServer _server;

    public TransferTests(Server server) => _server = server.Loopback;

    /// <summary>
    /// Plain ASCII, so its length in characters equals its length in bytes, which the text test
    /// relies on.
    /// </summary>
    private const string HelloText = "hello, city";

    /// <summary>
    /// One loopback server shared by the tests of this class. Routes: /hello (text), /bytes
    /// (0..255), /stall (never answers), /huge (a body over the size cap, without a length header),
    /// /declared-huge (a length header over the cap); any other path is a 404.
    /// </summary>
    public sealed class Server : IDisposable
    {
        public Server()
        {
            Loopback.Serve("/hello", HelloText);
            Loopback.Serve("/bytes", Enumerable.Range(0, 256).Select(i => (byte)i).ToArray());
            Loopback.Hold("/stall");
            // One byte over the cap is the smallest body that must be refused; the same number is
            // used for the declared length below.
            Loopback.Oversize("/huge", TransferSystem.DefaultMaxBytes + 1);
            Loopback.DeclareLength("/declared-huge", TransferSystem.DefaultMaxBytes + 1);
        }

        public LoopbackServer Loopback { get; } = new();

        public void Dispose() => Loopback.Dispose();
    }

    /// <summary>Waits in real time for the background part, then checks that only a frame publishes it.</summary>
    private void Finish(WebRequest request)
    {
        // The order is the point: background work done, result still hidden, one frame, result
        // visible. A Step placed before the IsDone check would hide a result published too early.
        Assert.True(Runtime.Transfers.WaitForBackground(request, BackgroundLimit), "the transfer never finished in the background");
        Assert.False(request.IsDone, "the result appeared before a frame ran");
        Step();
        Assert.True(request.IsDone, "a frame did not publish the finished transfer");
    }

    [Fact]
    public void A_text_page_arrives_as_text_and_bytes()
    {
        var request = WebRequest.Get(_server.Url("/hello")).SendWebRequest();
        Finish(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(HelloText, request.Text);
        Assert.Equal(HelloText.Length, request.Bytes.Length);
    }

    [Fact]
    public void Binary_bodies_arrive_unchanged()
    {
        // All 256 byte values include ones that are not valid UTF-8, so a body passed through text
        // on its way would come back changed.
        var request = WebRequest.Get(_server.Url("/bytes")).SendWebRequest();
        Finish(request);

        Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), request.Bytes);
    }

    [Theory]
    // path, expected result, code, a piece of the error text
    [InlineData("/missing", WebRequestResult.ProtocolError, 404, "HTTP/1.1 404 Not Found")]
    [InlineData("/huge", WebRequestResult.DataProcessingError, 200, "larger than the limit")]
    [InlineData("/declared-huge", WebRequestResult.DataProcessingError, 0, "larger than the limit")]
    public void Failed_transfers_carry_an_error_text(string path, WebRequestResult result, long code, string error)
    {
        var request = WebRequest.Get(_server.Url(path)).SendWebRequest();
        Finish(request);

        Assert.Equal(result, request.Result);
        Assert.Contains(error, request.Error, StringComparison.Ordinal);
        // A failure that threw away the reply reports no code; only the 404 keeps its page.
        if (result == WebRequestResult.ProtocolError)
        {
            Assert.Equal(code, request.ResponseCode);
            Assert.Equal(LoopbackServer.MissingText, request.Text);
        }
    }

    [Fact]
    public void A_stalled_server_times_out_without_blocking_frames()
    {
        var request = WebRequest.Get(_server.Url("/stall"));
        // Set before sending and measured in real seconds. The check after five frames relies on
        // those frames taking less than this together.
        request.Timeout = 0.3f;
        request.SendWebRequest();
        // Had the frames waited for the transfer, it would have timed out and been published by now.
        Step(5);
        Assert.False(request.IsDone, "frames waited for the transfer");

        Finish(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void The_runtime_default_timeout_applies_to_requests_without_one()
    {
        // A second host with its own default timeout. Finish would wait on and step the base
        // class's runtime, so this test does both by hand on the new host, which is where the
        // request sent below is expected to run.
        using var host = new TestHost(new HostSetup { TransferTimeout = 0.2f });
        var request = WebRequest.Get(_server.Url("/stall")).SendWebRequest();

        Assert.True(host.Runtime.Transfers.WaitForBackground(request, BackgroundLimit));
        host.Step();
        Assert.Equal("Request timeout", request.Error);
    }

    [Theory]
    [InlineData("content.txt", true)]
    [InlineData("absent.txt", false)]
    public void File_links_read_from_disk_in_the_same_way(string name, bool exists)
    {
        Directory.CreateDirectory(TempRoot);
        string path = Path.Combine(TempRoot, name);
        if (exists) File.WriteAllText(path, "local document");

        // Going through Uri turns the path into an escaped file link, so a temporary folder with
        // spaces in its name still works.
        var request = WebRequest.Get(new Uri(path).AbsoluteUri).SendWebRequest();
        Finish(request);

        Assert.Equal(exists ? WebRequestResult.Success : WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(exists ? "local document" : "", request.Text);
        // Error is null exactly when the file exists; a missing file carries an error text and an
        // empty body.
        Assert.Equal(exists, request.Error is null);
    }

    /// <summary>
    /// Three targets that plain reading would handle badly: opening a FIFO blocks until a writer
    /// appears, a device such as /dev/zero never ends, and a huge file would fill memory. The test
    /// needs a Unix-like system for the mkfifo command and the device path.
    /// </summary>
    [Theory]
    // what the local link names
    [InlineData("a FIFO")]
    [InlineData("a device")]
    [InlineData("a file over the cap")]
    public void A_local_link_to_a_fifo_a_device_or_a_huge_file_fails_at_once(string target)
    {
        Directory.CreateDirectory(TempRoot);
        string path = Path.Combine(TempRoot, "target");
        switch (target)
        {
            case "a FIFO":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "a device":
                path = "/dev/zero";
                break;
            default:
                // SetLength gives the file its size without writing any content, so the case stays
                // quick to set up.
                using (var huge = File.Create(path)) huge.SetLength(TransferWorker.MaxFileBytes + 1);
                break;
        }
        // Started after the target exists, so the time spent in mkfifo does not count.
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var request = WebRequest.Get(new Uri(path).AbsoluteUri).SendWebRequest();
        Finish(request);

        // Two seconds is well under the ten that Finish allows, so a read that blocks for a while
        // and then gives up still fails here.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{target}: {clock.Elapsed}");
        Assert.NotEqual(WebRequestResult.Success, request.Result);
        Assert.Empty(request.Bytes);
    }

    [Theory]
    [InlineData("not a link")]
    [InlineData("ftp://127.0.0.1/file")]
    public void Links_that_cannot_be_fetched_fail_cleanly(string url)
    {
        var request = WebRequest.Get(url).SendWebRequest();
        // Even a link that never reaches the network must wait for a frame before IsDone turns
        // true, so callers see one behaviour for all failures.
        Finish(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.NotNull(request.Error);
    }

    private sealed class Downloader : Component
    {
        public string? Url;
        /// <summary>
        /// Null also means that the reply is still out: Update counts frames and the test loop runs
        /// on for as long as it is null.
        /// </summary>
        public string? Received;
        public int FramesWaited;

        public IEnumerator Fetch()
        {
            var request = WebRequest.Get(Url!);
            // The request itself is yielded, so the routine sleeps until a frame publishes it and
            // Text can be read on the next line.
            yield return request.SendWebRequest();
            Received = request.Text;
        }

        protected internal override void Update()
        {
            if (Received is null) FramesWaited++;
        }
    }

    [Fact]
    public void A_routine_can_yield_the_request_and_resume_with_the_reply()
    {
        var downloader = new GameObject("loader").AddComponent<Downloader>();
        downloader.Url = _server.Url("/hello");
        downloader.StartCoroutine(downloader.Fetch());

        // Bounded at 600 rounds of up to 100 ms, about a minute. The wait gives the background
        // part real time, since frames stepped by hand pass much faster than a transfer.
        for (int i = 0; i < 600 && downloader.Received is null; i++)
        {
            Runtime.Transfers.WaitForRunning(TimeSpan.FromMilliseconds(100));
            Step();
        }

        Assert.Equal(HelloText, downloader.Received);
        // At least one Update ran while the reply was out, so the routine did not block inside
        // StartCoroutine until the data came.
        Assert.True(downloader.FramesWaited >= 1);
    }
}
