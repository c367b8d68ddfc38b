namespace Triform.Engine;

/// <summary>A text label, wrapped to its rect's width. It lets the pointer through unless told otherwise.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        Color = new Color(0.196f, 0.196f, 0.196f);
        RaycastTarget = false;
    }

    /// <summary>The text shown; lines break at '\n' and where a word would leave the rect.</summary>
    public string Value = "";

    /// <summary>Letter height in canvas units.</summary>
    public int FontSize = 14;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    public bool Bold;
}
