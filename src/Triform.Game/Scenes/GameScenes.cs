namespace Triform.Game;

/// <summary>Registers the game's scenes with a runtime under their names and build indices: the start-up screen, the main menu and the city.</summary>
public static class GameScenes
{
    /// <summary>Registers the scenes and starts the game's statics fresh on the calling thread, the one that runs the game.</summary>
    public static void Register(GameRuntime runtime)
    {
        GameStatics.Reset();
        // The player's consent answer must survive a crash or a kill right after Continue.
        runtime.Settings.WriteAtOnce(AdsConsentFirstController.ConsentKey);
        StartupScene.Register(runtime);
        MenuScene.Register(runtime);
        runtime.Scenes.Register(SceneNames.Gameplay, SceneNames.GameplayIndex, GameplayScene.Build);
    }
}
