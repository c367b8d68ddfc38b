using Triform.Game;

namespace Triform.Desktop.Tests;

/// <summary>
/// A click played headless as the window will play it: at the button's middle, rounded to the
/// window pixel that `--click` names, and written down for the window run.
/// </summary>
internal static class ScriptedClick
{
    /// <summary>Presses the left button on <paramref name="button"/> in <paramref name="frame"/> and records the click.</summary>
    public static void Press(TestHost host, List<(Vector2 Point, int Frame)> clicks, Button button, int frame)
    {
        var point = ScreenRect(button.GameObject).Center;
        point = new Vector2(MathF.Round(point.X), MathF.Round(point.Y));
        clicks.Add((point, frame));
        host.PointAt(point);
        host.Input.Press(MouseButton.Left);
    }

    /// <summary>Where a UI element lies in the window.</summary>
    public static Rect ScreenRect(GameObject element) => element.GetComponent<RectTransform>()!.GetScreenRect();
}
