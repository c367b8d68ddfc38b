namespace Triform.Engine;

/// <summary>One row of the actions table: what the controls screen calls the action, where it is read, and its default bindings on each device.</summary>
public sealed record ActionDefinition(InputAction Action, string Label, ActionContext Context, InputBinding[] Keyboard, InputBinding[] Pad)
{
    public IReadOnlyList<InputBinding> Defaults(ControlDevice device) => device == ControlDevice.KeyboardMouse ? Keyboard : Pad;
}
