using System.Text.Json.Nodes;

namespace Triform.Game;

/// <summary>
/// The ad-consent choice as a row of the Privacy tab. It lives in the stored settings under
/// "ConsentAd", where the start-up screen keeps it, not in the preferences document: giving it
/// stores 1 as the consent button does, withdrawing goes through the start-up screen's own
/// withdraw, which stores 0 and asks again at the next start. Either answer reaches the disk at once, and the scenes' ad façades take it from the next screen on.
/// </summary>
public sealed class ConsentSetting() : Setting("consent", "Personalised ads")
{
    /// <summary>What the choice does, shown under the row.</summary>
    public const string Explanation =
        "On: our ad partners may use this device's advertising data to choose the ads you see. " +
        "Off: you still see ads, but they are not picked for you. You can change this at any time.";

    public bool Given => PlayerPrefs.GetInt(AdsConsentFirstController.ConsentKey) != 0;

    public override bool IsDefault => !Given;

    public override string Display => Given ? "On" : "Off";

    public override void Step(int direction)
    {
        if (Given) AdsConsentFirstController.Withdraw();
        else AdsConsentFirstController.Give();
        if (QuorrelAds.Instance is { } facade) facade.userConsent = Given;
        RaiseChanged();
    }

    public override void Reset()
    {
        if (Given) Step(1);
    }

    public override bool Read(JsonNode? node) => true;

    public override JsonNode Write() => JsonValue.Create(Given);
}
