/*
 * Follows preferences from their value to the thing they control: canvas scale, minimap, gauges,
 * cameras, sound, input and window. Tests get the level or the shared services running, change a
 * setting through the runtime's preferences, and read the effect on the target, sometimes before
 * any frame has run to show that it is immediate. The focus tests flip the app's focus flag and
 * use the pause panel, the time scale, the mute state and the number of pause events as evidence.
 * Key presses go through Tap, which spends a frame on each edge.
 */
using Triform.Kits.Joystick;
using Triform.Kits.Minimap;

namespace Triform.Game.Tests.Settings;

/// <summary>Each preference reaching what it drives in the running level, and the level's manners when the window loses the focus.</summary>
public sealed class PreferencesInGameTests : HostTest
{
    private Preferences Preferences => PreferencesSystem.Of(Runtime).Preferences;

    /// <summary>
    /// Counts pauses by the event they send, which reveals a second pause that the panel's visible
    /// state would hide.
    /// </summary>
    private int PauseEvents() => SentEvents().Count(e => e == "level_started_Pause_Pausepanel");

    [Fact]
    public void Losing_the_focus_pauses_a_running_level_once_mutes_and_focus_back_unmutes_but_leaves_the_pause_up()
    {
        var m = LoadGameplay();
        // The level counts as running only with no panel up and time moving, so the instruction
        // panel is hidden and the time scale set by hand; otherwise the focus loss would be
        // ignored.
        m.Instruction_Pannel.SetActive(false);
        Time.TimeScale = 1f;
        var audio = AudioSystem.Of(Runtime);

        Runtime.App.HasFocus = false;
        Step();
        Assert.True(m.Pause_Pannel.ActiveSelf, "the level manager's own pause shows");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(audio.Muted);

        Runtime.App.HasFocus = true;
        // Focus is lost again while the pause panel is already up, with no frame in between; the
        // event count must stay at one.
        Runtime.App.HasFocus = false;
        Runtime.App.HasFocus = true;
        Step();
        Assert.Equal(1, PauseEvents());
        Assert.False(audio.Muted);
        Assert.True(m.Pause_Pannel.ActiveSelf, "the player resumes as usual");
    }

    [Fact]
    public void With_a_panel_up_or_the_settings_off_losing_the_focus_changes_nothing()
    {
        var m = LoadGameplay();
        // First half: an open panel blocks the pause although the setting is still on. Focus
        // returns before the panel is hidden, so the second half starts from a running level.
        m.Mission_StatementPannel.SetActive(true);
        Runtime.App.HasFocus = false;
        Runtime.App.HasFocus = true;
        m.Mission_StatementPannel.SetActive(false);
        m.Instruction_Pannel.SetActive(false);
        Time.TimeScale = 1f;

        // Second half: nothing is in the way of a pause now, so only the two switched-off settings
        // can prevent the pause and the mute.
        Preferences.PauseOnFocusLoss.Value = false;
        Preferences.MuteOnFocusLoss.Value = false;
        Runtime.App.HasFocus = false;
        Step();

        Assert.Equal(0, PauseEvents());
        Assert.False(m.Pause_Pannel.ActiveSelf);
        Assert.False(AudioSystem.Of(Runtime).Muted);
    }

    [Fact]
    public void In_the_menu_losing_the_focus_pauses_nothing()
    {
        ShipAdConfiguration();
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadNow(SceneNames.MainMenu);
        Step();

        Runtime.App.HasFocus = false;
        Step();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, PauseEvents());
    }

    [Fact]
    public void The_hud_the_minimap_and_the_look_follow_their_settings_at_once()
    {
        var m = LoadGameplay();
        var hud = GameObject.Find("HUD")!.GetComponent<Canvas>()!;
        var minimap = m.Minimap;
        var unit = GameObject.FindObjectOfType<CarGauges>()!.SpeedUnitLabel;
        // Falls back to the component on the second camera when the scene search returns nothing.
        var look = GameObject.FindObjectOfType<SmoothMouseLook>() ?? m.Camera[1].GetComponent<SmoothMouseLook>()!;
        var screen = new Vector2(1280, 720);
        // Taken before any setting changes, as the baseline that the scaled result is measured
        // against.
        float fitted = hud.ScaleFor(screen);
        float gain = m.Camera[1].GetComponent<InputControl>()!.accelerationSpeedSmoothF;
        Assert.Equal(("km/h", MinimapOrientation.NorthUp, false), (unit.Value, minimap.Orientation, Runtime.Input.InvertLookY));

        // A plain 150 % would give 1.5 times the fitted scale. The expected factor is 720 divided
        // by the minimum canvas height instead, the point where the HUD still just fits.
        Preferences.InterfaceScale.Value = 150f;
        Preferences.Minimap.Value = MinimapSize.Large;
        Preferences.MinimapMode.Value = MinimapOrientation.HeadingUp;
        Preferences.SpeedUnit.Value = SpeedUnit.MilesPerHour;
        Preferences.InvertLookY.Value = true;
        Preferences.PadLookSpeed.Value = 2f;

        // 150 % would squeeze a 1280×720 canvas below the smallest the HUD fits on, so it grows as far as that allows
        Assert.Equal(fitted * 720f / HudBuilder.MinimumCanvas.Y, hud.ScaleFor(screen), 3);
        Assert.Equal(new Vector2(200f, 200f), minimap.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal(MinimapOrientation.HeadingUp, minimap.Orientation);
        // The checks above run without a frame, so those settings apply as they are set; the speed
        // unit label is read only after one.
        Step();
        Assert.Equal("mph", unit.Value);
        Assert.True(Runtime.Input.InvertLookY, "the inverted look reaches the inputs every camera reads");
        // Inverting in both places would cancel out and leave the look unchanged.
        Assert.False(look.invertVerticalLook, "and is not also flipped in the walking look's own formula");
        // Measured against the gain read at the start, so the setting multiplies the camera's own
        // tuning and does not replace it.
        Assert.Equal(2f * gain, m.Camera[1].GetComponent<InputControl>()!.accelerationSpeedSmoothF);

        Preferences.Minimap.Value = MinimapSize.Hidden;
        Assert.False(minimap.GameObject.ActiveSelf);
    }

    [Fact]
    public void Volumes_sensitivity_and_dead_zone_reach_the_sound_and_the_input_shared_by_every_scene()
    {
        var backend = new RecordingAudioBackend();
        // Replaces the output with a recorder, so the volume that would reach the device can be
        // read back.
        AudioSystem.Of(Runtime).Backend = backend;
        Preferences.MasterVolume.Value = 50f;
        Preferences.EffectsVolume.Value = 60f;
        Preferences.PadDeadZone.Value = 0.3f;

        AudioSource.PlayClipAtPoint(GameSounds.Coin, Vector3.Zero);
        // Master and effects multiply: 0.5 × 0.6 = 0.3.
        Assert.Equal(0.3f, backend.OneShots[^1].Volume, 3);
        Assert.Equal(0.3f, JoystickSystem.Of(Runtime).LookStickDeadZone);

        Input.PointerDelta = new Vector2(10f, 0f);
        Step();
        float today = Runtime.Input.GetAxisRaw("Mouse X");
        Preferences.MouseSensitivity.Value = 2.5f;
        // No Step since the change, so sensitivity is applied when the axis is read, to the same
        // pointer movement as before.
        Assert.Equal(today * 2.5f, Runtime.Input.GetAxisRaw("Mouse X"), 4);

        // the left stick: 0.25 is past today's zone but inside the player's
        Input.IsGamepadConnected = true;
        Input.SetAxis(GamepadAxis.LeftX, 0.25f);
        Step();
        // 0.25 lies below the 0.3 dead zone set above, so the axis must read exactly zero.
        Assert.Equal(0f, Runtime.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void F11_toggles_full_screen_from_any_screen_and_the_counter_shows_the_frame_rate()
    {
        GameServices.Ensure(Runtime);
        Input.Press(Key.F11);
        Step();
        Input.Release(Key.F11);
        Step();
        Assert.True(Preferences.Fullscreen.Value);

        Preferences.ShowFrameRate.Value = true;
        // Runs enough frames for the counter to have a rate to show.
        Step(40);
        var counter = GameObject.Find("FrameRate")!.GetComponent<Text>()!;
        Assert.True(counter.GameObject.ActiveInHierarchy);
        Assert.Equal("60 fps", counter.Value);
    }

    [Theory]
    [InlineData(true, false)]   // --fullscreen over a windowed setting
    [InlineData(false, true)]   // --windowed over a full-screen setting
    [InlineData(false, false)]
    public void F11_flips_what_the_window_shows_even_where_the_command_line_set_it_apart_from_the_setting(bool shown, bool setting)
    {
        GameServices.Ensure(Runtime);
        Preferences.Fullscreen.Value = setting;
        var app = Runtime.App;
        app.IsFullscreen = shown;
        var asked = new List<bool>();
        // Plays the part of the window: it records each request and then carries it out, so the
        // second tap starts from the new state.
        app.FullscreenRequested += on =>
        {
            asked.Add(on);
            app.IsFullscreen = on;
        };

        Tap(Key.F11);
        Tap(Key.F11);

        // With the window full screen and the setting off, the taps must ask for false, then true.
        // Flipping the setting instead would ask for true first and change nothing on screen.
        Assert.Equal([!shown, shown], asked);
        // After two flips the setting matches the window, even where they disagreed at the start.
        Assert.Equal(shown, Preferences.Fullscreen.Value);
    }

    [Fact]
    public void Settings_open_over_the_pause_panel_by_keyboard_and_esc_closes_them_leaving_the_level_paused()
    {
        var m = LoadGameplay();
        m.Instruction_Pannel.SetActive(false);
        Time.TimeScale = 1f;
        m.GamePause();
        var settings = GameObject.FindObjectOfType<SettingsPanel>()!;
        var button = m.Pause_Pannel.Transform.Find("Card")!.Find("Settings")!.GameObject.GetComponent<Button>()!;
        // Enter acts on the selected button, so the selection decides between opening the settings
        // and resuming the level.
        button.Select();

        Tap(Key.Enter);
        Assert.True(settings.IsOpen, "Enter presses the chosen SETTINGS, not the panel's Resume");
        Tap(Key.Escape);

        Assert.False(settings.IsOpen);
        Assert.True(m.Pause_Pannel.ActiveSelf, "Esc left the Settings panel only");
        // Time still stands, so Esc was used up by the settings panel and did not also resume the
        // game underneath.
        Assert.Equal(0f, Time.TimeScale);
        // Selection returns to the button that opened the panel, so keyboard play continues from
        // the same place.
        Assert.Same(button, UISystem.Of(Runtime).Selected);
    }

    [Fact]
    public void The_car_s_engine_hums_on_the_engine_channel_at_the_player_s_engine_volume_and_falls_quiet_in_a_pause()
    {
        var backend = new RecordingAudioBackend();
        // Set before the level loads, so the engine loop is recorded from its start.
        AudioSystem.Of(Runtime).Backend = backend;
        var m = LoadGameplay();
        m.Instruction_Pannel.SetActive(false);
        Time.TimeScale = 1f;
        Step(5);
        float full = backend.Loops.Values.Single(l => l.Clip == GameSounds.EngineLoop).Volume;
        Assert.True(full > 0.05f, $"the idling engine is heard ({full})");

        Preferences.EngineVolume.Value = 50f;
        Step(2);
        // Compares with the volume measured at the default setting, so the test does not depend on
        // how loud an idling engine is.
        Assert.Equal(full * 0.5f, backend.Loops.Values.Single(l => l.Clip == GameSounds.EngineLoop).Volume, 3);

        m.GamePause();
        Step(2);
        // Single still has to find the loop, so a pause silences it without removing it from the
        // backend.
        Assert.Equal(0f, backend.Loops.Values.Single(l => l.Clip == GameSounds.EngineLoop).Volume);
    }

    /// <summary>
    /// Press and release each get their own frame, so the game sees both edges and the same key can
    /// be tapped again straight away.
    /// </summary>
    private void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }
}
