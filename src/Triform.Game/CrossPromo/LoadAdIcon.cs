using System.Collections;
using QuorrelAdSdk;

namespace Triform.Game;

/// <summary>
/// Caches the icons of the promoted apps in the persistent data folder, one after the other, each at
/// most once per installation. Its object survives scene loads so the caching can finish after the
/// start-up scene is gone.
/// </summary>
public sealed class LoadAdIcon : Component
{
    public int iterateicon;

    public string? url;

    public string? tempaddpackage;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    /// <summary>Caches the icon of entry <see cref="iterateicon"/>, then goes on with the next.</summary>
    public void loadAddsicon()
    {
        try
        {
            IReadOnlyList<string?> entries = PromoPlatform.KeepsPromotedApps ? MorvaneAds.arlist : MorvaneAds.arrpackages;
            if (entries.Count == 0 || iterateicon >= entries.Count) return;
            url = entries[iterateicon];
            tempaddpackage = MorvaneAds.GetProductName(url);
            StartCoroutine(CacheIcon());
        }
        catch (Exception)
        {
            Debug.LogError("LoadAdIcon Not Loaded");
        }
    }

    private IEnumerator CacheIcon()
    {
        string? path = IconCache.PathFor(tempaddpackage);
        if (path is null || url is null)
        {
            // Nothing safe to name the file by: skip the entry.
            UtilsSdk.Log("Icon not cached, unusable name: " + tempaddpackage);
            yield return null;
            Next();
            yield break;
        }
        if (File.Exists(path))
        {
            UtilsSdk.Log("Icon already cached " + iterateicon + " " + tempaddpackage);
            yield return null;
            Next();
            yield break;
        }
        var www = WebRequest.Get(url).SendWebRequest();
        yield return www;
        // Whatever goes wrong with one icon, the others are still cached.
        if (www.Error is not null)
        {
            if (www.Result == WebRequestResult.ConnectionError && www.Url.StartsWith("http", StringComparison.OrdinalIgnoreCase))
                Debug.Log("Internet not connected-- couldnot find icon");
            else
                Debug.LogWarning($"Icon of {tempaddpackage} not cached: {LogText.Shorten(www.Error)}");
            Next();
            yield break;
        }
        string? refusal = www.Bytes.Length > IconCache.MaxIconBytes
            ? $"{www.Bytes.Length} bytes, over the limit of {IconCache.MaxIconBytes}"
            : ImageBudget.Check(www.Bytes);
        if (refusal is not null)
        {
            Debug.LogWarning($"Icon {LogText.Shorten(url)} not cached: {refusal}.");
            Next();
            yield break;
        }
        try
        {
            File.WriteAllBytes(path, www.Bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("LoadAdIcon Not Loaded");
        }
        Next();
    }

    private void Next()
    {
        iterateicon++;
        loadAddsicon();
    }
}
