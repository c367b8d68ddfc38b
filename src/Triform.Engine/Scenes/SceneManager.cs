namespace Triform.Engine;

/// <summary>Scene loading for game code; loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    private static SceneCatalog Catalog => GameRuntime.Current.Scenes;

    public static Scene GetActiveScene() => Catalog.ActiveScene;

    public static void LoadScene(string name) => Catalog.RequestLoad(name);

    public static void LoadScene(int buildIndex) => Catalog.RequestLoad(buildIndex);

    /// <summary>Loads in the background; the new scene is in at the end of the next frame.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => Catalog.RequestLoad(name, 1);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => Catalog.RequestLoad(buildIndex, 1);
}
