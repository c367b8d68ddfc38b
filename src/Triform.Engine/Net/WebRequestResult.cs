namespace Triform.Engine;

/// <summary>How a transfer ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,
    Success,
    /// <summary>No reply: unreachable host, missing file, timeout, a bad link.</summary>
    ConnectionError,
    /// <summary>The server replied with a status outside 2xx.</summary>
    ProtocolError,
    /// <summary>The reply could not be taken in, for instance because it was larger than the cap.</summary>
    DataProcessingError,
}
