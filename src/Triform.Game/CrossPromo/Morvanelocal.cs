using System.Collections;
using QuorrelAdSdk;

namespace Triform.Game;

/// <summary>
/// The start-up loader of the ad documents. Once per run it reads the shipped document, then, within
/// a short window of game time, downloads the account document and the global document it names,
/// and finally has the icon pre-loader cache the promoted apps' icons.
/// </summary>
public sealed class Morvanelocal : QuorrelNetworkHandlerDelegate
{
    public const string DocumentSuffix = "UserDetails.xml";

    public const string GameIdKey = "GameId";

    /// <summary>Name of the object that carries the icon pre-loader.</summary>
    public const string IconLoaderName = "LoadAdIcon";

    [ThreadStatic]
    public static XML xmltype;

    [ThreadStatic]
    public static Morvanelocal? Morvanelocal_ins;

    /// <summary>The loader still drives the reading; cleared when the window closes or the work is done.</summary>
    [ThreadStatic]
    public static bool onetimecall;

    /// <summary>The time window is open.</summary>
    [ThreadStatic]
    public static bool onetimetimer;

    public string filePath = "";

    public bool firstcheck;

    public bool secondcheck;

    public bool thirdcheck;

    public float time;

    /// <summary>Length of the window in seconds of game time.</summary>
    public float scenetime = 10f;

    protected override void Awake()
    {
        Morvanelocal_ins = this;
        if (!onetimecall) return;
        try
        {
            filePath = Application.StreamingAssetsPath + "/" + PlayerPrefs.GetString(GameIdKey) + DocumentSuffix;
            xmltype = XML.Local;
        }
        catch (Exception)
        {
            Debug.LogError("XML Not Loaded");
        }
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        time = 0f;
        if (!onetimecall) return;
        try
        {
            if (PromoPlatform.ContentInsidePackage) StartCoroutine(ReadPackagedDocument());
            else ReadDocument(BoundedFile.ReadText(filePath, MorvaneAds.MaxDocumentBytes));
            firstcheck = true;
            secondcheck = true;
            thirdcheck = true;
        }
        catch (RefusedFileException e)
        {
            Debug.LogError("Ads Not Initialized: " + e.Message);
        }
        catch (Exception)
        {
            Debug.LogError("Ads Not Initialized");
        }
    }

    protected override void Update()
    {
        if (!onetimetimer) return;
        if (time > scenetime)
        {
            onetimetimer = false;
            onetimecall = false;
        }
        else
        {
            time += Time.DeltaTime;
        }

        if (onetimecall && xmltype == XML.Global)
        {
            if (!string.IsNullOrEmpty(MorvaneAds.UR) && thirdcheck)
            {
                thirdcheck = false;
                StartDownload();
            }
            UtilsSdk.Log("isadIDS_loadcounter " + MorvaneAds.isadIDS_loadcounter);
            if (MorvaneAds.isadIDS_loadcounter is 1 or 2 && secondcheck)
            {
                onetimecall = false;
                secondcheck = false;
                GameObject.Find(IconLoaderName)?.GetComponent<LoadAdIcon>()?.loadAddsicon();
            }
        }
        else if (onetimecall && xmltype == XML.AGlobal && !string.IsNullOrEmpty(MorvaneAds.AUR))
        {
            if (firstcheck)
            {
                firstcheck = false;
                StartDownload();
            }
            else if (MorvaneAds.isadIDS_loadcounter == 1 && secondcheck)
            {
                // The account document could not be had: no global download and no icon pre-load.
                onetimecall = false;
                secondcheck = false;
            }
        }
    }

    public override void NetworkCallSuccess(string data)
    {
        Debug.LogError("NetworkCallSuccess");
        try
        {
            MorvaneAds.init(data);
        }
        catch (Exception)
        {
            Debug.LogError("Ads Not Initialized");
        }
    }

    public override void NetworkCallFailure(string errorMsg) => MorvaneAds.init(null);

    /// <summary>Lengthens the window; bound by scene setup.</summary>
    public void setnextscentimer(int t) => scenetime += t;

    private void StartDownload()
    {
        Application.KeepScreenOn = true;
        var handler = new NetworkHandler(this);
        MorvaneAds.setConfig(false, AGameUtils.PACKAGE_NAME, AGameUtils.PRODUCT_NAME, "1", handler, MorvaneAds.ScreenOrientation_Landscape);
    }

    private IEnumerator ReadPackagedDocument()
    {
        var www = WebRequest.Get(new Uri(Path.GetFullPath(filePath)).AbsoluteUri).SendWebRequest();
        yield return www;
        if (www.Error is not null)
        {
            Debug.Log("filenotfound");
            yield break;
        }
        try
        {
            ReadDocument(www.Text);
        }
        catch (Exception)
        {
            Debug.LogError("Ads Not Initialized");
        }
    }

    private static void ReadDocument(string text)
    {
        if (text.Length > MorvaneAds.MaxDocumentBytes)
        {
            Debug.LogError($"Ads Not Initialized: the shipped document holds {text.Length} characters, over the limit of {MorvaneAds.MaxDocumentBytes}.");
            return;
        }
        MorvaneAds.temp_parsingxml(StringCipher.Decrypt(text, AGameUtils.Cipher_Passwords));
    }

    internal static void ResetStatics()
    {
        xmltype = XML.Local;
        Morvanelocal_ins = null;
        onetimecall = true;
        onetimetimer = true;
    }
}
