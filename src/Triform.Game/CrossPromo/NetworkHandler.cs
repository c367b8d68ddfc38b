using System.Collections;
using Triform.Game;

namespace QuorrelAdSdk;

/// <summary>One ad document download: it fetches the address of the current stage and tells its delegate how it went.</summary>
public sealed class NetworkHandler
{
    /// <summary>The page a server sends for a file it does not have.</summary>
    private const string MissingFileMarker = "site-info";

    public string url;

    public QuorrelNetworkHandlerDelegate? networkDelegate;

    public NetworkHandler(QuorrelNetworkHandlerDelegate networkDelegate)
    {
        url = "";
        this.networkDelegate = networkDelegate;
    }

    /// <summary>Setting it starts the download when the network is up; the value itself is not used.</summary>
    public string Package
    {
        set
        {
            if (UtilsSdk.isInternetConnected()) SendRequest();
            else Debug.Log("Internet Not Available...");
        }
    }

    /// <summary>Takes the address of the current stage.</summary>
    public void seturl()
    {
        switch (Morvanelocal.xmltype)
        {
            case XML.Global:
                url = MorvaneAds.UR ?? "";
                break;
            case XML.AGlobal:
                url = MorvaneAds.AUR ?? "";
                break;
        }
    }

    public void SendRequest()
    {
        if (networkDelegate is null) return;
        var www = WebRequest.Get(url).SendWebRequest();
        UtilsSdk.Log("URL is: " + url);
        networkDelegate.StartCoroutine(WaitForRequest(www));
    }

    /// <summary>Waits for the transfer, then delivers exactly one outcome.</summary>
    public IEnumerator WaitForRequest(WebRequest www)
    {
        yield return www;
        var target = networkDelegate;
        networkDelegate = null;
        if (target is null) yield break;
        if (www.Error is not null)
        {
            UtilsSdk.Log(www.Error);
            target.NetworkCallFailure(www.Error);
        }
        else if (www.Text.Contains(MissingFileMarker, StringComparison.Ordinal))
        {
            UtilsSdk.Log("URL is: " + url);
            target.NetworkCallFailure("No Ad File Found");
        }
        else
        {
            UtilsSdk.Log(LogText.Shorten(www.Text));
            target.NetworkCallSuccess(www.Text);
        }
    }
}
