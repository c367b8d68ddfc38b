using System.Collections;
using QuorrelAdSdk;

namespace Triform.Game;

/// <summary>
/// The cross-promotion icon: shows the icon of one of our other games, slides on to the next one
/// every few seconds of real time, and opens the store page of the game shown when tapped. Icons
/// are downloaded once and kept in the persistent data folder. The first child holds the next icon
/// while it waits to slide in.
/// </summary>
public sealed class MiniADdIcon_script : Component
{
    /// <summary>Draws made while looking for a next app different from the one shown.</summary>
    public const int MaxDraws = 13;

    /// <summary>Seconds of game time the close button hides the icon for.</summary>
    public const float HiddenSeconds = 11f;

    private const int TextureSize = 512;

    /// <summary>Cycling is wanted (needs a first child with an image).</summary>
    public bool switchadicon;

    /// <summary>The quad the mesh variant shows the icon on.</summary>
    public MeshData? quadmesh;

    public string url = "";

    /// <summary>The store link opened on a tap.</summary>
    public string miniicon_url = "";

    public string tempaddpackage = "";

    public string switchtempaddpackage = "";

    public string switchurl = "";

    public Sprite? tempaddsprite;

    public Sprite? switchtempaddsprite;

    public bool checkurl;

    public string tempurl = "";

    public bool checkshowadd;

    public bool isNicon;

    public bool isTransicon;

    public GameObject? child;

    public float journeyLength;

    /// <summary>Slide speed in canvas units per second of real time.</summary>
    public float speed = 200f;

    public float startTime;

    public Vector3 startMarker;

    public Vector3 endMarker;

    public bool checktransition;

    public int recursivecalls;

    /// <summary>The store's app-details link for an app identifier.</summary>
    public static string StoreLink(string appIdentifier) => "market://details?id=" + Uri.EscapeDataString(appIdentifier ?? "");

    /// <summary>
    /// Builds the icon under <paramref name="parent"/> (a canvas or a panel): a holder in the top
    /// left corner, the icon with its tap button, the child for the next icon just right of it, and
    /// a close button. Cycling is on. The holder clips what it holds, so the icons slide within its
    /// frame and never past it (or past the screen's edge).
    /// </summary>
    public static MiniADdIcon_script Create(Transform parent, float size = 120f, float margin = 24f)
    {
        var holder = UIFactory.CreateRect(parent, "CrossPromo", UILayout.At(Anchors.TopLeft, new Vector2(margin, -margin), new Vector2(size, size)));
        holder.GameObject.AddComponent<RectMask>();
        var icon = UIFactory.CreateImage(holder.Transform, "MiniADdIcon", UILayout.At(Anchors.BottomLeft, Vector2.Zero, new Vector2(size, size)), null, Color.White);
        // The next icon waits one width to the right, where the slide brings it in from.
        UIFactory.CreateImage(icon.Transform, "NextIcon", UILayout.At(Anchors.BottomLeft, new Vector2(size, 0f), new Vector2(size, size)), null, Color.White);
        var widget = icon.GameObject.AddComponent<MiniADdIcon_script>();
        widget.switchadicon = true;
        // the icon is an ad for our other games: the pointer opens it, the arrows pass it by
        var open = icon.GameObject.AddComponent<Button>();
        open.OnClick.AddListener(widget.OnMiniaddicon);
        open.Navigable = false;
        UIFactory.CreateButton(icon.Transform, "CrossButton", UILayout.At(Anchors.TopRight, new Vector2(-4f, -4f), new Vector2(32f, 32f)), "X",
            widget.OnCrossbtn, new Color(0.1f, 0.1f, 0.1f, 0.8f), 18).Navigable = false;
        return widget;
    }

    /// <summary>
    /// A promotion standing in the 3D world: the icon on a sprite that faces the camera
    /// (<paramref name="onQuad"/> false) or on a quad mesh turned as the object is. It shows one
    /// icon, without cycling; the store link opens through <see cref="OnMiniaddicon"/>.
    /// </summary>
    public static MiniADdIcon_script CreateInWorld(Transform parent, string name, bool onQuad, float size)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(parent, false);
        if (onQuad)
        {
            var quad = MeshData.Quad();
            holder.AddComponent<MeshFilter>();
            holder.Transform.LocalScale = new Vector3(size, size, size);
            var widget = holder.AddComponent<MiniADdIcon_script>();
            widget.quadmesh = quad;
            return widget;
        }
        holder.AddComponent<SpriteRenderer>().Size = size;
        return holder.AddComponent<MiniADdIcon_script>();
    }

    private Image? OwnImage => GetComponent<Image>();

    private MeshFilter? OwnMesh => GetComponent<MeshFilter>();

    private SpriteRenderer? OwnSprite => GetComponent<SpriteRenderer>();

    private Image? ChildImage => child?.GetComponent<Image>();

    private RectTransform? Rect => GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        if (!HasPromotedApps())
        {
            GameObject.SetActive(false);
            return;
        }
        if (!checkurl) return;
        if (isNicon)
        {
            switchicontransitionmanager();
        }
        else
        {
            Hide();
            checkurl = false;
            tempurl = "";
        }
    }

    protected override void Start()
    {
        recursivecalls = 0;
        checktransition = false;
        if (Transform.ChildCount > 0)
        {
            child = Transform.GetChild(0).GameObject;
            startMarker = LocalPosition;
            endMarker = new Vector3(-Width(), startMarker.Y, startMarker.Z);
        }
        else
        {
            switchadicon = false;
        }
        checkurl = false;
        checkshowadd = true;
        url = "";
        miniicon_url = "";
        tempaddpackage = "";
        switchtempaddpackage = "";
        Hide();
        ShowNext(false);
        if (OwnImage is null && OwnMesh is null && OwnSprite is null) checkshowadd = false;
        if (!HasPromotedApps()) GameObject.SetActive(false);
    }

    /// <summary>The GUI pass is the widget's tick: it chooses, then loads, then runs the slides.</summary>
    protected override void OnGUI()
    {
        if (checkurl)
        {
            if (checktransition) do_transition();
            return;
        }
        if (string.IsNullOrEmpty(tempurl))
        {
            if (PromoPlatform.KeepsPromotedApps && MorvaneAds.arlist.Count > 0) tempurl = RandomEntry();
            if (switchadicon)
            {
                StartCoroutine(CallManageRoutine(2f));
                StartCoroutine(CallswitchRoutine(4f));
            }
            return;
        }
        url = tempurl;
        tempaddpackage = GetProductName(url);
        checkurl = true;
        miniicon_url = StoreLink(tempaddpackage);
        if (checkshowadd) StartCoroutine(GetAddPackage());
        else GameObject.SetActive(false);
    }

    /// <summary>Opens the store page of the app shown.</summary>
    public void OnMiniaddicon() => Application.OpenURL(miniicon_url ?? "");

    /// <summary>Hides the icon for a while.</summary>
    public void OnCrossbtn()
    {
        if (!GameObject.ActiveInHierarchy) return;
        GameObject.SetActive(false);
        // Delayed calls of an inactive object never run, so the return is kept by an object that stays active.
        IconReturn.For(this).Schedule(HiddenSeconds);
    }

    public void OnthisObject() => GameObject.SetActive(true);

    /// <summary>The file name of an icon link without its extension; other text unchanged.</summary>
    public static string GetProductName(string getstringname)
    {
        if (string.IsNullOrEmpty(getstringname) || !getstringname.Contains('/') || !getstringname.Contains('.')) return getstringname ?? "";
        string last = getstringname[(getstringname.LastIndexOf('/') + 1)..];
        int dot = last.LastIndexOf('.');
        return dot < 0 ? last : last[..dot];
    }

    public IEnumerator CallManageRoutine(float sec)
    {
        yield return new WaitForSecondsRealtime(sec);
        ManageswitchController();
    }

    public IEnumerator CallswitchRoutine(float sec)
    {
        yield return new WaitForSecondsRealtime(sec);
        switchicontransitionmanager();
    }

    /// <summary>Loads the icon of the app shown, from the cache or the network.</summary>
    public IEnumerator GetAddPackage()
    {
        var texture = new Texture2D(TextureSize, TextureSize);
        string? cache = IconCache.PathFor(tempaddpackage);
        if (cache is not null && File.Exists(cache))
        {
            LoadCached(texture, cache);
        }
        else
        {
            var www = WebRequest.Get(url).SendWebRequest();
            yield return www;
            if (www.Error is not null)
            {
                Debug.Log("this run");
                GameObject.SetActive(false);
                yield break;
            }
            if (texture.LoadImage(www.Bytes, www.Url)) WriteCache(cache, www.Bytes);
        }
        Show(texture);
    }

    /// <summary>Puts the loaded icon on the first display variant the object has: the quad, the image, the sprite.</summary>
    private void Show(Texture2D texture)
    {
        if (OwnMesh is { } mesh)
        {
            mesh.Mesh = quadmesh;
            mesh.Material.MainTexture = texture;
        }
        else if (OwnImage is { } image)
        {
            image.Enabled = true;
            tempaddsprite = Sprite.Create(texture);
            image.Sprite = tempaddsprite;
        }
        else if (OwnSprite is { } sprite)
        {
            sprite.Enabled = true;
            tempaddsprite = Sprite.Create(texture);
            sprite.Sprite = tempaddsprite;
        }
    }

    /// <summary>Chooses the next app, preferring one other than the app shown, and preloads it.</summary>
    public void ManageswitchController()
    {
        while (!isNicon && switchadicon)
        {
            switchurl = RandomEntry();
            recursivecalls++;
            if (GetProductName(switchurl) != tempaddpackage || recursivecalls >= MaxDraws)
            {
                recursivecalls = 0;
                switchtempaddpackage = GetProductName(switchurl);
                StartCoroutine(temporaryload_icon());
                return;
            }
        }
    }

    /// <summary>Loads the next app's icon into the child.</summary>
    public IEnumerator temporaryload_icon()
    {
        var texture = new Texture2D(TextureSize, TextureSize);
        string? cache = IconCache.PathFor(switchtempaddpackage);
        if (cache is not null && File.Exists(cache))
        {
            LoadCached(texture, cache);
        }
        else
        {
            var www = WebRequest.Get(switchurl).SendWebRequest();
            yield return www;
            if (www.Error is not null)
            {
                ManageswitchController();
                yield break;
            }
            if (texture.LoadImage(www.Bytes, www.Url)) WriteCache(cache, www.Bytes);
        }
        if (OwnImage is not null && ChildImage is { } next)
        {
            switchtempaddsprite = Sprite.Create(texture);
            next.Sprite = switchtempaddsprite;
        }
        isNicon = true;
        if (isTransicon) switchicontransitionmanager();
    }

    /// <summary>Starts a slide when the next icon is ready, or marks one as due.</summary>
    public void switchicontransitionmanager()
    {
        if (!switchadicon) return;
        if (isNicon)
        {
            checktransition = true;
            ShowNext(true);
            startTime = Time.UnscaledTime;
            isTransicon = false;
            journeyLength = Vector3.Distance(startMarker, endMarker);
        }
        else
        {
            isTransicon = true;
        }
    }

    /// <summary>One step of the slide; at its end the icon takes the child's picture and returns.</summary>
    public void do_transition()
    {
        float t = (Time.UnscaledTime - startTime) * speed / journeyLength;
        LocalPosition = Vector3.Lerp(startMarker, endMarker, Mathf.Clamp01(t));
        if (t > 1f)
        {
            checktransition = false;
            LocalPosition = startMarker;
            if (OwnImage is { } image) image.Sprite = ChildImage?.Sprite;
            ShowNext(false);
            rearrangethings();
        }
    }

    /// <summary>After a slide: the tap follows the new icon, the app after it is preloaded, the next slide is due.</summary>
    public void rearrangethings()
    {
        tempaddpackage = switchtempaddpackage;
        miniicon_url = StoreLink(tempaddpackage);
        isNicon = false;
        int n = MorvaneAds.arlist.Count(e => e.Contains(switchtempaddpackage, StringComparison.Ordinal));
        StartCoroutine(CallswitchRoutine(2f * n));
        ManageswitchController();
    }

    private static bool HasPromotedApps() => PromoPlatform.KeepsPromotedApps && MorvaneAds.arlist.Count > 0;

    private static string RandomEntry()
    {
        var list = MorvaneAds.arlist;
        int i = Random.Range(0, list.Count);
        return i < list.Count ? list[i] ?? "" : "";
    }

    /// <summary>The widget's own place in its parent (the UI's anchored position).</summary>
    private Vector3 LocalPosition
    {
        get => Rect is { } rect ? new Vector3(rect.AnchoredPosition, 0f) : Transform.LocalPosition;
        set
        {
            if (Rect is { } rect) rect.AnchoredPosition = new Vector2(value.X, value.Y);
            else Transform.LocalPosition = value;
        }
    }

    private float Width() => Rect?.GetRect().Width ?? 0f;

    /// <summary>
    /// The next icon shows only while it slides in: a holder without a mask (the icon put straight
    /// on a panel) would show it waiting beside the icon all the time.
    /// </summary>
    private void ShowNext(bool visible)
    {
        if (ChildImage is { } next) next.Enabled = visible;
    }

    private void Hide()
    {
        if (OwnImage is { } image) image.Enabled = false;
        if (OwnSprite is { } sprite) sprite.Enabled = false;
    }

    /// <summary>Shows a cached icon; one that is unreadable or over the picture budget is removed, so it is fetched again.</summary>
    private static void LoadCached(Texture2D texture, string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadBytes(path, IconCache.MaxIconBytes, followLinks: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Cached icon not shown: " + e.Message);
            return;
        }
        if (texture.LoadImage(bytes, path)) return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Could not remove the cached icon " + path + ": " + e.Message);
        }
    }

    private static void WriteCache(string? path, byte[] bytes)
    {
        if (path is null) return;
        try
        {
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Icon not cached: " + e.Message);
        }
    }
}
