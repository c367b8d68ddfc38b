namespace Triform.Game;

/// <summary>Registers the game's scenes with a runtime under their names and build indices: the start-up screen, the main menu and the city.</summary>
public static class GameScenes
{
    public static void Register(GameRuntime runtime)
    {
        // The player's consent answer must survive a crash or a kill right after Continue.
        runtime.Settings.WriteAtOnce(AdsConsentFirstController.ConsentKey);
        StartupScene.Register(runtime);
        MenuScene.Register(runtime);
        runtime.Scenes.Register(SceneNames.Gameplay, SceneNames.GameplayIndex, GameplayScene.Build);
    }
}
