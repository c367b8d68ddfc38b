using System.Text;

namespace Triform.Engine;

/// <summary>
/// An HTTP GET or a read of a file:// link. It runs in the background once sent; a routine can yield
/// the request to wait for it, and its results appear at the start of a later frame.
/// </summary>
public sealed class WebRequest : IWaitCondition
{
    private readonly TransferSystem _transfers;
    private byte[] _bytes = [];
    private string? _text;
    private bool _sent;

    private WebRequest(string url, TransferSystem transfers)
    {
        Url = url;
        _transfers = transfers;
    }

    /// <summary>A GET of <paramref name="url"/> (http, https or file) for the current runtime; call <see cref="SendWebRequest"/> to start it.</summary>
    public static WebRequest Get(string url) => new(url ?? "", GameRuntime.Current.Transfers);

    public string Url { get; }

    /// <summary>Seconds the transfer may take; 0 uses the runtime's default (10 s unless set otherwise).</summary>
    public float Timeout { get; set; }

    /// <summary>True from the frame after the transfer finished, successfully or not.</summary>
    public bool IsDone { get; private set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The error text, such as "HTTP/1.1 404 Not Found" or "Request timeout"; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code; 200 for a file read; 0 when no reply came.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The body received (also the body of an error reply); empty until done.</summary>
    public byte[] Bytes => _bytes;

    /// <summary>The body as UTF-8 text; empty until done.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(_bytes);

    bool IWaitCondition.KeepWaiting => !IsDone;

    /// <summary>Starts the transfer (once) and returns the request, which a routine can yield to wait for it.</summary>
    public WebRequest SendWebRequest()
    {
        if (_sent) return this;
        _sent = true;
        _transfers.Start(this);
        return this;
    }

    internal void Publish(TransferOutcome outcome)
    {
        _bytes = outcome.Body;
        _text = null;
        Error = outcome.Error;
        ResponseCode = outcome.ResponseCode;
        Result = outcome.Result;
        IsDone = true;
    }
}
