/*
 * Checks the immediate-mode GUI, where a component redraws its controls in OnGUI every frame and
 * learns of a click from the return value of GUI.Button. Step runs that pass, and the recorded
 * commands are then read back through Commands, in the order of the calls.
 */
namespace Triform.Engine.Tests.UI;

public sealed class GuiTests : HostTest
{
    private sealed class Menu : Component
    {
        public int Clicks;
        public bool Hide;

        protected internal override void OnGUI()
        {
            GUI.Label(new Rect(10, 10, 200, 20), "Score: 5");
            if (Hide) return;
            // Second call after the label, so its command has index 1; with Hide set it is not
            // made at all.
            if (GUI.Button(new Rect(100, 100, 200, 50), "Play")) Clicks++;
        }
    }

    [Fact]
    public void Gui_button_is_true_in_the_frame_a_click_inside_it_ends()
    {
        var menu = new GameObject("menu").AddComponent<Menu>();
        Input.PointerPosition = new Vector2(150, 120);
        Step();
        // The look is decided while the frame draws, so a pointer set before Step already shows in
        // that frame's command.
        Assert.Equal(ButtonState.Highlighted, Commands()[1].Look);

        Input.Press(MouseButton.Left);
        Step();
        Assert.Equal(ButtonState.Pressed, Commands()[1].Look);
        Assert.Equal(0, menu.Clicks);
        Input.Release(MouseButton.Left);
        Step();
        Assert.Equal(1, menu.Clicks);
        Step(3);
        Assert.Equal(1, menu.Clicks);

        // A press that began outside does not count.
        Input.PointerPosition = new Vector2(50, 50);
        Input.Press(MouseButton.Left);
        Step();
        Input.PointerPosition = new Vector2(150, 120);
        Input.Release(MouseButton.Left);
        Step();
        Assert.Equal(1, menu.Clicks);
    }

    [Fact]
    public void Each_frame_holds_only_the_draws_of_its_own_gui_pass()
    {
        var menu = new GameObject("menu").AddComponent<Menu>();
        Step();
        Assert.Equal([GuiCommandKind.Label, GuiCommandKind.Button], Commands().Select(c => c.Kind));
        Assert.Equal("Score: 5", Commands()[0].Text);
        menu.Hide = true;
        Step();
        // The label alone remains, so the button drawn in the frame before was cleared and not
        // kept.
        Assert.Single(Commands());
    }

    private IReadOnlyList<GuiCommand> Commands() => UISystem.Of(Runtime).Gui.Commands;
}
