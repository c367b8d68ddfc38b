using System.Collections;

namespace Triform.Game;

/// <summary>
/// A holder for an icon ad that refreshes it while shown: every 8 seconds of game time the icon
/// goes for half a second and comes back, so the mediation can serve another one. The icon is
/// never taken away from under the pointer: the refresh waits until the pointer leaves it, so a
/// player aiming at it does not click an empty spot.
/// </summary>
public sealed class QuorrelIconAd : Component
{
    public const float ShownSeconds = 8f;

    public const float GoneSeconds = 0.5f;

    public int sceneIndex;

    // The façade met when enabled: at a scene change the scene's façade can go before this trigger does.
    private QuorrelAds? _ads;

    private QuorrelAds? Ads => _ads = QuorrelAds.Instance ?? _ads;

    protected override void OnEnable() => StartCoroutine(Refresh());

    protected override void OnDisable()
    {
        Ads?.HideAdIcon(GameObject, sceneIndex);
        StopAllCoroutines();
    }

    protected override void OnDestroy() => Ads?.HideAdIcon(GameObject, sceneIndex);

    private IEnumerator Refresh()
    {
        // A scene's triggers are enabled as it is built, before its façade starts the mediation in
        // its first frame: asked then, the first icon would fail and the spot stay empty for 8 s.
        while (Ads is not null && !QuorrelAds.IsStarted) yield return null;
        Ads?.ShowAdIcon(GameObject, sceneIndex);
        while (true)
        {
            yield return new WaitForSeconds(ShownSeconds);
            while (PointerOnIcon()) yield return null;
            Ads?.HideAdIcon(GameObject, sceneIndex);
            yield return new WaitForSeconds(GoneSeconds);
            Ads?.ShowAdIcon(GameObject, sceneIndex);
        }
    }

    private bool PointerOnIcon()
    {
        var ui = UISystem.Of(GameRuntime.Current);
        return ui.Hovered?.Transform.IsChildOf(Transform) == true || ui.Pressed?.Transform.IsChildOf(Transform) == true;
    }
}
