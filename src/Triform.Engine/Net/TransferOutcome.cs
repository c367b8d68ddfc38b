namespace Triform.Engine;

/// <summary>What a finished transfer produced, handed from the background to the frame loop.</summary>
internal sealed record TransferOutcome(WebRequestResult Result, long ResponseCode, byte[] Body, string? Error)
{
    public static TransferOutcome Failed(WebRequestResult result, string error, long code = 0) => new(result, code, [], error);
}
