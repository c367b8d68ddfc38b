namespace Triform.Game;

/// <summary>
/// A panel the focus owner knows: the object shown and hidden, the button selected when it comes
/// on top, and the button Esc presses (none where leaving by Esc would lose the player something).
/// </summary>
public sealed record ModalPanel(GameObject Panel, Button? Main, Button? Back = null);
