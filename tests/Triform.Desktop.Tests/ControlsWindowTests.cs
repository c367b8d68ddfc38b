namespace Triform.Desktop.Tests;

/// <summary>
/// A rebind in the real window: CONTROLS on the menu, Fire's keyboard binding, then a click on the
/// screen's card makes the left mouse button fire; the file in the config folder keeps only that.
/// The pad layouts of the environment reach the window library as the game starts.
/// </summary>
public sealed class ControlsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("triform-controls-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Window points at 1280×720: the menu's CONTROLS, Fire's keyboard button, a bare spot of the screen's card.
    private const string Controls = "1119,400", FireKeys = "915,240", Card = "200,580";

    private const string Mapping = "03000000de280000ff11000001000000,Steam Virtual Gamepad,a:b0,b:b1,x:b2,y:b3,platform:Linux,";

    [WindowFact]
    public void Clicking_a_binding_then_a_mouse_button_rebinds_fire_and_the_change_is_saved()
    {
        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true, new Dictionary<string, string?> { ["SDL_GAMECONTROLLERCONFIG"] = Mapping }, null,
            "--scene", "MainMenu", "--step", "0.0166667", "--click", Controls + "@20", "--click", FireKeys + "@30", "--click", Card + "@40", "--frames", "90");

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.Contains("Pad layouts from SDL_GAMECONTROLLERCONFIG: 1 taken.", output);
        Assert.DoesNotContain("took none of the pad layouts", output);
        string saved = File.ReadAllText(Path.Combine(_folder, "Triform", "controls.json"));
        Assert.Equal("""{"Fire":{"keyboard":["MouseLeft"]}}""", System.Text.Json.Nodes.JsonNode.Parse(saved)!.ToJsonString());
    }
}
