using Triform.Game;

namespace Triform.Desktop;

/// <summary>The scenes the game is built with, and the one it opens with.</summary>
internal static class StartupScenes
{
    /// <summary>The scene opened when the command line names none: the start-up screen.</summary>
    public const string First = StartupScene.Name;

    /// <summary>Build index of the renderer's demo, kept for checking the renderer with --scene Demo.</summary>
    public const int DemoIndex = 10;

    public static void Register(GameRuntime runtime)
    {
        GameScenes.Register(runtime);
        runtime.Scenes.Register(DemoScene.Name, DemoIndex, DemoScene.Build);
    }
}
