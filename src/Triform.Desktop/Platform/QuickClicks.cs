using EngineMouseButton = Triform.Engine.MouseButton;

namespace Triform.Desktop;

/// <summary>
/// Finds the clicks that the window's button state never shows: a press and release between two
/// frames (a touchpad tap, a short click at a low frame rate) leave the button up at both, so the
/// game would miss them. Given every press and release the X server reported since the last
/// frame, and the state the window shows now, it hands on as events only the clicks the state
/// missed; a click the state saw is left to the state, so none counts twice.
/// </summary>
internal sealed class QuickClicks
{
    private const int Buttons = 3;
    private readonly bool[] _pressPending = new bool[Buttons];
    private readonly bool[] _stateSawPress = new bool[Buttons];

    /// <summary>One frame: the server's presses and releases in order, and whether the window shows each button down now.</summary>
    public void Frame(IReadOnlyList<(EngineMouseButton Button, bool Pressed)> reported, Func<EngineMouseButton, bool> shownDown, List<InputEvent> into)
    {
        for (int b = 0; b < Buttons; b++)
            if (_pressPending[b] && shownDown((EngineMouseButton)b)) _stateSawPress[b] = true;
        foreach (var (button, pressed) in reported)
        {
            int b = (int)button;
            if (b is < 0 or >= Buttons) continue;
            bool down = shownDown(button);
            if (pressed)
            {
                _pressPending[b] = true;
                _stateSawPress[b] = down;
            }
            else if (_pressPending[b])
            {
                _pressPending[b] = false;
                if (_stateSawPress[b] || down) continue;
                into.Add(InputEvent.Of(button, true));
                into.Add(InputEvent.Of(button, false));
            }
        }
    }
}
