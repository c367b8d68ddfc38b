namespace Triform.Game;

/// <summary>Makes the button on its own object open the store's rating page.</summary>
public sealed class RateUS : Component
{
    public Button? RateUSButton;

    protected override void Start()
    {
        RateUSButton = GetComponent<Button>();
        // The façade is taken now: the listener keeps the one this scene has.
        var ads = QuorrelAds.Instance;
        if (RateUSButton is not null && ads is not null) RateUSButton.OnClick.AddListener(() => ads.RateUs());
    }
}
