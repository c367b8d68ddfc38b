using System.Collections;

namespace Triform.Game;

/// <summary>
/// A holder for an icon ad that refreshes it while shown: every 8 seconds of game time the icon
/// goes for half a second and comes back, so the mediation can serve another one.
/// </summary>
public sealed class QuorrelIconAd : Component
{
    public const float ShownSeconds = 8f;

    public const float GoneSeconds = 0.5f;

    public int sceneIndex;

    // The façade met when enabled: at a scene change the scene's façade can go before this trigger does.
    private QuorrelAds? _ads;

    private QuorrelAds? Ads => _ads = QuorrelAds.Instance ?? _ads;

    protected override void OnEnable()
    {
        Ads?.ShowAdIcon(GameObject, sceneIndex);
        StartCoroutine(Refresh());
    }

    protected override void OnDisable()
    {
        Ads?.HideAdIcon(GameObject, sceneIndex);
        StopAllCoroutines();
    }

    protected override void OnDestroy() => Ads?.HideAdIcon(GameObject, sceneIndex);

    private IEnumerator Refresh()
    {
        while (true)
        {
            yield return new WaitForSeconds(ShownSeconds);
            Ads?.HideAdIcon(GameObject, sceneIndex);
            yield return new WaitForSeconds(GoneSeconds);
            Ads?.ShowAdIcon(GameObject, sceneIndex);
        }
    }
}
