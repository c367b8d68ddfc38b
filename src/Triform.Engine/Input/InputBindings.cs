using System.Text.Json.Nodes;

namespace Triform.Engine;

/// <summary>
/// The bindings in force: the table's defaults with the player's changes over them. A rebind
/// replaces what one device triggers an action with; the controls file keeps only the actions and
/// devices that differ from the defaults, as { "Fire": { "keyboard": ["G"], "pad": ["PadRightShoulder"] } }.
/// </summary>
public sealed class InputBindings
{
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;
    private readonly InputBinding[][] _keyboard = new InputBinding[ActionCount][];
    private readonly InputBinding[][] _pad = new InputBinding[ActionCount][];

    public InputBindings() => TakeDefaults();

    /// <summary>Raised after any binding changed, so prompts and the saved file follow.</summary>
    public event Action? Changed;

    /// <summary>Counts changes, so a label can tell cheaply whether it must be written again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<InputBinding> Of(InputAction action, ControlDevice device) => Slot(device)[(int)action];

    /// <summary>The same bindings as <see cref="Of"/>, to walk every frame without an enumerator on the heap.</summary>
    public ReadOnlySpan<InputBinding> SpanOf(InputAction action, ControlDevice device) => Slot(device)[(int)action];

    /// <summary>The screen's name for what triggers the action on the device: its first binding, or "none".</summary>
    public string Prompt(InputAction action, ControlDevice device) => Of(action, device) is { Count: > 0 } b ? b[0].Label : Unbound;

    /// <summary>What the screen says for an action with nothing bound on a device.</summary>
    public const string Unbound = "none";

    public bool IsDefault(InputAction action, ControlDevice device) =>
        Of(action, device).SequenceEqual(ActionTable.RowOf(action).Defaults(device));

    /// <summary>Makes <paramref name="binding"/> the one input of its device that triggers <paramref name="action"/>.</summary>
    public void Rebind(InputAction action, InputBinding binding) => Set(action, binding.Device, [binding]);

    /// <summary>Takes one input off an action, leaving its others.</summary>
    public void Remove(InputAction action, InputBinding binding) =>
        Set(action, binding.Device, Of(action, binding.Device).Where(b => b != binding).ToArray());

    /// <summary>Leaves the action with nothing on the device (a conflict solved by taking the binding away).</summary>
    public void Clear(InputAction action, ControlDevice device) => Set(action, device, []);

    public void RestoreDefaults()
    {
        TakeDefaults();
        Touch();
    }

    private void TakeDefaults()
    {
        foreach (var row in ActionTable.All)
        {
            _keyboard[(int)row.Action] = row.Keyboard.ToArray();
            _pad[(int)row.Action] = row.Pad.ToArray();
        }
    }

    /// <summary>
    /// The other actions that <paramref name="binding"/> already triggers where <paramref name="action"/>
    /// is read too: bound together, one press would do both.
    /// </summary>
    public IReadOnlyList<InputAction> ConflictsOf(InputAction action, InputBinding binding)
    {
        var context = ActionTable.RowOf(action).Context;
        var clashes = new List<InputAction>();
        foreach (var row in ActionTable.All)
            if (row.Action != action && (row.Context & context) != 0 && Of(row.Action, binding.Device).Contains(binding))
                clashes.Add(row.Action);
        return clashes;
    }

    /// <summary>The actions and devices that differ from the defaults, for the controls file.</summary>
    public JsonObject Changes()
    {
        var document = new JsonObject();
        foreach (var row in ActionTable.All)
        {
            var entry = new JsonObject();
            foreach (var device in Devices)
                if (!IsDefault(row.Action, device))
                    entry[DeviceName(device)] = new JsonArray(Of(row.Action, device).Select(b => (JsonNode)JsonValue.Create(b.Name)!).ToArray());
            if (entry.Count > 0) document[row.Action.ToString()] = entry;
        }
        return document;
    }

    /// <summary>
    /// Starts from the defaults and takes the changes of a controls file; what it cannot use (an
    /// unknown action, device or input name, a value of the wrong kind) is skipped, and each skip is
    /// one line of the returned list.
    /// </summary>
    public IReadOnlyList<string> Apply(JsonObject document)
    {
        var skipped = new List<string>();
        TakeDefaults();
        foreach (var (name, node) in document)
        {
            if (!Enum.TryParse<InputAction>(name, out var action) || !Enum.IsDefined(action) || char.IsDigit(name[0]))
            {
                skipped.Add($"unknown action \"{name}\"");
                continue;
            }
            if (node is not JsonObject entry)
            {
                skipped.Add($"{name}: not an object of device bindings");
                continue;
            }
            foreach (var (deviceName, list) in entry)
            {
                ControlDevice? named = deviceName switch { "keyboard" => ControlDevice.KeyboardMouse, "pad" => ControlDevice.Gamepad, _ => null };
                if (named is not { } device)
                {
                    skipped.Add($"{name}: unknown device \"{deviceName}\"");
                    continue;
                }
                if (list is not JsonArray names)
                {
                    skipped.Add($"{name}.{deviceName}: not a list of inputs");
                    continue;
                }
                var bindings = new List<InputBinding>();
                foreach (var item in names)
                {
                    string? text = item is JsonValue v && v.TryGetValue(out string? s) ? s : null;
                    if (!InputBinding.TryParse(text, out var binding) || binding.Device != device)
                        skipped.Add($"{name}.{deviceName}: unknown input \"{Shorten(item?.ToJsonString())}\"");
                    else if (!bindings.Contains(binding) && bindings.Count < MaxPerAction) bindings.Add(binding);
                }
                // A list with nothing usable left keeps the default rather than leaving the action unbound.
                if (bindings.Count > 0 || names.Count == 0) Slot(device)[(int)action] = bindings.ToArray();
            }
        }
        Touch();
        return skipped;
    }

    /// <summary>Inputs one action keeps per device: the default tables need two, a file may not grow them without end.</summary>
    public const int MaxPerAction = 4;

    private static readonly ControlDevice[] Devices = [ControlDevice.KeyboardMouse, ControlDevice.Gamepad];

    public static string DeviceName(ControlDevice device) => device == ControlDevice.KeyboardMouse ? "keyboard" : "pad";

    private static string Shorten(string? text) => text is null ? "null" : text.Length <= 40 ? text : text[..40] + "…";

    private InputBinding[][] Slot(ControlDevice device) => device == ControlDevice.KeyboardMouse ? _keyboard : _pad;

    private void Set(InputAction action, ControlDevice device, InputBinding[] bindings)
    {
        if (Slot(device)[(int)action].SequenceEqual(bindings)) return;
        Slot(device)[(int)action] = bindings;
        Touch();
    }

    private void Touch()
    {
        Version++;
        Changed?.Invoke();
    }
}
