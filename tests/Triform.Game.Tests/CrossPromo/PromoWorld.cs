using QuorrelAdSdk;

namespace Triform.Game.Tests.CrossPromo;

/// <summary>The ad kit keeps process-wide statics, so its tests run one after the other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CrossPromoCollection
{
    public const string Name = "Cross-promotion statics";
}

/// <summary>
/// A fresh headless runtime for the cross-promotion with its own data and content folders, a
/// chosen platform kind and a network switch, and the ad kit's statics reset before and after.
/// </summary>
public sealed class PromoWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly TimeSpan BackgroundLimit = TimeSpan.FromSeconds(10);

    public PromoWorld(RuntimePlatform platform = RuntimePlatform.LinuxPlayer, float transferTimeout = 10f, long transferMaxBytes = 1024 * 1024)
    {
        ResetStatics();
        Root = Path.Combine(Path.GetTempPath(), "triform-promo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(StreamingAssets);
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = 4321,
            Input = Input,
            Log = Log,
            DataFolder = DataFolder,
            ConfigFolder = Path.Combine(Root, "config"),
            StateFolder = Path.Combine(Root, "state"),
            StreamingAssetsFolder = StreamingAssets,
            Platform = platform,
            LinkOpener = Opener,
            Reachability = () => Online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
            TransferTimeout = transferTimeout,
            TransferMaxBytes = transferMaxBytes,
        });
    }

    /// <summary>A folder holding the data folder as one of its children, so writes beside it show up.</summary>
    public string Root { get; }

    public string DataFolder => Path.Combine(Root, "data");

    public string StreamingAssets => Path.Combine(Root, "StreamingAssets");

    public GameRuntime Runtime { get; }

    public MemoryLogSink Log { get; } = new();

    public ScriptedInput Input { get; } = new();

    /// <summary>A press and release of the primary button at a window point (pixels, Y down).</summary>
    public void Click(Vector2 point)
    {
        Input.PointerPosition = point;
        Step();
        Input.Press(MouseButton.Left);
        Step();
        Input.Release(MouseButton.Left);
        Step();
    }

    public RecordingLinkOpener Opener { get; } = new();

    public bool Online { get; set; } = true;

    public static string PassPhrase => AGameUtils.Cipher_Passwords;

    public static string Cipher(string xml) => StringCipher.Encrypt(xml, PassPhrase);

    /// <summary>Writes the shipped document for the game id <paramref name="gameId"/>.</summary>
    public void WriteLocalDocument(string xml, string gameId = GameId.DefaultId) =>
        File.WriteAllText(Path.Combine(StreamingAssets, gameId + Morvanelocal.DocumentSuffix), Cipher(xml));

    public string CachePath(string appId) => Path.Combine(DataFolder, appId + ".png");

    public void Step(int frames = 1) => Runtime.Run(frames, Frame);

    public void StepSeconds(float seconds) => Runtime.RunFor(seconds, Frame);

    /// <summary>Waits in real time for every running transfer, then runs one frame to deliver the results; repeated for chains of downloads.</summary>
    public void Settle(int rounds = 1)
    {
        for (int i = 0; i < rounds; i++)
        {
            Assert.True(Runtime.Transfers.WaitForRunning(BackgroundLimit), "a transfer never finished");
            Step();
        }
    }

    /// <summary>Settles until no transfer is left running, frame by frame, with a cap.</summary>
    public void SettleAll(int maxFrames = 200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Settle();
            if (Runtime.Transfers.RunningCount == 0) Step();
            if (Runtime.Transfers.RunningCount == 0) return;
        }
    }

    public bool Logged(string text) => Log.Contains(text);

    /// <summary>Builds the start-up objects the way the start-up scene does: game id, icon pre-loader, loader.</summary>
    public Morvanelocal StartLoader(string gameId = GameId.DefaultId)
    {
        new GameObject("GameId").AddComponent<GameId>().gameid = gameId;
        PlayerPrefs.SetString(Morvanelocal.GameIdKey, gameId);
        new GameObject(Morvanelocal.IconLoaderName).AddComponent<LoadAdIcon>();
        return new GameObject("Morvanelocal").AddComponent<Morvanelocal>();
    }

    public static void ResetStatics()
    {
        MorvaneAds.ResetStatics();
        Morvanelocal.ResetStatics();
        AdIDs.ResetStatics();
        AGameUtils.ResetStatics();
        UtilsSdk.ResetStatics();
        PromoPlatform.ResetStatics();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        ResetStatics();
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}
