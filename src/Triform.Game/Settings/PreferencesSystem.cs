using Triform.Kits.Joystick;

namespace Triform.Game;

/// <summary>
/// The player's preferences for a runtime: read once from "settings.json" in the config folder,
/// written back within a second of every change, and applied at once to what the whole game
/// shares (volumes, the mute on focus loss, mouse sensitivity, the sticks' dead zone, F11). What a
/// scene owns (the HUD, the minimap, the look rig) reads the preferences where it is built and
/// follows <see cref="Preferences.Changed"/>. Another part of the game keeps its own section of
/// the same document through <see cref="File"/> (<c>Section</c>, <c>SetSection</c>): sections this
/// class does not know are kept as they are.
/// </summary>
public sealed class PreferencesSystem : IRuntimeSystem, IDisposable
{
    /// <summary>The preferences document in the config folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The document's name when the config folder is also the data folder, whose "settings.json" holds the stored settings.</summary>
    public const string SharedFolderFileName = "preferences.json";

    private readonly GameRuntime _runtime;
    private bool _mutedByFocus;

    private PreferencesSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        File = PreferencesFile.Load(FilePathFor(runtime.App));
        var unusable = Preferences.Read(File.Document);
        if (unusable.Count > 0)
            Debug.LogWarning($"Preferences in {File.FilePath}: unusable values of {string.Join(", ", unusable)} were replaced by their defaults.");
        Preferences.Changed += OnChanged;
        runtime.App.FocusChanged += OnFocusChanged;
        ApplyShared();
    }

    /// <summary>The preferences of a runtime, read on first use.</summary>
    public static PreferencesSystem Of(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new PreferencesSystem(r));

    /// <summary>The preferences of the current runtime.</summary>
    public static Preferences Current => Of(GameRuntime.Current).Preferences;

    public Preferences Preferences { get; } = new();

    /// <summary>The document on disk.</summary>
    public PreferencesFile File { get; }

    /// <summary>
    /// "settings.json" in the config folder; where the config and data folders are one (both XDG
    /// variables pointing at the same place), the stored settings already have that name there, so
    /// the preferences take another rather than overwrite them.
    /// </summary>
    public static string FilePathFor(ApplicationHost app)
    {
        string config = Path.GetFullPath(app.ConfigPath), data = Path.GetFullPath(app.PersistentDataPath);
        if (!string.Equals(Path.TrimEndingDirectorySeparator(config), Path.TrimEndingDirectorySeparator(data), StringComparison.Ordinal))
            return Path.Combine(config, FileName);
        Debug.Log($"The config folder is the data folder ({config}), so the preferences are kept as {SharedFolderFileName} beside the stored settings.");
        return Path.Combine(config, SharedFolderFileName);
    }

    private void OnChanged(Setting setting)
    {
        foreach (var section in Preferences.Sections) File.SetSection(section.Key, section.Write());
        ApplyShared();
    }

    /// <summary>Applies what belongs to the whole runtime rather than to a scene.</summary>
    private void ApplyShared()
    {
        var p = Preferences;
        var audio = AudioSystem.Of(_runtime);
        audio.MasterVolume = p.MasterVolume.Value / 100f;
        audio.SetChannelVolume(SoundChannel.Effects, p.EffectsVolume.Value / 100f);
        audio.SetChannelVolume(SoundChannel.Engine, p.EngineVolume.Value / 100f);
        if (_mutedByFocus && !p.MuteOnFocusLoss.Value) Unmute();
        _runtime.Input.MouseSensitivity = p.MouseSensitivity.Value;
        // inverted at the inputs, so every camera the player turns (the walking look, the photo view) follows it
        _runtime.Input.InvertLookY = p.InvertLookY.Value;
        _runtime.Input.StickDeadZone = p.PadDeadZone.Value;
        JoystickSystem.Of(_runtime).LookStickDeadZone = p.PadDeadZone.Value;
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused && Preferences.MuteOnFocusLoss.Value)
        {
            _mutedByFocus = true;
            AudioSystem.Of(_runtime).Muted = true;
        }
        else if (focused && _mutedByFocus) Unmute();
    }

    private void Unmute()
    {
        _mutedByFocus = false;
        AudioSystem.Of(_runtime).Muted = false;
    }

    // F11 works on every screen, panel or not, so it is read here rather than by a scene's component.
    void IRuntimeSystem.EarlyUpdate()
    {
        if (_runtime.Input.GetKeyDown(Key.F11)) ToggleFullscreen();
    }

    /// <summary>
    /// Flips what the player sees, which --fullscreen or --windowed may have set apart from the
    /// setting: the window is asked for the other state even where the setting already holds it.
    /// The new state is saved.
    /// </summary>
    public void ToggleFullscreen()
    {
        bool wanted = !(_runtime.App.IsFullscreen ?? Preferences.Fullscreen.Value);
        Preferences.Fullscreen.Value = wanted;
        _runtime.App.RequestFullscreen(wanted);
    }

    void IRuntimeSystem.AfterUpdate(float deltaTime) => File.Tick(_runtime.Clock.UnscaledDeltaTime);

    public void Dispose()
    {
        _runtime.App.FocusChanged -= OnFocusChanged;
        File.Save();
    }
}
