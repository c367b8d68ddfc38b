namespace Triform.Game;

/// <summary>The game's scenes by name and build index.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const int StartupIndex = 0;

    public const string MainMenu = "MainMenu";
    public const int MainMenuIndex = 1;

    public const string Gameplay = "Final_GamePlay";
    public const int GameplayIndex = 2;
}
