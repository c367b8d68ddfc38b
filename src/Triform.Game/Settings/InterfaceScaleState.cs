using System.Globalization;

namespace Triform.Game;

/// <summary>
/// The interface scale as the HUD draws it: a window too small for the chosen scale holds it back
/// (the HUD's canvas keeps its smallest size), and the row says so. The choice itself is kept, so
/// a bigger window gets it.
/// </summary>
/// <param name="fittedLikeHud">A canvas fitted to the window as the HUD's is (same reference size and match).</param>
public sealed class InterfaceScaleState(NumberSetting scale, Canvas fittedLikeHud) : SettingState
{
    private Vector2 _screen = new(-1f, -1f);
    private float _chosen = float.NaN;

    public override string Display => scale.Display;

    public override string Note { get; protected set; } = "";

    /// <summary>The scale the HUD gets in this window, in whole percent.</summary>
    public int AppliedPercent { get; private set; }

    public override bool Refresh()
    {
        var screen = Input.ScreenSize;
        if (screen == _screen && scale.Value == _chosen) return false;
        (_screen, _chosen) = (screen, scale.Value);
        float applied = Canvas.AppliedScaleFactor(scale.Value / 100f, fittedLikeHud.FittedSizeFor(screen), HudBuilder.MinimumCanvas);
        AppliedPercent = (int)MathF.Round(applied * 100f);
        Note = AppliedPercent < MathF.Round(scale.Value)
            ? $"Held at {AppliedPercent.ToString(CultureInfo.InvariantCulture)} % to fit this window"
            : "";
        return true;
    }

    public override void Step(int direction) => scale.Step(direction);
}
