/*
 * Checks how actions are bound to keys, mouse buttons and pad inputs: defaults, rebinding,
 * conflicts, saving and loading, and which device was used last. Tests drive the inherited Input,
 * call Step to run a frame, and then read the result through State, so a change to Input has to be
 * followed by a Step before it is asserted. Tests about the table or the saved form build their
 * own InputBindings instead of using the runtime's.
 */
using System.Text.Json.Nodes;

namespace Triform.Engine.Tests.Input;

public sealed class ActionBindingTests : HostTest
{
    /// <summary>
    /// The engine's reading of the input, as opposed to the inherited Input, which sets what the
    /// devices report.
    /// </summary>
    private InputState State => Runtime.Input;

    /// <summary>
    /// The two strings are binding names joined by spaces, in the order the bindings are listed, as
    /// Names produces them. An empty string means the action has no default on that device.
    /// </summary>
    public static TheoryData<InputAction, string, string> Defaults => new()
    {
        { InputAction.Throttle, "W Up", "PadRightTrigger" },
        { InputAction.Brake, "S Down", "PadLeftTrigger" },
        { InputAction.SteerLeft, "A Left", "PadLeftX-" },
        { InputAction.SteerRight, "D Right", "PadLeftX+" },
        { InputAction.Handbrake, "Space", "PadSouth" },
        { InputAction.Nitro, "LeftControl", "PadLeftShoulder" },
        { InputAction.MoveForward, "W Up", "PadLeftY+" },
        { InputAction.MoveBack, "S Down", "PadLeftY-" },
        { InputAction.MoveLeft, "A Left", "PadLeftX-" },
        { InputAction.MoveRight, "D Right", "PadLeftX+" },
        { InputAction.LookLeft, "", "PadRightX-" },
        { InputAction.LookRight, "", "PadRightX+" },
        { InputAction.LookUp, "", "PadRightY+" },
        { InputAction.LookDown, "", "PadRightY-" },
        { InputAction.Run, "LeftShift", "PadLeftStick" },
        { InputAction.PhotoView, "C", "PadBack" },
        { InputAction.ZoomIn, "", "PadRightTrigger" },
        { InputAction.ZoomOut, "", "PadLeftTrigger" },
        { InputAction.Fire, "F", "PadWest" },
        { InputAction.Mission, "M", "PadNorth" },
        { InputAction.Hunt, "H", "PadRightShoulder" },
        { InputAction.Pause, "Escape P", "PadStart" },
        { InputAction.Confirm, "Enter", "PadSouth" },
        { InputAction.Back, "Escape", "PadEast" },
        { InputAction.MenuUp, "Up", "PadDpadUp PadLeftY+" },
        { InputAction.MenuDown, "Down", "PadDpadDown PadLeftY-" },
        { InputAction.MenuLeft, "Left", "PadDpadLeft PadLeftX-" },
        { InputAction.MenuRight, "Right", "PadDpadRight PadLeftX+" },
        { InputAction.PreviousTab, "Q", "PadLeftShoulder" },
        { InputAction.NextTab, "E", "PadRightShoulder" },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Every_action_has_its_default_keys_and_pad_inputs_and_each_of_them_triggers_it(InputAction action, string keys, string pad)
    {
        // This object only supplies the expected bindings. The presses below go through the
        // runtime's own bindings, which match because both still hold the defaults.
        var bindings = new InputBindings();
        Assert.Equal(keys, Names(bindings.Of(action, ControlDevice.KeyboardMouse)));
        Assert.Equal(pad, Names(bindings.Of(action, ControlDevice.Gamepad)));

        Input.IsGamepadConnected = true;
        foreach (var binding in bindings.Of(action, ControlDevice.KeyboardMouse).Concat(bindings.Of(action, ControlDevice.Gamepad)))
        {
            // One binding is held at a time, so an action with two keys, such as W and Up for
            // Throttle, is proved to react to each alone.
            Hold(binding);
            Step();
            Assert.True(State.GetActionDown(action), $"{binding.Name} did not press {action}");
            // Reset lets go of the input, and the pad is marked connected again so that the
            // release is read with a pad present. The Step after it is the frame in which
            // GetActionUp must be true.
            Input.Reset();
            Input.IsGamepadConnected = true;
            Step();
            Assert.True(State.GetActionUp(action), $"letting go of {binding.Name} did not release {action}");
        }
    }

    [Fact]
    public void Every_action_is_in_the_table_once_and_no_default_clashes_where_both_are_read()
    {
        // Sorting the table's actions and comparing them with the enum's values catches both a
        // missing and a doubled row, while leaving the table free to use its own order.
        Assert.Equal(Enum.GetValues<InputAction>(), ActionTable.All.Select(r => r.Action).Order());
        var bindings = new InputBindings();
        // Sharing an input is allowed where two actions are not read together: PadSouth is both
        // Handbrake and Confirm by default, yet must give no conflict.
        foreach (var row in ActionTable.All)
            foreach (var device in new[] { ControlDevice.KeyboardMouse, ControlDevice.Gamepad })
                foreach (var binding in bindings.Of(row.Action, device))
                    Assert.True(bindings.ConflictsOf(row.Action, binding).Count == 0, $"{row.Action} on {binding.Name} clashes with {string.Join(", ", bindings.ConflictsOf(row.Action, binding))}");
    }

    [Fact]
    public void A_rebind_moves_the_action_to_the_new_input_and_off_the_old_one()
    {
        // The binding itself tells which device is meant: the first call replaces the keyboard
        // side of Fire and the second the pad side, without undoing the first.
        State.Bindings.Rebind(InputAction.Fire, InputBinding.Of(Key.G));
        State.Bindings.Rebind(InputAction.Fire, InputBinding.Of(GamepadButton.RightStick));

        // F stays held while G goes down, so the GetActionDown below can come only from G.
        Input.Press(Key.F);
        Step();
        Assert.False(State.GetAction(InputAction.Fire), "the old key still fires");
        Input.Press(Key.G);
        Step();
        Assert.True(State.GetActionDown(InputAction.Fire));
        Input.Reset();
        Input.IsGamepadConnected = true;
        Input.Press(GamepadButton.West);
        Step();
        Assert.False(State.GetAction(InputAction.Fire), "the old pad button still fires");
        Input.Press(GamepadButton.RightStick);
        Step();
        Assert.True(State.GetActionDown(InputAction.Fire));
        // The prompt uses a short label for the player, not the binding's name: RS for the right
        // stick button.
        Assert.Equal("RS", State.Bindings.Prompt(InputAction.Fire, ControlDevice.Gamepad));
    }

    [Fact]
    public void The_named_axes_follow_the_bindings_of_the_walk()
    {
        // MoveForward feeds the positive side of the Vertical axis, so the axis has to follow the
        // action to its new key.
        State.Bindings.Rebind(InputAction.MoveForward, InputBinding.Of(Key.I));
        Input.Press(Key.I);
        Step();
        Assert.Equal(1f, State.GetAxisRaw("Vertical"));
        Input.Reset();
        Input.IsGamepadConnected = true;
        Input.SetAxis(GamepadAxis.LeftX, -1f);
        Step();
        Assert.Equal(-1f, State.GetAxisRaw("Horizontal"));
        // A deflection of 0.1 lies in the stick's dead zone and must read as exactly zero, not as
        // a small movement.
        Input.SetAxis(GamepadAxis.LeftX, 0.1f);
        Step();
        Assert.Equal(0f, State.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// Each row gives an action, an input proposed for it, and the actions expected to clash,
    /// joined by spaces in the order ConflictsOf returns them. An empty string means the input may
    /// be taken.
    /// </summary>
    public static TheoryData<InputAction, string, string> Clashes => new()
    {
        // fire is read in the car and on foot, where W throttles and walks
        { InputAction.Fire, "W", "Throttle MoveForward" },
        // the walk's run and the level's mission button meet on foot
        { InputAction.Mission, "LeftShift", "Run" },
        // the car's handbrake and the menus' confirm never meet: A is both by default
        { InputAction.Handbrake, "PadSouth", "" },
        // walking and driving never meet, so the walk may take the car's nitro key
        { InputAction.Run, "LeftControl", "" },
        { InputAction.Confirm, "Space", "" },
        { InputAction.MenuUp, "Down", "MenuDown" },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void A_binding_already_used_where_the_action_is_read_is_a_conflict(InputAction action, string binding, string clashes)
    {
        Assert.True(InputBinding.TryParse(binding, out var parsed));
        Assert.Equal(clashes, string.Join(" ", State.Bindings.ConflictsOf(action, parsed)));
    }

    [Fact]
    public void The_saved_changes_hold_only_what_differs_and_read_back_to_the_same_bindings()
    {
        var bindings = new InputBindings();
        Assert.Empty(bindings.Changes());
        bindings.Rebind(InputAction.Fire, InputBinding.Of(MouseButton.Left));
        bindings.Rebind(InputAction.Hunt, InputBinding.Of(GamepadAxis.RightTrigger));
        // A cleared binding has to be saved as an empty list. Leaving it out would mean
        // "unchanged", and the default would return on loading.
        bindings.Clear(InputAction.Nitro, ControlDevice.Gamepad);

        // Going through text makes Apply read parsed JSON, as it would from a file, rather than
        // the nodes that Changes built in memory.
        var saved = JsonNode.Parse(bindings.Changes().ToJsonString())!.AsObject();
        // Nitro comes first although it was changed last, so the output does not follow the order
        // of the calls. A device that still has its default is left out of its action's entry.
        Assert.Equal("""{"Nitro":{"pad":[]},"Fire":{"keyboard":["MouseLeft"]},"Hunt":{"pad":["PadRightTrigger"]}}""", saved.ToJsonString());

        var restored = new InputBindings();
        // Apply returns a message for each entry it skipped, so an empty result means that
        // everything was understood.
        Assert.Empty(restored.Apply(saved));
        foreach (var row in ActionTable.All)
            foreach (var device in new[] { ControlDevice.KeyboardMouse, ControlDevice.Gamepad })
                Assert.Equal(bindings.Of(row.Action, device), restored.Of(row.Action, device));

        restored.RestoreDefaults();
        Assert.Empty(restored.Changes());
    }

    [Fact]
    public void A_bad_file_is_taken_line_by_line_and_every_skip_is_said()
    {
        // Covers one kind of mistake per entry: under Fire an unknown name, a number and a pad
        // input in the keyboard list; "5" is a number in place of an action name; under Brake a
        // stick axis lacks its direction and a trigger has one it cannot take.
        var document = JsonNode.Parse("""
            {
              "Fire": { "keyboard": ["G", "Banana", 7, "PadSouth"], "pad": ["PadNorth"] },
              "Teleport": { "keyboard": ["T"] },
              "5": { "pad": ["PadEast"] },
              "Hunt": "H",
              "Mission": { "joystick": ["PadWest"], "pad": "PadWest" },
              "Run": { "pad": ["Nothing"] },
              "Brake": { "pad": ["PadLeftX", "PadLeftTrigger-"] }
            }
            """)!.AsObject();
        var bindings = new InputBindings();
        var skipped = bindings.Apply(document);

        // The valid G is kept although the other three entries in the same list are skipped.
        Assert.Equal("G", Names(bindings.Of(InputAction.Fire, ControlDevice.KeyboardMouse)));
        Assert.Equal("PadNorth", Names(bindings.Of(InputAction.Fire, ControlDevice.Gamepad)));
        // nothing usable left: the default stays rather than an unbound action
        Assert.Equal("PadLeftStick", Names(bindings.Of(InputAction.Run, ControlDevice.Gamepad)));
        Assert.Equal("PadLeftTrigger", Names(bindings.Of(InputAction.Brake, ControlDevice.Gamepad)));
        Assert.Equal("H", Names(bindings.Of(InputAction.Hunt, ControlDevice.KeyboardMouse)));
        // Messages follow the order of the document. A skipped value is quoted as its JSON text,
        // which is why strings show doubled quotes and the number 7 does not.
        Assert.Equal(
            [
                "Fire.keyboard: unknown input \"\"Banana\"\"", "Fire.keyboard: unknown input \"7\"", "Fire.keyboard: unknown input \"\"PadSouth\"\"",
                "unknown action \"Teleport\"", "unknown action \"5\"", "Hunt: not an object of device bindings",
                "Mission: unknown device \"joystick\"", "Mission.pad: not a list of inputs", "Run.pad: unknown input \"\"Nothing\"\"",
                "Brake.pad: unknown input \"\"PadLeftX\"\"", "Brake.pad: unknown input \"\"PadLeftTrigger-\"\"",
            ], skipped);
    }

    [Fact]
    public void The_last_device_used_is_the_one_pressed_or_pushed_last()
    {
        Assert.Equal(ControlDevice.KeyboardMouse, State.LastDevice);
        Input.IsGamepadConnected = true;
        Input.SetAxis(GamepadAxis.LeftX, 0.3f);
        Step();
        Assert.Equal(ControlDevice.KeyboardMouse, State.LastDevice); // a stick barely off rest is no choice
        Input.SetAxis(GamepadAxis.LeftX, 0.9f);
        Step();
        Assert.Equal(ControlDevice.Gamepad, State.LastDevice);
        // Without a device argument the prompt follows LastDevice: Y for Mission after the stick
        // was pushed, and M once a key has been pressed.
        Assert.Equal("Y", Engine.Input.Prompt(InputAction.Mission));
        Input.PointerDelta = new Vector2(1f, 1f);
        Step();
        Assert.Equal(ControlDevice.Gamepad, State.LastDevice); // nor is a nudged mouse
        // The stick returns to rest first, so the key is the only input in use during this frame.
        Input.SetAxis(GamepadAxis.LeftX, 0f);
        Input.Press(Key.M);
        Step();
        Assert.Equal(ControlDevice.KeyboardMouse, State.LastDevice);
        Assert.Equal("M", Engine.Input.Prompt(InputAction.Mission));
    }

    [Fact]
    public void The_first_press_of_a_frame_is_offered_as_a_new_binding_a_stick_only_when_pushed_past_half()
    {
        Input.IsGamepadConnected = true;
        // The sign of the push becomes part of the offered binding: -0.4 is below half and gives
        // nothing, while -0.9 gives RightY with direction -1.
        Input.SetAxis(GamepadAxis.RightY, -0.4f);
        Step();
        Assert.Null(State.FirstPress());
        Input.SetAxis(GamepadAxis.RightY, -0.9f);
        Step();
        Assert.Equal(InputBinding.Of(GamepadAxis.RightY, -1), State.FirstPress());
        Step();
        Assert.Null(State.FirstPress()); // held, not pressed again
        // The stick is still held at -0.9 here, and must not hide the new press of the mouse
        // button.
        Input.Press(MouseButton.Right);
        Step();
        Assert.Equal(InputBinding.Of(MouseButton.Right), State.FirstPress());
    }

    /// <summary>
    /// Puts the input behind a binding into its pressed state. Code is a plain number whose enum
    /// depends on Kind; an axis is pushed fully to the side given by Sign, so PadLeftX- becomes -1.
    /// </summary>
    private void Hold(InputBinding binding)
    {
        switch (binding.Kind)
        {
            case BindingKind.Key: Input.Press((Key)binding.Code); break;
            case BindingKind.Mouse: Input.Press((MouseButton)binding.Code); break;
            case BindingKind.PadButton: Input.Press((GamepadButton)binding.Code); break;
            default: Input.SetAxis((GamepadAxis)binding.Code, binding.Sign); break;
        }
    }

    private static string Names(IReadOnlyList<InputBinding> bindings) => string.Join(" ", bindings.Select(b => b.Name));
}
