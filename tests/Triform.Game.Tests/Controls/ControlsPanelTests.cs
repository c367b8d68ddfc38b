/*
 * Plays the rebinding screen from the menu down to the preferences file. The constructor opens the
 * panel by the route a player takes, and the tests then select a binding button or call Listen,
 * send a press with Tap, and read the label, the status line and the bindings. A press already
 * used elsewhere leaves a conflict that must be resolved or accepted. The last two tests start a
 * second GameRuntime on a config folder to see what is saved and how bad entries are treated.
 */
using Triform.Game.Tests.Menu;

namespace Triform.Game.Tests.Controls;

/// <summary>The rebinding screen over the menu, played with keys and the pad, and the controls file it leaves.</summary>
public sealed class ControlsPanelTests : MenuTest
{
    private readonly ControlsPanel _panel;

    /// <summary>
    /// Each click is followed by a Step so that the next object can be found in its new state. The
    /// two asserts stop the set-up with a clear message if the route to the panel is closed.
    /// </summary>
    public ControlsPanelTests()
    {
        RegisterScenes();
        Runtime.Scenes.LoadNow(MenuScene.BuildIndex);
        Input.IsGamepadConnected = true;
        Step();
        GameObject.Find("Settings")!.GetComponent<Button>()!.OnClick.Invoke();
        Step();
        var settings = GameObject.Find("SettingsCanvas")!.GetComponent<SettingsPanel>()!;
        // The page is looked up by name, so the order of the settings pages can change without
        // touching this.
        settings.ShowPage(Array.FindIndex(settings.Pages, p => p.Name == "Page_controls"));
        Step();
        var entry = settings.ControlsEntry!;
        Assert.True(entry.GameObject.ActiveInHierarchy, "the Controls tab is not on show");
        Assert.True(entry.Interactable, "the settings' Controls... entry is left off");
        entry.OnClick.Invoke();
        Step();
        _panel = GameObject.Find("ControlsPanel")!.GetComponent<ControlsPanel>()!;
    }

    private InputBindings Bindings => Runtime.Input.Bindings;

    private UISystem UI => UISystem.Of(Runtime);

    /// <summary>
    /// Binding buttons are found by object name, the action followed by the device name, so the
    /// panel must keep naming them that way.
    /// </summary>
    private Button BindingButton(InputAction action, ControlDevice device) =>
        GameObject.Find($"{action}{InputBindings.DeviceName(device)}")!.GetComponent<Button>()!;

    private string Written(InputAction action, ControlDevice device) => BindingButton(action, device).Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value;

    private string Status => _panel.Status!.Value;

    [Fact]
    public void Enter_on_a_binding_then_a_key_rebinds_it_and_the_pad_rebinds_its_own_column()
    {
        Assert.True(_panel.GameObject.ActiveSelf);
        UI.Selected = BindingButton(InputAction.Fire, ControlDevice.KeyboardMouse);
        Tap(Key.Enter);
        Assert.Contains("Press the new key or mouse button for Fire", Status);
        Tap(GamepadButton.North); // the other device's press is not taken
        Tap(Key.G);
        Assert.Equal("G", Written(InputAction.Fire, ControlDevice.KeyboardMouse));
        // The selection has to come back to the same button, or a player without a mouse would
        // lose their place.
        Assert.Equal(BindingButton(InputAction.Fire, ControlDevice.KeyboardMouse), UI.Selected);

        UI.Selected = BindingButton(InputAction.Fire, ControlDevice.Gamepad);
        Tap(GamepadButton.South);
        // The trigger is an axis, so it is pulled to 1 and let go by hand where a button would use
        // Tap.
        Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        Step();
        Input.SetAxis(GamepadAxis.RightTrigger, 0f);
        Step();
        // RT throttles only in the car, and fire is read there too: a conflict waits
        Assert.Contains("RT is already Throttle", Status);
        Assert.True(_panel.Accept!.GameObject.ActiveSelf && _panel.Resolve!.GameObject.ActiveSelf);
        Assert.False(_panel.BackButton!.GameObject.ActiveSelf, "the screen could be left with a conflict unanswered");
        // Until the conflict is answered nothing is changed: fire still has its old pad button.
        Assert.Equal("PadWest", Bindings.Of(InputAction.Fire, ControlDevice.Gamepad)[0].Name);

        Tap(GamepadButton.South); // the resolve button is selected
        Assert.Equal("RT", Written(InputAction.Fire, ControlDevice.Gamepad));
        // Resolving takes RT away from Throttle and leaves that action without a pad input.
        Assert.Equal(InputBindings.Unbound, Written(InputAction.Throttle, ControlDevice.Gamepad));
        Step();
        Assert.False(_panel.Busy);
    }

    [Fact]
    public void A_conflict_kept_on_purpose_is_drawn_in_the_failure_colour_and_Esc_cancels_a_wait()
    {
        // Listen starts the wait directly, without pressing the button first.
        _panel.Listen(InputAction.Mission, ControlDevice.KeyboardMouse, BindingButton(InputAction.Mission, ControlDevice.KeyboardMouse));
        Step();
        Tap(Key.W);
        Assert.Contains("W is already Throttle, Walk forward", Status);
        _panel.AcceptConflict();
        Step();
        var label = BindingButton(InputAction.Mission, ControlDevice.KeyboardMouse).Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(("W", Theme.Default.Colors.Failure), (label.Value, label.Color));
        // Accepting leaves the other owners alone, so W now serves Mission as well as Throttle.
        Assert.Equal("W / Up", Written(InputAction.Throttle, ControlDevice.KeyboardMouse));

        _panel.Listen(InputAction.Hunt, ControlDevice.KeyboardMouse, BindingButton(InputAction.Hunt, ControlDevice.KeyboardMouse));
        Step();
        Tap(Key.Escape);
        Assert.Equal("H", Written(InputAction.Hunt, ControlDevice.KeyboardMouse));
        Assert.True(_panel.GameObject.ActiveSelf, "the Esc that cancelled the wait also closed the screen");
        Assert.Equal("Nothing changed.", Status);

        _panel.RestoreDefaults();
        Step();
        Assert.Equal("M", Written(InputAction.Mission, ControlDevice.KeyboardMouse));
        Tap(GamepadButton.East);
        Assert.False(_panel.GameObject.ActiveSelf, "B did not close the screen");
        // Closing puts the selection back on the settings entry that opened the screen.
        Assert.Equal("ControlsEntry", UI.Selected?.GameObject.Name);
    }

    [Fact]
    public void A_wait_gives_up_by_itself_so_a_pad_alone_is_never_stuck()
    {
        _panel.Listen(InputAction.Run, ControlDevice.Gamepad, BindingButton(InputAction.Run, ControlDevice.Gamepad));
        // Half a second over the limit, with no press sent, lets the wait run out by itself.
        StepSeconds(ControlsPanel.WaitSeconds + 0.5f);
        Assert.False(_panel.Busy);
        Assert.Equal("Nothing changed.", Status);
    }

    [Fact]
    public void Rebinds_are_saved_as_changes_only_and_come_back_after_a_restart()
    {
        Bindings.Rebind(InputAction.Fire, InputBinding.Of(Key.G));
        Bindings.Rebind(InputAction.Nitro, InputBinding.Of(GamepadButton.RightStick));
        // Nothing here asks for a save; the changes have to reach the file on their own within
        // this second.
        StepSeconds(1f);
        string path = Path.Combine(TempRoot, "config", PreferencesSystem.FileName);
        var document = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        // The two changed actions appear, each with just the device that was changed; bindings
        // still at their defaults are left out.
        Assert.Equal("""{"Nitro":{"pad":["PadRightStick"]},"Fire":{"keyboard":["G"]}}""", document[ControlsBindings.SectionName]!.ToJsonString());

        // A second runtime on the same config folder stands for the restart, so the bindings can
        // come only from the file.
        using var again = new GameRuntime(new RuntimeOptions { Log = Log, ConfigFolder = Path.Combine(TempRoot, "config"), DataFolder = DataFolder, StateFolder = Path.Combine(TempRoot, "state") });
        ControlsBindings.Of(again);
        Assert.Equal("G", again.Input.Bindings.Prompt(InputAction.Fire, ControlDevice.KeyboardMouse));
        Assert.Equal("RS", again.Input.Bindings.Prompt(InputAction.Nitro, ControlDevice.Gamepad));

        again.Input.Bindings.RestoreDefaults();
        PreferencesSystem.Of(again).File.Save();
        // With the defaults restored there are no changes to store, so saving drops the whole
        // section instead of leaving an empty one.
        Assert.Null(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))![ControlsBindings.SectionName]);
    }

    /// <summary>
    /// In the first row the good G is kept while the unknown input and action are each reported. In
    /// the second the section is an array, so all of it is ignored and fire stays on its default F.
    /// </summary>
    [Theory]
    [InlineData("""{"bindings":{"Fire":{"keyboard":["G","Nope"]},"Warp":{}}}""", "G", "bindings Fire.keyboard: unknown input \"\"Nope\"\" is ignored", "bindings unknown action \"Warp\" is ignored")]
    [InlineData("""{"bindings":[1,2]}""", "F", "bindings is not an object of actions and is ignored", null)]
    public void A_bad_bindings_section_is_ignored_where_it_is_bad_and_said(string text, string fire, string said, string? alsoSaid)
    {
        string config = Path.Combine(TempRoot, "config2");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, PreferencesSystem.FileName), text);
        // Clearing first makes sure the messages found below come from this load.
        Log.Clear();

        using var again = new GameRuntime(new RuntimeOptions { Log = Log, ConfigFolder = config, DataFolder = DataFolder, StateFolder = Path.Combine(TempRoot, "state") });
        ControlsBindings.Of(again);

        Assert.Equal(fire, again.Input.Bindings.Prompt(InputAction.Fire, ControlDevice.KeyboardMouse));
        Assert.True(Log.Contains(said), string.Join("\n", Log.Lines));
        if (alsoSaid is not null) Assert.True(Log.Contains(alsoSaid), string.Join("\n", Log.Lines));
    }

    /// <summary>
    /// The press and the release each get their own frame, so a key is never still down when the
    /// next Tap begins.
    /// </summary>
    private void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    private void Tap(GamepadButton button)
    {
        Input.Press(button);
        Step();
        Input.Release(button);
        Step();
    }
}
