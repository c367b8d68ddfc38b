namespace Triform.Game;

/// <summary>
/// The player's bindings, kept as the "bindings" section of the preferences document
/// (settings.json in the config folder) with the preferences' own forgiving reading and prompt
/// writing: only the actions and devices that differ from the defaults are kept. An unknown action,
/// device or input name in the section is skipped, one log line each, and the rest is used.
/// </summary>
public sealed class ControlsBindings : IRuntimeSystem, IDisposable
{
    /// <summary>The section of the preferences document the bindings live in.</summary>
    public const string SectionName = "bindings";

    private readonly InputBindings _bindings;
    private readonly PreferencesFile _file;

    private ControlsBindings(GameRuntime runtime)
    {
        _bindings = runtime.Input.Bindings;
        _file = PreferencesSystem.Of(runtime).File;
        if (_file.Section(SectionName) is { } section)
            foreach (var skipped in _bindings.Apply(section))
                Debug.LogWarning($"Preferences in {_file.FilePath}: {SectionName} {skipped} is ignored.");
        else if (_file.Document[SectionName] is not null)
            Debug.LogWarning($"Preferences in {_file.FilePath}: {SectionName} is not an object of actions and is ignored.");
        _bindings.Changed += OnChanged;
    }

    /// <summary>The bindings of a runtime, read from the preferences on first use.</summary>
    public static ControlsBindings Of(GameRuntime runtime) => runtime.GetOrAddSystem(() => new ControlsBindings(runtime));

    private void OnChanged() => _file.SetSection(SectionName, _bindings.Changes());

    public void Dispose() => _bindings.Changed -= OnChanged;
}
