/*
 * Checks how HostOptions turns command-line words into settings, entirely in the test's own
 * process. A good line yields an options object; a bad one yields null and an error text, so the
 * tests pass that error as the assertion message or search it for the option's name. The last test
 * ties three things together: the option table in code, the usage text, and the table in the
 * README found by climbing from the test's output folder.
 */
namespace Triform.Desktop.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read_into_its_setting()
    {
        // One line mixes the awkward forms: a negative seed that starts with a dash like an
        // option, a fractional click point, a shot path containing an @, a lower-case key name,
        // and options given more than once.
        var options = HostOptions.Parse(
            ["--scene", "MainMenu", "--frames", "90", "--screenshot", "last.png", "--width", "800", "--height", "600", "--fullscreen",
             "--seed", "-7", "--step", "0.02", "--click", "640,360@30", "--click", "10.5,20@31", "--shot", "a@b.png@12", "-h",
             "--key", "Enter@40", "--key", "w@45-90", "--drag", "10,20,30.5,40@5-9", "--form", "Panther@50", "--shots-only"], out string? error);

        Assert.True(options is not null, error);
        Assert.Equal(("MainMenu", 90, "last.png", 800, 600, true, -7, 0.02f, true),
            (options.Scene, options.Frames, options.ScreenshotPath, options.Width, options.Height, options.Fullscreen, options.Seed, options.Step, options.Help));
        Assert.Equal([(new Vector2(640, 360), 30), (new Vector2(10.5f, 20), 31)], options.Clicks);
        Assert.Equal([("a@b.png", 12)], options.Shots);
        // A key with a single frame is held from and to that same frame, so Enter@40 becomes 40 to
        // 40, while w@45-90 keeps both ends.
        Assert.Equal([(Key.Enter, 40, 40), (Key.W, 45, 90)], options.Keys);
        Assert.Equal([(new Vector2(10, 20), new Vector2(30.5f, 40), 5, 9)], options.Drags);
        Assert.Equal([("Panther", 50)], options.Forms);
        Assert.True(options.ShotsOnly);
    }

    /// <summary>
    /// Each row pairs a command line with text its error must contain. Where options depend on each
    /// other, that can be an option missing from the line: --screenshot alone is answered with
    /// --frames. Several rows sit on a limit: frame 0 for a shot, a drag that ends on the frame it
    /// starts (5-5), and a key range running backwards (9-4).
    /// </summary>
    [Theory]
    [InlineData("--scene", "--scene")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--width -3", "--width")]
    [InlineData("--seed x", "--seed")]
    [InlineData("--step 1.5", "--step")]
    [InlineData("--step NaN", "--step")]
    [InlineData("--click 640,360", "--click")]
    [InlineData("--click 640@3", "--click")]
    [InlineData("--shot menu.png@0", "--shot")]
    [InlineData("--shot @5", "--shot")]
    [InlineData("--screenshot a.png", "--frames")]
    [InlineData("--gpu-sync", "--benchmark")]
    [InlineData("--vsync", "--benchmark")]
    [InlineData("--shots-only --shot a.png@3", "--step")]
    [InlineData("--shots-only --step 0.05 --benchmark", "--benchmark")]
    [InlineData("--camera 1,2,3,4@5", "--camera")]
    [InlineData("--camera 1,2,3,4,x@5", "--camera")]
    [InlineData("--camera 1,2,3,4,5", "--camera")]
    [InlineData("--frame 10", "'--frame'")]
    [InlineData("--key Enter", "--key")]
    [InlineData("--key Nokey@3", "--key")]
    [InlineData("--key 5@3", "--key")]
    [InlineData("--key M@9-4", "--key")]
    [InlineData("--key None@2", "--key")]
    [InlineData("--drag 1,2,3,4@5", "--drag")]
    [InlineData("--drag 1,2,3,4@5-5", "--drag")]
    [InlineData("--drag 1,2,3@5-9", "--drag")]
    [InlineData("--form Boat@5", "--form")]
    [InlineData("--form Robot", "--form")]
    [InlineData("--config-dir", "--config-dir")]
    [InlineData("--data-dir --windowed", "--data-dir")]
    [InlineData("--fullscreen --windowed", "--windowed")]
    public void A_mistake_is_refused_naming_the_option(string args, string named)
    {
        Assert.Null(HostOptions.Parse(args.Split(' '), out string? error));
        // The row for --frame expects the name in quotes, since a bare --frame would also be found
        // inside a message about --frames.
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Folders_are_made_absolute_and_only_a_size_or_mode_given_holds_the_window_for_the_run()
    {
        var options = HostOptions.Parse(["--config-dir", "portable/config", "--data-dir", "/tmp/triform-data", "--windowed"], out string? error);

        Assert.True(options is not null, error);
        // A relative folder resolves against the current directory, which the parser and this line
        // share because both run in one process.
        Assert.Equal(Path.GetFullPath("portable/config"), options.ConfigDir);
        Assert.Equal("/tmp/triform-data", options.DataDir);
        // Windowed mode leaves Fullscreen false, the same as giving no mode, so OverridesWindow is
        // what tells the two apart.
        Assert.Equal((false, true), (options.Fullscreen, options.OverridesWindow));
        Assert.False(HostOptions.Parse([], out _)!.OverridesWindow, "with no size or mode given, the player's own setting opens the window");
        Assert.True(HostOptions.Parse(["--height", "600"], out _)!.OverridesWindow);
    }

    [Fact]
    public void A_benchmark_runs_its_default_length_unless_told_otherwise()
    {
        // With no --frames the benchmark takes the default length; the next case shows that an
        // explicit 300 wins over it.
        Assert.Equal(HostOptions.DefaultBenchmarkFrames, HostOptions.Parse(["--benchmark"], out _)!.Frames);
        var options = HostOptions.Parse(["--benchmark", "--gpu-sync", "--frames", "300", "--screenshot", "b.png"], out string? error);
        Assert.True(options is { Benchmark: true, GpuSync: true, Frames: 300 }, error);
        Assert.False(HostOptions.Parse(["--frames", "10"], out _)!.Benchmark);
    }

    [Fact]
    public void The_camera_holds_the_latest_pose_begun_by_each_frame()
    {
        // The poses are given out of order, frame 30 before frame 10, so the answer must depend on
        // the frames and not on the position in the line. Frame 9 has no pose yet, 29 still has
        // the one from 10, 30 switches at once, and 400 keeps the last.
        var options = HostOptions.Parse(["--camera", "0,2,-250,90,5@30", "--camera", "1,1,1,0,0@10"], out string? error);

        Assert.True(options is not null, error);
        Assert.Null(options.CameraPoseAt(9));
        Assert.Equal((new Vector3(1, 1, 1), 0f, 0f), options.CameraPoseAt(29));
        Assert.Equal((new Vector3(0, 2, -250), 90f, 5f), options.CameraPoseAt(30));
        Assert.Equal((new Vector3(0, 2, -250), 90f, 5f), options.CameraPoseAt(400));
    }

    [Fact]
    public void The_usage_and_the_readme_list_every_option_as_the_table_does()
    {
        // Each expected row has the form a README row takes once its outer pipes and spaces are
        // trimmed. The lists are compared in order, so a new option needs its README row at the
        // same place with the same wording.
        var expected = HostOptions.Table.Select(o => $"`{o.Syntax}` | {o.Meaning}").ToList();

        Assert.Equal(expected, ReadmeOptionRows());
        foreach (var option in HostOptions.Table)
            Assert.Contains($"  {option.Syntax} ", HostOptions.Usage, StringComparison.Ordinal);
    }

    /// <summary>The rows of the README's option table, as "`syntax` | meaning".</summary>
    private static List<string> ReadmeOptionRows()
    {
        // Climbs from the test's output folder to the one holding Triform.slnx; dir ends as null
        // if the root is passed without finding it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Triform.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir.FullName, "README.md"));
        // Starts at the exact header line, skips it and the separator beneath it, and stops at the
        // first line that is not a table row. A reworded header gives an empty list, and the
        // comparison fails.
        return lines.SkipWhile(l => l != "| Option | Meaning |").Skip(2).TakeWhile(l => l.StartsWith('|'))
            .Select(l => l.Trim('|', ' ')).ToList();
    }
}
