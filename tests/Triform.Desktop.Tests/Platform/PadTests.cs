/*
 * Tests pad handling without hardware: DrivingPad is fed made-up plug and press states frame by
 * frame, and PadMappings is fed a variable's text and database files written to a temporary
 * folder. Neither is given a log, so their messages reach _log through the runtime built in the
 * constructor. The tests compare those lines as well as the results, which makes the wording and
 * order of the messages part of what is checked.
 */
namespace Triform.Desktop.Tests.Platform;

/// <summary>Which pad drives, and the pad layouts taken from the environment and the databases.</summary>
public sealed class PadTests : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private readonly GameRuntime _runtime;
    private readonly string _folder = Directory.CreateTempSubdirectory("triform-pads-").FullName;

    public PadTests() => _runtime = new GameRuntime(new RuntimeOptions { Log = _log, DataFolder = _folder, ConfigFolder = _folder, StateFolder = _folder });

    public void Dispose()
    {
        // The runtime goes first, as its data, config and state folders are all the one deleted
        // next.
        _runtime.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_first_pad_to_press_drives_until_it_is_unplugged_and_pads_come_and_go_while_running()
    {
        var pads = new DrivingPad();
        bool[] plugged = new bool[DrivingPad.Slots];
        bool[] pressed = new bool[DrivingPad.Slots];
        // The lambdas read the arrays at call time, so each step changes a flag and then calls
        // Frame to let the pads see it.
        void Frame() => pads.Update(s => plugged[s], s => pressed[s], s => $"Pad model {s}");

        Frame();
        Assert.Equal(-1, pads.Index);
        plugged[2] = plugged[3] = true;
        Frame();
        Assert.Equal(2, pads.Index); // before any press the first one plugged in is read
        pressed[3] = true;
        Frame();
        Assert.Equal(3, pads.Index);
        pressed[3] = false;
        pressed[2] = true;
        Frame();
        Assert.Equal(3, pads.Index); // another pad's press does not take over
        plugged[3] = false;
        Frame();
        Assert.Equal(2, pads.Index); // the driver gone, the pad still pressing drives
        plugged[2] = false;
        Frame();
        Assert.Equal(-1, pads.Index);
        // Slots count from 0 but messages from 1, so slot 2 is Gamepad 3. Slot 2 gets no drives
        // line when it is merely read as the first one plugged in, only once its press makes it
        // the driver.
        Assert.Equal(
            ["Gamepad 3 plugged in: Pad model 2.", "Gamepad 4 plugged in: Pad model 3.", "Gamepad 4 (Pad model 3) drives.",
             "Gamepad 4 unplugged.", "Gamepad 3 (Pad model 2) drives.", "Gamepad 3 unplugged."], _log.Lines);
    }

    private const string Good = "03000000de280000ff11000001000000,Steam Virtual Gamepad,a:b0,b:b1,x:b2,y:b3,platform:Linux,";
    private const string Other = "030000005e0400008e02000010010000,Arcade Stick,a:b0,b:b1,leftx:a0,lefty:a1,platform:Linux,";

    [Fact]
    public void Layouts_come_from_the_variable_then_each_database_and_lines_of_another_shape_are_left_out()
    {
        string beside = Path.Combine(_folder, "beside.txt"), config = Path.Combine(_folder, "config.txt");
        // One line counts as left out here: the comment and the blank line are passed over
        // uncounted, and the carriage returns must not reach the result.
        File.WriteAllText(beside, $"# a comment\r\n{Other}\r\nnot a mapping\r\n\r\n");
        // Two lines are refused: an id starting with zz, which is not hexadecimal, and a copy of
        // the good line with a control character before its last comma.
        File.WriteAllText(config, $"{Good}\nzz000000de280000ff11000001000000,Bad id,a:b0,\n{Good[..^1]}\u0007,\n");

        var mappings = PadMappings.Collect(Good, [beside, Path.Combine(_folder, "missing.txt"), config]);

        // A layout found in two sources is kept twice, in source order, and the missing file adds
        // neither a layout nor a log line.
        Assert.Equal($"{Good}\n{Other}\n{Good}\n", mappings);
        Assert.Equal(
            ["Pad layouts from SDL_GAMECONTROLLERCONFIG: 1 taken.", $"Pad layouts from {beside}: 1 taken, 1 lines not of the database's shape left out.",
             $"Pad layouts from {config}: 1 taken, 2 lines not of the database's shape left out."], _log.Lines);
    }

    [Fact]
    public void An_oversized_variable_or_database_is_refused_with_a_line_and_nothing_is_handed_on()
    {
        string huge = Path.Combine(_folder, "huge.txt");
        // Setting the length gives a file one byte over the limit without writing its content.
        using (var file = File.Create(huge)) file.SetLength(PadMappings.MaxFileBytes + 1);

        // With both sources refused the result is null, not an empty text.
        Assert.Null(PadMappings.Collect(new string('a', PadMappings.MaxVariableChars + 1), [huge]));
        Assert.Equal(2, _log.Lines.Count());
        Assert.Contains("over the limit", _log.Lines.ElementAt(0));
        Assert.Contains("over the limit", _log.Lines.ElementAt(1));
    }
}
