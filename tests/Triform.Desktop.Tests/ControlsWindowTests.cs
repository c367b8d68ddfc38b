namespace Triform.Desktop.Tests;

/// <summary>
/// A rebind in the real window: the menu's SETTINGS, its CONTROLS tab and "CONTROLS...", Fire's
/// keyboard binding, then a click on the screen's card makes the left mouse button fire; the
/// preferences in the config folder keep only that in their bindings.
/// The pad layouts of the environment reach the window library as the game starts.
/// </summary>
public sealed class ControlsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("triform-controls-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Window points at 1280×720: the menu's SETTINGS, the tab, the entry, Fire's keyboard button, a bare spot of the screen's card.
    private const string Settings = "1119,400", Tab = "496,181", Entry = "640,485", FireKeys = "915,209", Card = "200,580";

    private const string Mapping = "03000000de280000ff11000001000000,Steam Virtual Gamepad,a:b0,b:b1,x:b2,y:b3,platform:Linux,";

    [WindowFact]
    public void Clicking_a_binding_then_a_mouse_button_rebinds_fire_and_the_change_is_saved()
    {
        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true, new Dictionary<string, string?> { ["SDL_GAMECONTROLLERCONFIG"] = Mapping }, null,
            "--scene", "MainMenu", "--step", "0.0166667", "--shots-only", "--click", Settings + "@20", "--click", Tab + "@30", "--click", Entry + "@40", "--click", FireKeys + "@50", "--click", Card + "@60", "--frames", "110");

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.Contains("Pad layouts from SDL_GAMECONTROLLERCONFIG: 1 taken.", output);
        Assert.DoesNotContain("took none of the pad layouts", output);
        string saved = File.ReadAllText(Path.Combine(_folder, "Triform", "preferences.json"));
        Assert.Equal("""{"Fire":{"keyboard":["MouseLeft"]}}""", System.Text.Json.Nodes.JsonNode.Parse(saved)!["bindings"]?.ToJsonString());
    }
}
