namespace Triform.Engine;

/// <summary>
/// What the player can do, as every input site reads it. Each action is bound to keys or mouse
/// buttons and to pad buttons or stick and trigger directions; the player can rebind both.
/// </summary>
public enum InputAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Nitro,
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    LookLeft,
    LookRight,
    LookUp,
    LookDown,
    Run,
    Fire,
    Mission,
    Hunt,
    PhotoView,
    ZoomIn,
    ZoomOut,
    Pause,
    Confirm,
    Back,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    PreviousTab,
    NextTab,
}

/// <summary>
/// Where an action is read. Two actions may share a binding only when their contexts never meet:
/// the car's handbrake and the menus' confirm can both be the pad's A, the car's throttle and fire cannot.
/// </summary>
[Flags]
public enum ActionContext
{
    Driving = 1,
    Walking = 2,

    /// <summary>The level's own buttons: read in the car and on foot.</summary>
    Level = Driving | Walking,

    /// <summary>Menus and panels.</summary>
    Menu = 4,
}

/// <summary>The two kinds of device a binding belongs to, and the player used last.</summary>
public enum ControlDevice
{
    KeyboardMouse,
    Gamepad,
}
