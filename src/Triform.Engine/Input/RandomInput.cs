namespace Triform.Engine;

/// <summary>
/// Input that a player mashing every control at once might give, drawn from a seed so a run can be
/// repeated: keys and buttons pressed and held for a while, the pointer wandering and jumping, the
/// wheel and the pad's sticks moving. <see cref="Advance"/> moves it on by one frame.
/// </summary>
public sealed class RandomInput : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(static k => k != Key.None).ToArray();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();

    private readonly SeededRandomSource _random;
    private readonly Dictionary<Key, int> _keys = new();
    private readonly Dictionary<MouseButton, int> _mouse = new();
    private readonly Dictionary<GamepadButton, int> _pad = new();
    private readonly Dictionary<GamepadAxis, float> _axes = new();
    private Vector2 _pointer;

    public RandomInput(int seed, Vector2 screenSize)
    {
        _random = new SeededRandomSource(seed);
        ScreenSize = screenSize;
        _pointer = screenSize / 2f;
    }

    public Vector2 PointerPosition => _pointer;

    public Vector2 PointerDelta { get; private set; }

    public Vector2 ScrollDelta { get; private set; }

    public Vector2 ScreenSize { get; }

    public bool IsGamepadConnected => true;

    public bool IsKeyDown(Key key) => _keys.ContainsKey(key);

    public bool IsMouseButtonDown(MouseButton button) => _mouse.ContainsKey(button);

    public bool IsGamepadButtonDown(GamepadButton button) => _pad.ContainsKey(button);

    public float GetGamepadAxis(GamepadAxis axis) => _axes.TryGetValue(axis, out float v) ? v : 0f;

    /// <summary>The next frame's input.</summary>
    public void Advance()
    {
        Hold(_keys, Keys, pressChance: 0.15f, maxFrames: 90);
        Hold(_mouse, [MouseButton.Left, MouseButton.Right], pressChance: 0.05f, maxFrames: 20);
        Hold(_pad, PadButtons, pressChance: 0.05f, maxFrames: 40);
        foreach (var axis in PadAxes)
            if (Chance(0.05f)) _axes[axis] = _random.NextFloat() * 2f - 1f;

        var before = _pointer;
        _pointer = Chance(0.02f)
            ? new Vector2(_random.NextFloat() * ScreenSize.X, _random.NextFloat() * ScreenSize.Y)
            : Vector2.Clamp(_pointer + new Vector2(_random.NextFloat() - 0.5f, _random.NextFloat() - 0.5f) * 40f, Vector2.Zero, ScreenSize);
        PointerDelta = _pointer - before;
        ScrollDelta = Chance(0.03f) ? new Vector2(0f, _random.Next(-2, 3)) : Vector2.Zero;
    }

    /// <summary>Counts down what is held, lets go of what ran out, and now and then presses one more.</summary>
    private void Hold<T>(Dictionary<T, int> held, T[] choices, float pressChance, int maxFrames) where T : notnull
    {
        foreach (var item in held.Keys.ToArray())
            if (--held[item] <= 0) held.Remove(item);
        if (Chance(pressChance)) held[choices[_random.Next(0, choices.Length)]] = _random.Next(1, maxFrames);
    }

    private bool Chance(float probability) => _random.NextFloat() < probability;
}
