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

    protected override void OnEnable()
    {
        QuorrelAds.Instance?.ShowAdIcon(GameObject, sceneIndex);
        StartCoroutine(Refresh());
    }

    protected override void OnDisable()
    {
        QuorrelAds.Instance?.HideAdIcon(GameObject, sceneIndex);
        StopAllCoroutines();
    }

    protected override void OnDestroy() => QuorrelAds.Instance?.HideAdIcon(GameObject, sceneIndex);

    private IEnumerator Refresh()
    {
        while (true)
        {
            yield return new WaitForSeconds(ShownSeconds);
            QuorrelAds.Instance?.HideAdIcon(GameObject, sceneIndex);
            yield return new WaitForSeconds(GoneSeconds);
            QuorrelAds.Instance?.ShowAdIcon(GameObject, sceneIndex);
        }
    }
}
