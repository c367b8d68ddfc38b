namespace Triform.Engine;

/// <summary>The GUI pass of one frame: the draws OnGUI recorded and the pointer state buttons read.</summary>
public sealed class GuiLayer
{
    private readonly List<GuiCommand> _commands = new();
    private InputState? _input;
    private Vector2 _pressPosition = new(float.NaN, float.NaN);

    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>Tint of the next draws.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Letter height in pixels of the next texts.</summary>
    public int FontSize { get; set; } = 16;

    internal void BeginFrame(InputState input)
    {
        _input = input;
        _commands.Clear();
        if (input.GetMouseButtonDown(0)) _pressPosition = input.PointerPosition;
    }

    internal void Add(GuiCommandKind kind, Rect rect, string? text, Texture2D? texture, ButtonState look = ButtonState.Normal) =>
        _commands.Add(new GuiCommand(kind, rect, text, texture, Color, FontSize, look));

    /// <summary>Records a button and tells whether a press that began inside it was released inside it this frame.</summary>
    internal bool Button(Rect rect, string? text, Texture2D? texture)
    {
        bool over = _input is not null && !_input.CursorLocked && rect.Contains(_input.PointerPosition);
        bool pressedHere = _input is not null && rect.Contains(_pressPosition);
        var look = over ? (pressedHere && _input!.GetMouseButton(0) ? ButtonState.Pressed : ButtonState.Highlighted) : ButtonState.Normal;
        Add(GuiCommandKind.Button, rect, text, texture, look);
        return over && pressedHere && _input!.GetMouseButtonUp(0);
    }
}
