/*
 * Plays the game as a separate process through GameProcess, with --headless and a frame count, and
 * judges each run by its exit code and by the text it prints. The option test starts no process:
 * it calls HostOptions.Parse directly and reads the error it hands back. The process tests give
 * GameProcess the folder path in _state, some of them first placing an obstacle in or under it,
 * and Dispose removes whatever was made there.
 */
namespace Triform.Desktop.Tests;

/// <summary>The game without a window: a short soak with random input, and a start with no usable home folder.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Only a path is composed here, nothing is created. xUnit builds a new instance for each test
    /// case, so the GUID gives every case a folder of its own.
    /// </summary>
    private readonly string _state = Path.Combine(Path.GetTempPath(), "triform-headless-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_short_soak_with_random_input_ends_cleanly()
    {
        var (exitCode, output) = GameProcess.Run(_state, needsScreen: false, "--headless", "--frames", "4000", "--random-input", "5");

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{Tail(output)}");
        Assert.Contains("Ran 4000 headless frames", output, StringComparison.Ordinal);
        Assert.Contains("Memory at frame 4000", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_home_folder_is_said_and_a_temporary_one_stands_in()
    {
        // This folder is named but never created, which is the condition under test; the last
        // assertion requires that the game has not created it either.
        string home = Path.Combine(_state, "no-such-home");
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = null,
            ["XDG_STATE_HOME"] = null,
            ["XDG_CONFIG_HOME"] = null,
        };

        var (exitCode, output) = GameProcess.Run(_state, false, environment, null, "--headless", "--frames", "30");

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{Tail(output)}");
        Assert.Contains($"the home folder '{home}' does not exist, so saved data, settings and the log go to {Path.GetTempPath()}", output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(home), "the missing home folder was made");
    }

    [Fact]
    public void A_log_folder_that_cannot_be_written_is_said_and_the_game_runs_on()
    {
        Directory.CreateDirectory(_state);
        // An ordinary file stands where a folder is expected, so no Triform folder can be made
        // beneath it, whatever rights the account running the tests has.
        string blocked = Path.Combine(_state, "a-file-not-a-folder");
        File.WriteAllText(blocked, "");
        var environment = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = blocked };

        var (exitCode, output) = GameProcess.Run(_state, false, environment, null, "--headless", "--frames", "30");

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{Tail(output)}");
        Assert.Contains("Triform: the log cannot be written to " + Path.Combine(blocked, "Triform"), output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task A_stop_signal_ends_the_run_with_the_usual_shutdown(string signal)
    {
        // The frame count is far beyond what can be played within the 20-second wait below, so an
        // exit in that time comes from the signal and not from the frames running out.
        using var game = GameProcess.Start(_state, false, new Dictionary<string, string?>(), null, "--headless", "--frames", "100000000");
        // Drained in the background so that a full error pipe cannot block the game.
        _ = game.StandardError.ReadToEndAsync();
        // The stop signals are taken before the scene loads, and the scene's first line comes from
        // its load: once a line is out, the signal reaches the game's own handler, however slow
        // a busy machine makes the start.
        string? first = await game.StandardOutput.ReadLineAsync();
        Assert.NotNull(first);
        // Reading starts before the signal is sent, so the pipe keeps emptying while the game
        // shuts down; the task is awaited only after the exit.
        var output = game.StandardOutput.ReadToEndAsync();
        // Process.Kill would send SIGKILL, which no handler can catch, so the kill command
        // delivers the named signal.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not stop");
        // Zero shows that the handler ran: a process ended by the signal itself is reported as 128
        // plus its number, 143 for TERM.
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("asked to stop", await output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--random-input 3 --frames 10", "needs --headless")]
    [InlineData("--headless", "needs --frames N")]
    [InlineData("--headless --frames 10 --benchmark", "takes no --benchmark")]
    public void Headless_options_that_do_not_go_together_are_refused(string args, string message)
    {
        Assert.Null(HostOptions.Parse(args.Split(' '), out string? error));
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Keeps the last 4000 characters for a failure message: of 4500, the first 500 are dropped.
    /// </summary>
    private static string Tail(string output) => output.Length > 4000 ? output[^4000..] : output;

    public void Dispose()
    {
        // The option cases never create the folder, and deleting a missing one throws.
        if (Directory.Exists(_state)) Directory.Delete(_state, recursive: true);
    }
}
