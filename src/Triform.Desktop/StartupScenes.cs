namespace Triform.Desktop;

/// <summary>The scenes the game is built with, and the one it opens with.</summary>
internal static class StartupScenes
{
    /// <summary>The scene opened when the command line names none.</summary>
    public const string First = DemoScene.Name;

    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register(DemoScene.Name, 0, DemoScene.Build);
        Triform.Game.GameScenes.Register(runtime);
    }
}
