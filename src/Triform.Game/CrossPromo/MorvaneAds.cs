using System.Xml;
using Triform.Game;

namespace QuorrelAdSdk;

/// <summary>
/// The ad kit's entry and its document reader. The loader hands it the shipped document and the
/// replies of the account and global downloads; each "IDs" element of a document fills the list of
/// promoted apps and, in the shipped and global stages, the publisher name and the two addresses.
/// </summary>
public static class MorvaneAds
{
    public const string Quorrel_SDK_Version = "2.4.1";

#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    /// <summary>Address of the global document.</summary>
    [ThreadStatic]
    public static string UR;

    /// <summary>Address of the account document.</summary>
    [ThreadStatic]
    public static string AUR;

    /// <summary>Scratch: the icon link being examined.</summary>
    [ThreadStatic]
    public static string GUR;

    [ThreadStatic]
    public static string packageName;

    [ThreadStatic]
    public static string dataObj;

    [ThreadStatic]
    public static bool isDataRead;

    [ThreadStatic]
    public static XmlElement? xmlObj;

    [ThreadStatic]
    public static string?[] arrpackages;

    /// <summary>Icon links of the promoted apps that are not installed.</summary>
    [ThreadStatic]
    public static List<string> arlist;

    /// <summary>0 waiting, 1 failed or no network, 2 reply received.</summary>
    [ThreadStatic]
    public static int isadIDS_loadcounter;

    /// <summary>Set when there was no network at configuration; download replies are then ignored.</summary>
    [ThreadStatic]
    public static bool HaltEverything;

    public static readonly int ScreenOrientation_Landscape = 1;

    public static readonly int ScreenOrientation_Portrait = 2;

    [ThreadStatic]
    public static int Current_ScreenOrientation;
#pragma warning restore CS8618

    /// <summary>Configures the kit and starts one download (from the address of the current stage).</summary>
    public static void setConfig(bool debugMode, string mpackageName, string AppName, string AppBundleVersion, NetworkHandler networkHandObj, int screen_Orientation)
    {
        Current_ScreenOrientation = screen_Orientation;
        Debug.Log(UtilsSdk.Prefix + Quorrel_SDK_Version);
        HaltEverything = !UtilsSdk.isInternetConnected();
        UtilsSdk.isDebugOn = debugMode;
        if (HaltEverything)
        {
            isadIDS_loadcounter = 1;
            Debug.Log(UtilsSdk.Prefix + "Internet not Available. Dont Expect any ads.");
            return;
        }
        networkHandObj.seturl();
        packageName = mpackageName;
        networkHandObj.Package = mpackageName;
        AdIDs.AppName = AppName;
        AdIDs.AppBundleID = AppBundleVersion;
    }

    /// <summary>A download's outcome: the reply text, or null when it failed.</summary>
    public static void init(string? data)
    {
        if (HaltEverything) return;
        if (data is null)
        {
            isadIDS_loadcounter = 1;
            return;
        }
        if (data.Length > MaxDocumentBytes)
        {
            Debug.LogWarning($"Ad document refused: {data.Length} characters, over the limit of {MaxDocumentBytes}.");
            isadIDS_loadcounter = 1;
            return;
        }
        isadIDS_loadcounter = 2;
        setDataObj(StringCipher.Decrypt(data, AGameUtils.Cipher_Passwords));
    }

    /// <summary>The deciphered shipped document.</summary>
    public static void temp_parsingxml(string obj)
    {
        dataObj = obj;
        ParseJson();
    }

    public static void setDataObj(string obj)
    {
        // The global document always replaces what the earlier ones set.
        if (Morvanelocal.xmltype == XML.Global) isDataRead = false;
        if (HaltEverything) return;
        if (isDataRead)
        {
            Debug.Log("Data Already Set..:");
            return;
        }
        dataObj = obj;
        isDataRead = true;
        ParseJson();
    }

    /// <summary>Parses <see cref="dataObj"/>; a broken document keeps the previous one, which is then read again.</summary>
    public static void ParseJson()
    {
        try
        {
            xmlObj = SafeXml.ParseRoot(dataObj);
        }
        catch (XmlException e)
        {
            Debug.Log(e.Message);
        }
        getIDs();
    }

    /// <summary>The most promoted apps a document may list: the icon shows a handful, and the count comes from outside.</summary>
    public const int MaxPromotedApps = 32;

    /// <summary>The largest ad document read, shipped or downloaded.</summary>
    public const long MaxDocumentBytes = 1024 * 1024;

    /// <summary>Reads every "IDs" element of the parsed document in turn, each in the stage current when it is reached.</summary>
    public static void getIDs()
    {
        if (xmlObj is null) throw new InvalidOperationException("No ad document has been parsed.");
        foreach (var ids in xmlObj.ChildNodes.OfType<XmlElement>().Where(static e => e.Name == "IDs").ToList())
        {
            AdIDs.NativePopupCount = PopupCount(ids);
            arrpackages = new string?[AdIDs.NativePopupCount];
            if (PromoPlatform.KeepsPromotedApps)
            {
                arlist.Clear();
                for (int i = 1; i <= AdIDs.NativePopupCount; i++)
                {
                    if (!ids.HasAttribute("Package" + i)) continue;
                    AddPromotedApp(ids.GetAttribute("Package" + i));
                }
            }
            else
            {
                Debug.Log("Else Android AdIcon");
            }
            if (Morvanelocal.xmltype is XML.Local or XML.Global)
            {
                AGameUtils.MORE_APPS_DN = Required(ids, "DN");
                UR = Required(ids, "UR");
                AUR = Required(ids, "AUR");
            }
            AdvanceStage();
        }
    }

    /// <summary>The document's "NativePopupCount", held to what the game can show; a missing or unreadable count is 0.</summary>
    private static int PopupCount(XmlElement ids)
    {
        if (!ids.HasAttribute("NativePopupCount")) return 0;
        string text = ids.GetAttribute("NativePopupCount");
        if (!long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long count) || count < 0)
        {
            Debug.LogWarning($"Ad document: NativePopupCount \"{LogText.Shorten(text)}\" is not a count; no apps are read.");
            return 0;
        }
        if (count <= MaxPromotedApps) return (int)count;
        Debug.LogWarning($"Ad document: NativePopupCount {count} is held to {MaxPromotedApps}.");
        return MaxPromotedApps;
    }

    /// <summary>Adds one promoted app's icon link, unless it is refused or the app is installed; a bad entry never stops the others.</summary>
    private static void AddPromotedApp(string attribute)
    {
        try
        {
            GUR = ResolveLink(attribute);
            if (IconLinks.Refusal(GUR, Morvanelocal.xmltype == XML.Local, Application.StreamingAssetsPath) is { } why)
            {
                Debug.LogWarning($"Ad document: icon link \"{LogText.Shorten(GUR)}\" refused: {why}.");
                return;
            }
            string? app = GetProductName(GUR);
            if (app is not null && !isapppresent(app)) arlist.Add(GUR);
        }
        catch (FormatException e)
        {
            Debug.LogWarning("Ad document: " + LogText.Shorten(e.Message));
        }
    }

    /// <summary>
    /// A relative link of the shipped document points into the streaming assets folder, which is
    /// where that document lies; absolute links stay as they are.
    /// </summary>
    public static string ResolveLink(string link)
    {
        if (Morvanelocal.xmltype != XML.Local || Uri.TryCreate(link, UriKind.Absolute, out _)) return link;
        var folder = new Uri(Path.GetFullPath(Application.StreamingAssetsPath).TrimEnd('/', '\\') + "/");
        return Uri.TryCreate(folder, link, out var resolved) ? resolved.AbsoluteUri : link;
    }

    /// <summary>The app identifier in an icon link (its file name without the extension); null when the text is no link.</summary>
    public static string? GetProductName(string? getstringname)
    {
        if (getstringname is null || !getstringname.Contains('/') || !getstringname.Contains('.')) return null;
        string last = getstringname[(getstringname.LastIndexOf('/') + 1)..];
        int dot = last.LastIndexOf('.');
        if (dot < 0) throw new FormatException($"Icon link without a file extension: {getstringname}");
        return last[..dot];
    }

    /// <summary>Whether the app is installed on this device (never on platforms without the list).</summary>
    public static bool isapppresent(string appname)
    {
        if (!PromoPlatform.KeepsPromotedApps) return false;
        try
        {
            return PromoPlatform.InstalledApps.IsInstalled(appname);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>A random entry of <see cref="arrpackages"/>; null on any failure.</summary>
    public static string? getaddsurlpackage()
    {
        try
        {
            return arrpackages[Random.Range(0, AdIDs.NativePopupCount)];
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static string Required(XmlElement ids, string attribute) =>
        ids.GetAttributeNode(attribute)?.Value ?? throw new FormatException($"Ad document lacks the \"{attribute}\" attribute.");

    private static void AdvanceStage()
    {
        switch (Morvanelocal.xmltype)
        {
            case XML.Local:
                Morvanelocal.xmltype = XML.AGlobal;
                Debug.Log("XML Type Changed Local to AGlobal");
                break;
            case XML.AGlobal when isadIDS_loadcounter != 0:
                Morvanelocal.xmltype = XML.Global;
                isadIDS_loadcounter = 0;
                Debug.Log("Acount type complete");
                break;
            case XML.Global:
                Debug.Log("Globalxml type complete");
                break;
        }
    }

    internal static void ResetStatics()
    {
        UR = "";
        AUR = "";
        GUR = "";
        packageName = "";
        dataObj = "";
        isDataRead = false;
        xmlObj = null;
        arrpackages = [];
        arlist = new();
        isadIDS_loadcounter = 0;
        HaltEverything = false;
        Current_ScreenOrientation = 1;
        Current_ScreenOrientation = 1;
    }
}
