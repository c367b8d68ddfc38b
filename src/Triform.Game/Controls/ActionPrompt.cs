using System.Text;

namespace Triform.Game;

/// <summary>
/// A label that names the controls: its template's "{Action}" marks (as "MISSION ({Mission})") are
/// filled with what triggers the action on the device used last, so a rebind or picking up the pad
/// changes what the screen says. A second template may word the pad's text on its own.
/// </summary>
public sealed class ActionPrompt : Component
{
    public Text? Label;

    public string Template = "";

    /// <summary>The text while the pad is the device used last; empty uses <see cref="Template"/>.</summary>
    public string PadTemplate = "";

    private int _version = -1;
    private ControlDevice _device;

    /// <summary>Puts a prompt on the label of a button (its "Label" child) or on a text.</summary>
    public static ActionPrompt Attach(Text label, string template, string padTemplate = "")
    {
        var prompt = label.GameObject.AddComponent<ActionPrompt>();
        prompt.Label = label;
        prompt.Template = template;
        prompt.PadTemplate = padTemplate;
        prompt.Refresh();
        return prompt;
    }

    public static ActionPrompt? Attach(Button button, string template) =>
        button.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label ? Attach(label, template) : null;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        var bindings = Input.Bindings;
        if (bindings.Version != _version || Input.LastDevice != _device) Refresh();
    }

    private void Refresh()
    {
        if (Label == null) return;
        _version = Input.Bindings.Version;
        _device = Input.LastDevice;
        string template = _device == ControlDevice.Gamepad && PadTemplate.Length > 0 ? PadTemplate : Template;
        Label.Value = Fill(template, Input.Bindings, _device);
    }

    /// <summary>The template with each "{Action}" mark replaced by the action's prompt on the device; other braces stay as written.</summary>
    public static string Fill(string template, InputBindings bindings, ControlDevice device)
    {
        var text = new StringBuilder(template.Length + 16);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }
            text.Append(template, at, open - at);
            string name = template[(open + 1)..close];
            if (Enum.TryParse<InputAction>(name, out var action) && Enum.IsDefined(action) && !char.IsDigit(name[0]))
                text.Append(bindings.Prompt(action, device));
            else text.Append(template, open, close - open + 1);
            at = close + 1;
        }
        return text.ToString();
    }
}
