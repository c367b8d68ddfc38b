namespace Triform.Game;

/// <summary>Stores the game's identifier, under which the ad loader finds the shipped ad document.</summary>
public sealed class GameId : Component
{
    /// <summary>The identifier the game ships its documents under: its app identifier.</summary>
    public const string DefaultId = "com.triform.cityhero";

    public string gameid = DefaultId;

    protected override void Awake()
    {
        Debug.Log(gameid);
        PlayerPrefs.SetString(Morvanelocal.GameIdKey, gameid);
    }
}
