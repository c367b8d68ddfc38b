namespace Triform.Engine;

/// <summary>How a button looks right now.</summary>
public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
