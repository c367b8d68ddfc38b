using QuorrelAdSdk;

namespace Triform.Game.Tests.CrossPromo;

/// <summary>
/// The cross-promotion on a test host: a chosen platform kind and a network switch, the shipped
/// documents written enciphered into the content folder, and the start-up objects built the way
/// the start-up scene builds them.
/// </summary>
public sealed class PromoWorld : IDisposable
{
    public const float Frame = TestHost.DefaultFrame;

    public PromoWorld(RuntimePlatform platform = RuntimePlatform.LinuxPlayer, float transferTimeout = 10f, long transferMaxBytes = 1024 * 1024)
    {
        Host = new TestHost(new HostSetup
        {
            Seed = 4321,
            Platform = platform,
            Reachability = () => Online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
            TransferTimeout = transferTimeout,
            TransferMaxBytes = transferMaxBytes,
        });
        Directory.CreateDirectory(StreamingAssets);
    }

    public TestHost Host { get; }

    /// <summary>A folder holding the data folder as one of its children, so writes beside it show up.</summary>
    public string Root => Host.TempRoot;

    public string DataFolder => Host.DataFolder;

    public string StreamingAssets => Host.StreamingAssets;

    public GameRuntime Runtime => Host.Runtime;

    public MemoryLogSink Log => Host.Log;

    public ScriptedInput Input => Host.Input;

    public RecordingLinkOpener Opener => Host.Links;

    public bool Online { get; set; } = true;

    public static string PassPhrase => AGameUtils.Cipher_Passwords;

    public static string Cipher(string xml) => StringCipher.Encrypt(xml, PassPhrase);

    /// <summary>Writes the shipped document for the game id <paramref name="gameId"/>.</summary>
    public void WriteLocalDocument(string xml, string gameId = GameId.DefaultId) =>
        File.WriteAllText(Path.Combine(StreamingAssets, gameId + Morvanelocal.DocumentSuffix), Cipher(xml));

    public string CachePath(string appId) => Path.Combine(DataFolder, appId + ".png");

    public void Click(Vector2 point) => Host.Click(point);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Settle(int rounds = 1) => Host.Settle(rounds);

    public void SettleAll(int maxFrames = 200) => Host.SettleAll(maxFrames);

    public bool Logged(string text) => Log.Contains(text);

    /// <summary>Builds the start-up objects the way the start-up scene does: game id, icon pre-loader, loader.</summary>
    public Morvanelocal StartLoader(string gameId = GameId.DefaultId)
    {
        new GameObject("GameId").AddComponent<GameId>().gameid = gameId;
        PlayerPrefs.SetString(Morvanelocal.GameIdKey, gameId);
        new GameObject(Morvanelocal.IconLoaderName).AddComponent<LoadAdIcon>();
        return new GameObject("Morvanelocal").AddComponent<Morvanelocal>();
    }

    public void Dispose() => Host.Dispose();
}
