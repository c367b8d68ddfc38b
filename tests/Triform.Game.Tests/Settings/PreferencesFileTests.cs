/*
 * Tests the preferences document from disk to values and back. Most tests prepare the file or its
 * folder first, because the system reads it when it is obtained from the runtime, then change
 * settings and either step frames or dispose the runtime to trigger the write. Bad single values
 * fall back to a default or a limit, while a document that cannot be parsed or is too large is
 * renamed aside. Writes hold only the values that differ from their defaults, plus sections the
 * preferences do not own.
 */
using System.Text.Json.Nodes;

namespace Triform.Game.Tests.Settings;

/// <summary>How the preferences document is read, kept and written: forgiving of every damage, never losing the player's other choices.</summary>
public sealed class PreferencesFileTests : HostTest
{
    private string ConfigFolder => Path.Combine(TempRoot, "config");

    private string FilePath => Path.Combine(ConfigFolder, PreferencesSystem.FileName);

    private void WriteFile(string text)
    {
        Directory.CreateDirectory(ConfigFolder);
        File.WriteAllText(FilePath, text);
    }

    /// <summary>
    /// Call this after WriteFile: the document is read when the runtime's system is first obtained,
    /// and later calls return the same one.
    /// </summary>
    private Preferences Load() => PreferencesSystem.Of(Runtime).Preferences;

    private static Setting Find(Preferences p, string path)
    {
        // Splits at the first dot, so "hud.scale" gives section "hud" and key "scale". A path with
        // no dot throws, and Single fails the test when a section or key is missing or occurs
        // twice.
        var (section, key) = (path[..path.IndexOf('.')], path[(path.IndexOf('.') + 1)..]);
        return p.Sections.Single(s => s.Key == section).Settings.Single(s => s.Key == key);
    }

    [Theory]
    // a value kept, an unknown key beside it ignored, the other keys at their defaults
    [InlineData("""{"hud":{"scale":120,"bogus":1}}""", "hud.scale", "120 %", false)]
    [InlineData("""{"hud":{"scale":120,"bogus":1}}""", "sound.master", "100 %", false)]
    // out of range: clamped
    [InlineData("""{"hud":{"scale":900}}""", "hud.scale", "150 %", true)]
    [InlineData("""{"sound":{"master":-5}}""", "sound.master", "0 %", true)]
    [InlineData("""{"controls":{"mouseSensitivity":0.01}}""", "controls.mouseSensitivity", "0.1x", true)]
    // the wrong type: the default
    [InlineData("""{"hud":{"scale":"big"}}""", "hud.scale", "100 %", true)]
    [InlineData("""{"controls":{"invertLookY":"yes"}}""", "controls.invertLookY", "Off", true)]
    [InlineData("""{"hud":{"minimap":"huge"}}""", "hud.minimap", "Medium", true)]
    [InlineData("""{"hud":5}""", "hud.scale", "100 %", true)]
    // a choice by its name, or a hand-written number for the frame cap
    [InlineData("""{"hud":{"minimap":"LARGE","speedUnit":"mph"}}""", "hud.minimap", "Large", false)]
    [InlineData("""{"display":{"frameCap":144}}""", "display.frameCap", "144 fps", false)]
    [InlineData("""{"display":{"frameCap":75}}""", "display.frameCap", "60 fps", true)]
    // comments and a trailing comma, as a hand edit leaves them
    [InlineData("{\"game\":{\"pauseOnFocusLoss\":false,}, // mine\n}", "game.pauseOnFocusLoss", "Off", false)]
    public void A_value_is_kept_when_usable_and_its_default_taken_when_not(string json, string setting, string shown, bool warned)
    {
        WriteFile(json);
        var preferences = Load();

        // Compares the text shown to the player, which covers the parsed value and its formatting
        // together: 900 is clamped to 150 and shown as "150 %".
        Assert.Equal(shown, Find(preferences, setting).Display);
        // The warning is expected for clamped values as well as for wrong types, but not for an
        // unknown key, which is ignored silently.
        Assert.Equal(warned, Log.Contains("replaced by their defaults"));
        Assert.True(File.Exists(FilePath), "a readable file is never moved aside");
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_is_written_only_after_a_change_with_only_what_differs()
    {
        var preferences = Load();
        Assert.True(preferences.Sections.All(s => s.Settings.All(x => x.IsDefault)));
        // Waits more than twice the 40 frames that suffice for a write below, so a missing file
        // here means no write was due, not that it was still pending.
        Step(90);
        Assert.False(File.Exists(FilePath), "nothing to keep while everything is a default");

        preferences.InterfaceScale.Value = 125f;
        preferences.Minimap.Value = MinimapSize.Large;
        Step(40);
        Assert.True(File.Exists(FilePath), "a change reaches the disk within a second");
        var document = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        // Reparsing and printing compactly removes the file's own layout from the comparison. Key
        // order still counts: scale comes before minimap, whichever was changed first.
        Assert.Equal("""{"hud":{"scale":125,"minimap":"large"}}""", document.ToJsonString());
        Assert.False(File.Exists(FilePath + ".tmp"), "the temporary file is renamed into place");

        preferences.InterfaceScale.Reset();
        preferences.Minimap.Reset();
        Step(40);
        // With each value back at its default the hud section disappears too, but the file stays
        // as an empty object instead of being deleted.
        Assert.Equal("{}", JsonNode.Parse(File.ReadAllText(FilePath))!.ToJsonString());
    }

    [Fact]
    public void A_section_another_part_of_the_game_keeps_survives_a_write()
    {
        WriteFile("""{"bindings":{"fire":"F"},"hud":{"scale":80}}""");
        var preferences = Load();
        preferences.SpeedUnit.Value = SpeedUnit.MilesPerHour;
        // No frame runs after the change, so disposing the runtime has to write what is still
        // pending.
        Runtime.Dispose();

        var document = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.Equal("F", (string?)document["bindings"]!["fire"]);
        // The scale of 80 was only loaded, never changed in this run, and must still be written
        // because it differs from the default.
        Assert.Equal(80, (int)document["hud"]!["scale"]!);
        Assert.Equal("mph", (string?)document["hud"]!["speedUnit"]);
    }

    [Theory]
    [InlineData("{\"hud\": {\"scale\": 120")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_the_defaults_used_and_the_player_told_once(string text)
    {
        WriteFile(text);
        var system = PreferencesSystem.Of(Runtime);

        Assert.Equal(100f, system.Preferences.InterfaceScale.Value);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(ConfigFolder, "settings.invalid-*.json"));
        // The damaged text is preserved exactly, so a player can still recover settings from it by
        // hand.
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("kept aside", StringComparison.Ordinal));
        // Loading only queues the notice. The services put the overlay on screen, and the
        // following Step lets it show the text.
        GameServices.Ensure(Runtime);
        Step();
        var notice = GameObject.Find("Notice")!.GetComponent<Text>()!;
        Assert.True(notice.GameObject.ActiveInHierarchy, "the player is told on screen");
        Assert.Contains("settings.invalid-", notice.Value, StringComparison.Ordinal);
        // Waits half a second beyond the notice's lifetime, so the check does not sit on the exact
        // frame where it disappears.
        StepSeconds(SettingsOverlay.NoticeSeconds + 0.5f);
        Assert.False(notice.GameObject.ActiveInHierarchy, "once, for a few seconds");
        // The queue is empty once the notice has been shown, which keeps it from appearing again.
        Assert.Empty(system.File.Notices);
    }

    [Fact]
    public void An_oversized_file_is_kept_aside_without_being_read_whole()
    {
        // The padding alone is as long as the limit, so the surrounding JSON pushes the file over
        // it. The text is valid and asks for 120, so getting 100 shows that size was the reason
        // for the refusal.
        WriteFile("{\"hud\":{\"scale\":120},\"pad\":\"" + new string('x', (int)PreferencesFile.MaxFileBytes) + "\"}");

        Assert.Equal(100f, Load().InterfaceScale.Value);
        Assert.Single(Directory.GetFiles(ConfigFolder, "settings.invalid-*.json"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_leaves_the_game_running_on_its_values_and_is_said_once()
    {
        // The temporary file's name taken by a folder makes every write fail, as a read-only folder would (even for root).
        Directory.CreateDirectory(FilePath + ".tmp");
        var system = PreferencesSystem.Of(Runtime);
        var preferences = system.Preferences;

        preferences.MasterVolume.Value = 30f;
        Step(40);
        // A second change forces another failing write; the single log entry and single notice
        // below show that the failure is reported once, not per attempt.
        preferences.EffectsVolume.Value = 20f;
        Step(40);

        Assert.Equal((30f, 20f), (preferences.MasterVolume.Value, preferences.EffectsVolume.Value));
        // The setting counts in percent and the mixer in fractions, so 30 becomes 0.3 even though
        // the value could not be saved.
        Assert.Equal(0.3f, AudioSystem.Of(Runtime).MasterVolume, 3);
        Assert.Single(Log.Entries, e => e.Message.Contains("Could not save preferences", StringComparison.Ordinal));
        Assert.Single(system.File.TakeNotices());
    }

    [Fact]
    public void A_fifo_in_the_file_s_place_is_left_alone_and_the_run_keeps_its_preferences_in_memory()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(ConfigFolder);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath)) mkfifo.WaitForExit();
        var system = PreferencesSystem.Of(Runtime);

        system.Preferences.InterfaceScale.Value = 90f;
        // Disposing would normally write the changed scale. Here it must neither replace the FIFO
        // nor block on opening it.
        Runtime.Dispose();

        Assert.True(system.File.MemoryOnly);
        Assert.Equal(FileKind.Special, FileKinds.Of(FilePath));
        Assert.Contains(Log.Entries, e => e.Message.Contains("was not read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_setting_steps_within_its_range_and_choices_wrap_round()
    {
        var p = new Preferences();
        // Steps far more often than the range allows, so the value has to stop at 150 and not run
        // past it.
        for (int i = 0; i < 30; i++) p.InterfaceScale.Step(1);
        Assert.Equal(150f, p.InterfaceScale.Value);
        for (int i = 0; i < 9; i++) p.MouseSensitivity.Step(-1);
        // Comparing the displayed text leaves out the small rounding error that repeated float
        // steps can build up.
        Assert.Equal("0.1x", p.MouseSensitivity.Display);
        // The default is Medium, so one step up gives Large, the next wraps to Hidden, and one
        // step back from Hidden wraps to Large again.
        p.Minimap.Step(1);
        Assert.Equal(MinimapSize.Large, p.Minimap.Value);
        p.Minimap.Step(1);
        Assert.Equal(MinimapSize.Hidden, p.Minimap.Value);
        p.Minimap.Step(-1);
        Assert.Equal(MinimapSize.Large, p.Minimap.Value);
    }

    [Fact]
    public void With_the_config_folder_also_the_data_folder_the_preferences_leave_the_stored_settings_file_alone()
    {
        string shared = Path.Combine(TempRoot, "shared");
        // The two paths name the same folder but differ by a trailing slash, so the clash is only
        // noticed if they are normalised before being compared.
        using var runtime = new GameRuntime(new RuntimeOptions { Log = Log, DataFolder = shared, ConfigFolder = shared + "/" });
        PlayerPrefs.SetInt(AdsConsentFirstController.ConsentKey, 1);
        PlayerPrefs.Save();
        var preferences = PreferencesSystem.Of(runtime);
        preferences.Preferences.InterfaceScale.Value = 110f;
        // Saves at once, so both files exist side by side before the checks; the consent value
        // must still be in settings.json.
        preferences.File.Save();

        Assert.Equal(Path.Combine(Path.GetFullPath(shared + "/"), PreferencesSystem.SharedFolderFileName), preferences.File.FilePath);
        Assert.Contains("\"ConsentAd\": 1", File.ReadAllText(Path.Combine(shared, "settings.json")), StringComparison.Ordinal);
        // Static calls such as PlayerPrefs follow the current runtime, so the test's own is made
        // current again before the second one is disposed.
        Runtime.MakeCurrent();
    }
}
