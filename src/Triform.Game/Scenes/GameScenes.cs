namespace Triform.Game;

/// <summary>Registers the game's scenes with a runtime under their names and build indices.</summary>
public static class GameScenes
{
    public static void Register(GameRuntime runtime)
    {
        // the menu scene proper replaces this stand-in when it registers under the same index
        if (!runtime.Scenes.Contains(SceneNames.MainMenuIndex))
            runtime.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, MainMenuPlaceholder.Build);
        runtime.Scenes.Register(SceneNames.Gameplay, SceneNames.GameplayIndex, GameplayScene.Build);
    }
}
