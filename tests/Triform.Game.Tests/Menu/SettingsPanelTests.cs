/*
 * Opens the settings panel through the menu and checks that its rows, keys and buttons change the
 * stored preferences and show them back. Tests reach a tab by key or with ShowPage, where page 1
 * holds the fullscreen row, 3 the HUD rows, 5 the ad consent and 6 the folders. Rows and buttons
 * are looked up by object name, so renaming one in the panel breaks the lookups here. After a
 * change to bindings, window size or window state, a test steps a frame before it reads the panel
 * again.
 */
namespace Triform.Game.Tests.Menu;

/// <summary>The Settings panel as a player drives it: from the menu and the pause panel, by keys, clicks and pad, with its Privacy and About tabs.</summary>
public sealed class SettingsPanelTests : MenuTest
{
    private Preferences Preferences => PreferencesSystem.Of(Runtime).Preferences;

    private UISystem Ui => UISystem.Of(Runtime);

    /// <summary>
    /// Goes through the menu's own button, so its wiring is tested too, and closing the panel has a
    /// button to return the selection to.
    /// </summary>
    private SettingsPanel OpenFromMenu()
    {
        RegisterScenes();
        Runtime.Scenes.LoadNow(MenuScene.BuildIndex);
        Step();
        Host.Click(GameObject.Find("Settings")!);
        var panel = GameObject.FindObjectOfType<SettingsPanel>()!;
        Assert.True(panel.IsOpen, "SETTINGS opens the panel");
        return panel;
    }

    /// <summary>
    /// Press and release each get their own frame, so tapping the same key twice reads as two
    /// presses and not as one key held down.
    /// </summary>
    private void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    /// <summary>
    /// The fallback word makes a failed comparison readable when nothing is selected.
    /// </summary>
    private string Selected => Ui.Selected?.GameObject.Name ?? "nothing";

    [Fact]
    public void The_hint_names_the_tab_and_back_bindings_of_the_device_used_last()
    {
        var panel = OpenFromMenu();
        // A local function, so each check searches for the hint and reads its text anew after the
        // frame before it.
        string Hint() => panel.Panel.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Hint").Value;
        Assert.Contains("Q / E turn the tabs, Esc goes back", Hint());

        Runtime.Input.Bindings.Rebind(InputAction.NextTab, InputBinding.Of(Key.R));
        Step();
        Assert.Contains("Q / R turn the tabs", Hint());

        Input.IsGamepadConnected = true;
        // The press makes the pad the device used last, which turns the names in the hint from
        // keys to pad buttons.
        Input.Press(GamepadButton.LeftShoulder);
        Step();
        Assert.Contains("LB / RB turn the tabs, B goes back", Hint());
    }

    [Fact]
    public void The_keyboard_turns_to_the_hud_tab_steps_its_rows_and_esc_returns_to_the_menu_s_button()
    {
        var panel = OpenFromMenu();
        Assert.Equal("Tab_SOUND", Selected);

        // Three steps from SOUND, the tab on show at opening, lead to page 3.
        for (int i = 0; i < 3; i++) Tap(Key.E);
        Assert.Equal(("Tab_HUD", 3), (Selected, panel.Page));
        Tap(Key.Down);
        Assert.Equal("Row_scale", Selected);
        // Two steps up and one down leave the scale one step above where it began, which is the
        // 105 expected below.
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Left);
        Tap(Key.Down);
        Tap(Key.Left);
        Tap(Key.Left);
        Tap(Key.Enter); // Medium, Small, Hidden, and Enter steps on to Small

        Assert.Equal((105f, MinimapSize.Small), (Preferences.InterfaceScale.Value, Preferences.Minimap.Value));
        Assert.Equal("105 %", GameObject.Find("Row_scale")!.Transform.Find("Value")!.GameObject.GetComponent<Text>()!.Value);
        Tap(Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.Equal("Settings", Selected);
    }

    /// <summary>
    /// Reads what a row shows from its child objects. The label's height is included because it
    /// moves when a note appears.
    /// </summary>
    private static (string Value, string Note, float LabelY) RowShows(string row)
    {
        var t = GameObject.Find(row)!.Transform;
        string Of(string name) => t.Find(name)!.GameObject.GetComponent<Text>()!.Value;
        return (Of("Value"), Of("Note"), t.Find("Label")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.Y);
    }

    /// <summary>
    /// At 1280 by 720 the height is the tighter side: 720 / 624 is 1.154 against 1280 / 1100 at
    /// 1.164, hence 115 %. A window of 1920 by 1080 has the same shape and gets the same figure. A
    /// choice of 115 stays just under 115.4 and so carries no note.
    /// </summary>
    [Theory]
    // the HUD's canvas keeps at least 1100×624 units, which holds a large scale back in most windows
    [InlineData(1280, 720, 150f, "Held at 115 % to fit this window")]
    [InlineData(1920, 1080, 120f, "Held at 115 % to fit this window")]
    [InlineData(800, 600, 110f, "Held at 101 % to fit this window")]
    [InlineData(1280, 720, 115f, "")]
    [InlineData(800, 600, 90f, "")]
    [InlineData(2560, 1080, 105f, "Held at 100 % to fit this window")]
    public void The_scale_row_shows_the_choice_and_what_the_window_holds_it_to(int width, int height, float chosen, string note)
    {
        Input.ScreenSize = new Vector2(width, height);
        Preferences.InterfaceScale.Value = chosen;
        OpenFromMenu().ShowPage(3);
        Step();

        var shown = RowShows("Row_scale");
        Assert.Equal(($"{chosen:0} %", note), (shown.Value, shown.Note));
        // The label sits 10 units up when a note is there and at 0 when there is none.
        Assert.Equal(note.Length > 0 ? 10f : 0f, shown.LabelY);
        // The window holds back only what is drawn; the player's choice must stay stored as it
        // was, ready for a larger window.
        Assert.Equal(chosen, Preferences.InterfaceScale.Value);
    }

    [Fact]
    public void The_scale_row_follows_a_resized_window_and_agrees_with_the_hud_of_the_level()
    {
        Preferences.InterfaceScale.Value = 150f;
        Input.ScreenSize = new Vector2(1280f, 720f);
        OpenFromMenu().ShowPage(3);
        Step();
        Assert.Equal("Held at 115 % to fit this window", RowShows("Row_scale").Note);

        Input.ScreenSize = new Vector2(800f, 600f);
        Step();
        Assert.Equal("Held at 101 % to fit this window", RowShows("Row_scale").Note);

        // the HUD draws what the row said
        var hud = HudBuilder.Build().Canvas;
        // The HUD gets the same 150 % choice, as 1.5. Its scale times its fitted width, over the
        // window's width, must come to 1.01 to two decimals, the 101 % the row has just given.
        hud.ScaleFactor = 1.5f;
        var screen = Input.ScreenSize;
        Assert.Equal(1.01f, hud.ScaleFor(screen) * hud.FittedSizeFor(screen).X / screen.X, 2);
    }

    /// <summary>
    /// The note appears only where a switch has made the window differ from the saved choice. In
    /// the third case the switch and the saved value agree, so the note stays empty.
    /// </summary>
    [Theory]
    [InlineData(true, false, "--fullscreen", "On", "Set by --fullscreen for this run; saved: Off")]
    [InlineData(false, true, "--windowed", "Off", "Set by --windowed for this run; saved: On")]
    [InlineData(true, true, "--fullscreen", "On", "")]
    [InlineData(false, false, null, "Off", "")]
    public void The_fullscreen_row_shows_the_window_as_it_is_and_a_step_flips_and_saves_it(bool window, bool saved, string? flag, string value, string note)
    {
        Preferences.Fullscreen.Value = saved;
        var app = Runtime.App;
        (app.IsFullscreen, app.FullscreenSwitch) = (window, flag);
        var asked = new List<bool>();
        // Stands in for the window: it records each request and applies it. Without the second
        // part IsFullscreen would never change and the row would go on showing the old state.
        app.FullscreenRequested += on =>
        {
            asked.Add(on);
            app.IsFullscreen = on;
        };
        OpenFromMenu().ShowPage(1);
        Step();
        Assert.Equal((value, note), (RowShows("Row_fullscreen").Value, RowShows("Row_fullscreen").Note));

        Host.Click(GameObject.Find("Row_fullscreen")!.Transform.Find("More")!.GameObject);
        Step();

        Assert.Equal([!window], asked);
        Assert.Equal(!window, Preferences.Fullscreen.Value);
        // The step has saved the new state, so window and preference agree again and the note
        // about the switch is gone.
        Assert.Equal((window ? "Off" : "On", ""), (RowShows("Row_fullscreen").Value, RowShows("Row_fullscreen").Note));
    }

    [Fact]
    public void The_mouse_steps_a_value_down_and_up_with_the_row_s_buttons_and_a_volume_plays_its_test_tone()
    {
        var backend = new RecordingAudioBackend();
        AudioSystem.Of(Runtime).Backend = backend;
        OpenFromMenu();
        var row = GameObject.Find("Row_engine")!.Transform;

        Host.Click(row.Find("Less")!.GameObject);
        Host.Click(row.Find("Less")!.GameObject);
        Host.Click(row.Find("More")!.GameObject);

        // Two steps down and one up leave the volume one step below its start. Each of the three
        // clicks plays the tone, and the last plays at the new volume, 0.6 × 0.9 = 0.54.
        Assert.Equal(90f, Preferences.EngineVolume.Value);
        Assert.Equal(3, backend.OneShots.Count(s => s.Clip == GameSounds.EngineLoop));
        Assert.Equal(0.6f * 0.9f, backend.OneShots[^1].Volume, 3);
    }

    [Fact]
    public void Restore_defaults_asks_first_and_puts_back_only_the_tab_on_show()
    {
        var panel = OpenFromMenu();
        // The two values belong to different tabs. The sound tab is on show, so a restore may
        // touch the master volume but must leave the scale at 140.
        Preferences.MasterVolume.Value = 20f;
        Preferences.InterfaceScale.Value = 140f;

        Click(panel.Restore);
        Assert.True(panel.Confirm.ActiveSelf);
        // The selection starts on No, so confirming by reflex restores nothing.
        Assert.Equal("No", Selected);
        // Escape closes only the question; the panel under it stays open and the value stays at
        // 20.
        Tap(Key.Escape);
        Assert.Equal((false, true, 20f), (panel.Confirm.ActiveSelf, panel.IsOpen, Preferences.MasterVolume.Value));

        Click(panel.Restore);
        Click(panel.ConfirmYes);
        Assert.Equal((100f, 140f), (Preferences.MasterVolume.Value, Preferences.InterfaceScale.Value));

        panel.ShowPage(6);
        Assert.False(panel.Restore.Interactable, "the About tab has nothing to restore");
    }

    [Fact]
    public void Privacy_gives_and_withdraws_the_ad_consent_on_disk_at_once()
    {
        var panel = OpenFromMenu();
        panel.ShowPage(5);
        var row = GameObject.Find("Row_consent")!.GetComponent<Button>()!;
        string stored = Path.Combine(DataFolder, GameRuntime.SettingsFileName);

        Click(row);
        Assert.Equal(1, ConsentSetting);
        // Read straight after the click with no frame between, so the test fails if the write is
        // put off to a later frame or to shutdown.
        Assert.Matches("\"ConsentAd\"\\s*:\\s*1", File.ReadAllText(stored));
        Assert.True(QuorrelAds.Instance!.userConsent);

        Click(row);
        Assert.Equal(0, ConsentSetting);
        Assert.Matches("\"ConsentAd\"\\s*:\\s*0", File.ReadAllText(stored));
        // Withdrawing also removes the mark that the question was answered; a consent of 0 with
        // the mark still there would count as a refusal and not be asked again.
        Assert.False(PlayerPrefs.HasKey(AdsConsentFirstController.AnsweredKey), "the start-up screen asks again next time");
    }

    [Fact]
    public void About_hands_the_folders_to_the_opener_and_the_clipboard_and_refuses_anything_but_a_folder()
    {
        var panel = OpenFromMenu();
        panel.ShowPage(6);
        string? copied = null;
        Runtime.App.CopyRequested += text => copied = text;

        Click(GameObject.Find("Folder_Config")!.Transform.Find("Open")!.GameObject.GetComponent<Button>()!);
        Click(GameObject.Find("Folder_Logs")!.Transform.Find("Copy")!.GameObject.GetComponent<Button>()!);

        Assert.Equal([Runtime.App.ConfigPath], Links.Folders);
        Assert.Equal(Runtime.App.StatePath, copied);
        // This path exists and is absolute, so only its being a file can get it refused. The
        // relative path below covers the other case, and the single entry at the end shows that
        // neither reached the opener.
        string file = Path.Combine(Runtime.App.ConfigPath, "not-a-folder.txt");
        File.WriteAllText(file, "x");
        Assert.False(Runtime.App.OpenFolder(file));
        Assert.False(Runtime.App.OpenFolder("relative/folder"));
        Assert.Single(Links.Folders);
    }
}
