namespace Triform.Engine;

using static InputBinding;

/// <summary>
/// The game's actions with their default bindings, in the order the controls screen lists them.
/// The keyboard keeps the keys the game always had; the pad follows the standard layout: left stick
/// moves and steers, right stick looks, RT throttle, LT brake, A confirms (and is the car's
/// handbrake), B backs out, X fires, Y the mission, RB the hunt, LB nitro, a left-stick press runs,
/// Back the photo view (the right stick turns it, RT and LT zoom), Start pauses.
/// </summary>
public static class ActionTable
{
    public static readonly IReadOnlyList<ActionDefinition> All =
    [
        Row(InputAction.Throttle, "Throttle", ActionContext.Driving, [Of(Key.W), Of(Key.Up)], [Of(GamepadAxis.RightTrigger)]),
        Row(InputAction.Brake, "Brake / reverse", ActionContext.Driving, [Of(Key.S), Of(Key.Down)], [Of(GamepadAxis.LeftTrigger)]),
        Row(InputAction.SteerLeft, "Steer left", ActionContext.Driving, [Of(Key.A), Of(Key.Left)], [Of(GamepadAxis.LeftX, -1)]),
        Row(InputAction.SteerRight, "Steer right", ActionContext.Driving, [Of(Key.D), Of(Key.Right)], [Of(GamepadAxis.LeftX)]),
        Row(InputAction.Handbrake, "Handbrake", ActionContext.Driving, [Of(Key.Space)], [Of(GamepadButton.South)]),
        Row(InputAction.Nitro, "Nitro", ActionContext.Driving, [Of(Key.LeftControl)], [Of(GamepadButton.LeftShoulder)]),
        Row(InputAction.MoveForward, "Walk forward", ActionContext.Walking, [Of(Key.W), Of(Key.Up)], [Of(GamepadAxis.LeftY)]),
        Row(InputAction.MoveBack, "Walk back", ActionContext.Walking, [Of(Key.S), Of(Key.Down)], [Of(GamepadAxis.LeftY, -1)]),
        Row(InputAction.MoveLeft, "Turn left", ActionContext.Walking, [Of(Key.A), Of(Key.Left)], [Of(GamepadAxis.LeftX, -1)]),
        Row(InputAction.MoveRight, "Turn right", ActionContext.Walking, [Of(Key.D), Of(Key.Right)], [Of(GamepadAxis.LeftX)]),
        Row(InputAction.LookLeft, "Look left", ActionContext.Walking, [], [Of(GamepadAxis.RightX, -1)]),
        Row(InputAction.LookRight, "Look right", ActionContext.Walking, [], [Of(GamepadAxis.RightX)]),
        Row(InputAction.LookUp, "Look up", ActionContext.Walking, [], [Of(GamepadAxis.RightY)]),
        Row(InputAction.LookDown, "Look down", ActionContext.Walking, [], [Of(GamepadAxis.RightY, -1)]),
        Row(InputAction.Run, "Run", ActionContext.Walking, [Of(Key.LeftShift)], [Of(GamepadButton.LeftStick)]),
        Row(InputAction.PhotoView, "Photo view", ActionContext.Walking, [Of(Key.C)], [Of(GamepadButton.Back)]),
        // the wheel zooms the photo view too; on foot the triggers have nothing else to do
        Row(InputAction.ZoomIn, "Photo zoom in", ActionContext.Walking, [], [Of(GamepadAxis.RightTrigger)]),
        Row(InputAction.ZoomOut, "Photo zoom out", ActionContext.Walking, [], [Of(GamepadAxis.LeftTrigger)]),
        Row(InputAction.Fire, "Fire", ActionContext.Level, [Of(Key.F)], [Of(GamepadButton.West)]),
        Row(InputAction.Mission, "Mission button", ActionContext.Level, [Of(Key.M)], [Of(GamepadButton.North)]),
        Row(InputAction.Hunt, "Robot hunt", ActionContext.Level, [Of(Key.H)], [Of(GamepadButton.RightShoulder)]),
        Row(InputAction.Pause, "Pause", ActionContext.Level, [Of(Key.Escape), Of(Key.P)], [Of(GamepadButton.Start)]),
        Row(InputAction.Confirm, "Confirm", ActionContext.Menu, [Of(Key.Enter)], [Of(GamepadButton.South)]),
        Row(InputAction.Back, "Back", ActionContext.Menu, [Of(Key.Escape)], [Of(GamepadButton.East)]),
        Row(InputAction.MenuUp, "Menu up", ActionContext.Menu, [Of(Key.Up)], [Of(GamepadButton.DpadUp), Of(GamepadAxis.LeftY)]),
        Row(InputAction.MenuDown, "Menu down", ActionContext.Menu, [Of(Key.Down)], [Of(GamepadButton.DpadDown), Of(GamepadAxis.LeftY, -1)]),
        Row(InputAction.MenuLeft, "Menu left", ActionContext.Menu, [Of(Key.Left)], [Of(GamepadButton.DpadLeft), Of(GamepadAxis.LeftX, -1)]),
        Row(InputAction.MenuRight, "Menu right", ActionContext.Menu, [Of(Key.Right)], [Of(GamepadButton.DpadRight), Of(GamepadAxis.LeftX)]),
        Row(InputAction.PreviousTab, "Previous tab", ActionContext.Menu, [Of(Key.Q)], [Of(GamepadButton.LeftShoulder)]),
        Row(InputAction.NextTab, "Next tab", ActionContext.Menu, [Of(Key.E)], [Of(GamepadButton.RightShoulder)]),
    ];

    private static readonly ActionDefinition[] ByAction = Index();

    public static ActionDefinition RowOf(InputAction action) => ByAction[(int)action];

    private static ActionDefinition Row(InputAction action, string label, ActionContext context, InputBinding[] keyboard, InputBinding[] pad) =>
        new(action, label, context, keyboard, pad);

    private static ActionDefinition[] Index()
    {
        var index = new ActionDefinition[Enum.GetValues<InputAction>().Length];
        foreach (var row in All) index[(int)row.Action] = row;
        return index;
    }
}
