namespace Triform.Game;

/// <summary>
/// The rebinding screen: every action with what its keyboard and its pad trigger. Pressing a
/// binding's button waits for the new key, mouse button, pad button or stick (Esc cancels); a
/// binding another action already uses where this one is read is a conflict the player must
/// resolve (take it off the other action) or accept (keep both) before anything else. Bindings in
/// conflict are drawn in the failure colour; "Restore defaults" puts the table back.
/// </summary>
public sealed class ControlsPanel : Component
{
    public const string Idle = "Select an action's key or pad button and press the new one.";

    /// <summary>Seconds a rebind waits for a press before it gives up, so a pad alone can never be stuck in it.</summary>
    public const float WaitSeconds = 8f;

    /// <summary>One row's two binding buttons and their labels, in the table's order.</summary>
    public ControlsRow[] Rows = [];

    public Text? Status;
    public Button? Restore;
    public Button? BackButton;

    /// <summary>Shown only while a conflict waits: resolve (take it off the others) or accept (keep both).</summary>
    public Button? Resolve;
    public Button? Accept;

    /// <summary>The button selected again when the screen closes (its opener).</summary>
    public Button? ReturnTo;

    private (InputAction Action, ControlDevice Device, Button Button)? _waiting;
    private float _waitedSeconds;
    private (InputAction Action, InputBinding Binding, Button Button, IReadOnlyList<InputAction> Others)? _conflict;
    private int _version = -1;

    private static InputBindings Bindings => Input.Bindings;

    /// <summary>The screen as a layer of a scene's focus owner: the first binding selected when it comes on top, Back pressed by Esc and the pad's B.</summary>
    public ModalPanel Modal => new(GameObject, Rows.FirstOrDefault()?.Keyboard, BackButton);

    /// <summary>
    /// Whether a rebind waits for a press or a conflict for an answer, or one was settled in this
    /// very frame: the press that settled it (Esc, a new binding) must not also close the screen.
    /// </summary>
    public bool Busy => _waiting is not null || _conflict is not null || _settledFrame == Time.FrameCount;

    private int _settledFrame = -1;

    public void Show(Button? opener)
    {
        ReturnTo = opener;
        GameObject.SetActive(true);
        SetStatus(Idle);
        ShowConflictButtons(false);
        Refresh();
        Rows.FirstOrDefault()?.Keyboard.Select();
    }

    public void Hide()
    {
        if (Busy) return;
        GameObject.SetActive(false);
        if (ReturnTo != null && ReturnTo.GameObject.ActiveInHierarchy) ReturnTo.Select();
    }

    /// <summary>Waits for the new binding of one device of an action: the button's click does this.</summary>
    public void Listen(InputAction action, ControlDevice device, Button button)
    {
        if (Busy) return;
        _waiting = (action, device, button);
        _waitedSeconds = 0f;
        // nothing selected while waiting, so the press chosen does not also move through the screen
        UISystem.Of(GameRuntime.Current).Selected = null;
        string what = device == ControlDevice.Gamepad ? "pad button or stick" : "key or mouse button";
        SetStatus($"Press the new {what} for {ActionTable.RowOf(action).Label}.  (Esc cancels)");
    }

    public void RestoreDefaults()
    {
        if (Busy) return;
        Bindings.RestoreDefaults();
        SetStatus("Default controls restored.");
    }

    protected override void Update()
    {
        // Back out of the screen is the focus owner's: it presses the BACK button, which a wait or a conflict keeps shut
        if (_waiting is { } waiting) TakePress(waiting);
        else if (_conflict is not null && Input.GetKeyDown(Key.Escape)) CancelConflict();
        if (Bindings.Version != _version) Refresh();
    }

    private void TakePress((InputAction Action, ControlDevice Device, Button Button) waiting)
    {
        _waitedSeconds += Time.UnscaledDeltaTime;
        if (Input.GetKeyDown(Key.Escape) || _waitedSeconds > WaitSeconds)
        {
            _waiting = null;
            _settledFrame = Time.FrameCount;
            SetStatus("Nothing changed.");
            waiting.Button.Select();
            return;
        }
        if (GameRuntime.Current.Input.FirstPress() is not { } press || press.Device != waiting.Device) return;
        _waiting = null;
        _settledFrame = Time.FrameCount;
        var others = Bindings.ConflictsOf(waiting.Action, press);
        if (others.Count == 0)
        {
            Bindings.Rebind(waiting.Action, press);
            SetStatus($"{ActionTable.RowOf(waiting.Action).Label}: {press.Label}.");
            waiting.Button.Select();
            return;
        }
        _conflict = (waiting.Action, press, waiting.Button, others);
        string names = string.Join(", ", others.Select(a => ActionTable.RowOf(a).Label));
        SetStatus($"{press.Label} is already {names}. Take it off there, keep both, or Esc to cancel.");
        ShowConflictButtons(true);
        Resolve!.Select();
    }

    /// <summary>Binds the pending input here and takes it off the actions it clashed with.</summary>
    public void ResolveConflict()
    {
        if (_conflict is not { } c) return;
        foreach (var other in c.Others) Bindings.Remove(other, c.Binding);
        FinishConflict(c, $"{ActionTable.RowOf(c.Action).Label}: {c.Binding.Label}; taken off {string.Join(", ", c.Others.Select(a => ActionTable.RowOf(a).Label))}.");
    }

    /// <summary>Binds the pending input here and leaves it on the others too: one press will do both.</summary>
    public void AcceptConflict()
    {
        if (_conflict is not { } c) return;
        FinishConflict(c, $"{ActionTable.RowOf(c.Action).Label}: {c.Binding.Label}, shared on purpose.");
    }

    private void FinishConflict((InputAction Action, InputBinding Binding, Button Button, IReadOnlyList<InputAction> Others) c, string said)
    {
        _conflict = null;
        _settledFrame = Time.FrameCount;
        Bindings.Rebind(c.Action, c.Binding);
        ShowConflictButtons(false);
        SetStatus(said);
        c.Button.Select();
    }

    private void CancelConflict()
    {
        var button = _conflict!.Value.Button;
        _conflict = null;
        _settledFrame = Time.FrameCount;
        ShowConflictButtons(false);
        SetStatus("Nothing changed.");
        button.Select();
    }

    private void ShowConflictButtons(bool on)
    {
        Resolve?.GameObject.SetActive(on);
        Accept?.GameObject.SetActive(on);
        Restore?.GameObject.SetActive(!on);
        BackButton?.GameObject.SetActive(!on);
    }

    private void SetStatus(string text)
    {
        if (Status != null) Status.Value = text;
    }

    /// <summary>Writes every row's bindings, in the failure colour where one clashes with another action.</summary>
    private void Refresh()
    {
        _version = Bindings.Version;
        foreach (var row in Rows)
        {
            row.Show(ControlDevice.KeyboardMouse, row.KeyboardLabel);
            row.Show(ControlDevice.Gamepad, row.PadLabel);
        }
    }
}

/// <summary>One action's row on the rebinding screen.</summary>
public sealed record ControlsRow(InputAction Action, Button Keyboard, Text KeyboardLabel, Button Pad, Text PadLabel, Color Ink, Color Clash)
{
    public void Show(ControlDevice device, Text label)
    {
        var bindings = Input.Bindings;
        var list = bindings.Of(Action, device);
        label.Value = Describe(list);
        label.Color = list.Any(b => bindings.ConflictsOf(Action, b).Count > 0) ? Clash : Ink;
    }

    /// <summary>"W / Up" where both fit the button, else the first with a count of the others ("D-pad Up +1").</summary>
    public static string Describe(IReadOnlyList<InputBinding> list)
    {
        if (list.Count == 0) return InputBindings.Unbound;
        string all = string.Join(" / ", list.Select(b => b.Label));
        return all.Length <= 16 || list.Count == 1 ? all : $"{list[0].Label} +{list.Count - 1}";
    }
}
