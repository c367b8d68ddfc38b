namespace Triform.Desktop;

/// <summary>
/// Which of the plugged-in pads the game reads. Until a pad presses a button the first one plugged
/// in is read, so its sticks work at once; the first pad that presses a button then drives until it
/// is unplugged. Pads plugged in or out while the game runs are noticed on the next frame, each with
/// one log line.
/// </summary>
internal sealed class DrivingPad
{
    /// <summary>Pad slots the window library offers.</summary>
    public const int Slots = 4;

    private readonly bool[] _connected = new bool[Slots];
    private int _driving = -1;

    /// <summary>The pad read now, or −1 when none is plugged in.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>Takes this frame's look at the slots: which pads are there, and which has a button down.</summary>
    public void Update(Func<int, bool> available, Func<int, bool> anyButtonDown, Func<int, string> name)
    {
        for (int slot = 0; slot < Slots; slot++)
        {
            bool now = available(slot);
            if (now == _connected[slot]) continue;
            _connected[slot] = now;
            Debug.Log(now ? $"Gamepad {slot + 1} plugged in: {name(slot)}." : $"Gamepad {slot + 1} unplugged.");
            if (!now && slot == _driving) _driving = -1;
        }
        if (_driving < 0)
            for (int slot = 0; slot < Slots; slot++)
            {
                if (!_connected[slot] || !anyButtonDown(slot)) continue;
                _driving = slot;
                Debug.Log($"Gamepad {slot + 1} ({name(slot)}) drives.");
                break;
            }
        Index = _driving >= 0 ? _driving : Array.IndexOf(_connected, true);
    }
}
