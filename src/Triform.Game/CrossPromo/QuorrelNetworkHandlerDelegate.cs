namespace QuorrelAdSdk;

/// <summary>Receives the outcome of an ad download; it also hosts the download's waiting routine.</summary>
public abstract class QuorrelNetworkHandlerDelegate : Component
{
    public abstract void NetworkCallFailure(string errorMsg);

    public abstract void NetworkCallSuccess(string data);
}
