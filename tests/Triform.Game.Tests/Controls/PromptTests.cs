/*
 * Checks the key names shown on the HUD buttons and in the instructions, first in a running level
 * and then with the template filler alone. The level test changes one thing at a time (a binding,
 * the device, the device again) and steps a frame before it reads the texts, since they are
 * brought up to date by stepping.
 */
namespace Triform.Game.Tests.Controls;

/// <summary>What the HUD and the instructions tell the player to press follows the bindings and the device used last.</summary>
public sealed class PromptTests : MissionTest
{
    private static string Label(Button button) => button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value;

    private static string Help => M.Instruction_Pannel.Transform.Find("Controls")!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void The_HUD_and_the_instructions_name_the_current_binding_of_the_device_used_last()
    {
        M.Buttons[1].GameObject.SetActive(true);
        M.Buttons[2].GameObject.SetActive(true);
        Step();
        Assert.Equal(("F", "MISSION (M)", "HUNT (H)"), (Label(M.Buttons[0]), Label(M.Buttons[1]), Label(M.Robot_Hunt_Button)));
        Assert.Contains("Fire: F or the red button", Help);

        Runtime.Input.Bindings.Rebind(InputAction.Mission, InputBinding.Of(Key.N));
        Step();
        Assert.Equal("MISSION (N)", Label(M.Buttons[1]));
        Assert.Contains("Mission: N or the blinking button", Help);

        Input.IsGamepadConnected = true;
        Input.Press(GamepadButton.LeftShoulder);
        Step();
        Assert.Equal(("X", "MISSION (Y)", "HUNT (RB)"), (Label(M.Buttons[0]), Label(M.Buttons[1]), Label(M.Robot_Hunt_Button)));
        Assert.Contains("Fire: X", Help);
        Assert.Contains("Pause: Start", Help);

        // Reset clears the pad, so Space is the only input of this frame and the labels go back to
        // the keyboard. N instead of M shows that the rebinding outlived the change of device.
        Input.Reset();
        Input.Press(Key.Space);
        Step();
        Assert.Equal("MISSION (N)", Label(M.Buttons[1]));
    }

    /// <summary>
    /// Only closed braces around a known action are replaced: {Fire}{Hunt} gives FH, while an
    /// unknown name, empty braces, a number and the unclosed {Pause stay.
    /// </summary>
    [Theory]
    [InlineData("MISSION ({Mission})", "MISSION (M)")]
    [InlineData("{Fire}{Hunt} {Nothing} {} {5} {Pause", "FH {Nothing} {} {5} {Pause")]
    public void A_template_fills_known_actions_and_leaves_other_braces_as_written(string template, string filled) =>
        Assert.Equal(filled, ActionPrompt.Fill(template, new InputBindings(), ControlDevice.KeyboardMouse));
}
