namespace Triform.Game;

/// <summary>
/// The scene the game opens with (build index 0). It holds the ad loader, the icon pre-loader and
/// the game id; the start-up screen and its move to the main menu join it there.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public const int BuildIndex = 0;

    public const string GameIdObjectName = "GameId";

    public const string LoaderObjectName = "Morvanelocal";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, BuildIndex, Build);

    public static void Build(Scene scene)
    {
        // Created first, so the game id is stored before the loader looks for its document.
        new GameObject(GameIdObjectName).AddComponent<GameId>();
        new GameObject(Morvanelocal.IconLoaderName).AddComponent<LoadAdIcon>();
        new GameObject(LoaderObjectName).AddComponent<Morvanelocal>();
    }
}
