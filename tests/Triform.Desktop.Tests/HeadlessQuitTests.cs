using Triform.Game;

namespace Triform.Desktop.Tests;

/// <summary>A soak with random input that finds the menu's Exit and Yes plays on from its first scene instead of ending early.</summary>
public sealed class HeadlessQuitTests : HostTest
{
    [Fact]
    public void A_quit_pressed_by_random_input_is_taken_back_and_the_run_starts_over()
    {
        Host.ShipAdConfiguration();
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadNow(SceneNames.Gameplay);
        Step();
        Runtime.App.Quit();
        Time.TimeScale = 0f; // quit from a paused level's way to the menu

        HeadlessHost.StartOver(Runtime, SceneNames.MainMenu, 1234);
        Step(5);

        Assert.False(Runtime.App.QuitRequested, "the quit still stands, so the soak would end");
        Assert.Equal(SceneNames.MainMenu, Runtime.Scenes.ActiveScene?.Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Log.Contains("asked to quit at frame 1234"), "the quit is not logged");
    }
}
