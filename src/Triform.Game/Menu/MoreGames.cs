namespace Triform.Game;

/// <summary>Makes the button on its own object open the publisher's page of other games.</summary>
public sealed class MoreGames : Component
{
    public Button? MoreAppsButton;

    protected override void Start()
    {
        MoreAppsButton = GetComponent<Button>();
        var ads = QuorrelAds.Instance;
        if (MoreAppsButton is not null && ads is not null) MoreAppsButton.OnClick.AddListener(() => ads.MoreApps());
    }
}
