namespace Triform.Kits.Tests;

/// <summary>Where UI objects are on the test's window, and a pointer that clicks them through the UI system.</summary>
public static class UIPointer
{
    /// <summary>The window-pixel centre of a UI object's rect.</summary>
    public static Vector2 CenterOf(GameObject ui)
    {
        var rect = ui.GetComponent<RectTransform>()!;
        var canvas = ui.GetComponentInParent<Canvas>()!;
        var screen = GameRuntime.Current.Input.ScreenSize;
        float scale = canvas.ScaleFor(screen);
        var size = screen / scale;
        return Canvas.CanvasToScreen(rect.GetRect(size), size, scale).Center;
    }

    /// <summary>Presses and releases the primary button over a UI object, one frame each.</summary>
    public static void Click(GameRuntime runtime, ScriptedInput input, GameObject ui)
    {
        input.PointerPosition = CenterOf(ui);
        runtime.Tick(1f / 60f);
        input.Press(MouseButton.Left);
        runtime.Tick(1f / 60f);
        input.Release(MouseButton.Left);
        runtime.Tick(1f / 60f);
    }
}
