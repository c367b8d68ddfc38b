namespace Triform.Kits.Joystick;

/// <summary>When pointer movement counts as looking ("Mouse X", "Mouse Y").</summary>
public enum MouseLookMode
{
    /// <summary>Every pointer movement looks.</summary>
    Always,

    /// <summary>Only while the pointer is locked to the window or the secondary button is held, so the pointer stays free for the HUD.</summary>
    LockedOrSecondaryButton,

    /// <summary>The mouse never looks.</summary>
    Never,
}
