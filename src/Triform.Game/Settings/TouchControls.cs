namespace Triform.Game;

/// <summary>When the on-screen sticks and pedals show.</summary>
public enum TouchControls
{
    /// <summary>Once a touch has been seen.</summary>
    Auto,
    On,
    Off,
}
