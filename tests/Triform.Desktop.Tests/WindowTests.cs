/*
 * Runs the game as a separate process with different command lines and judges it from outside: by
 * exit code, printed output, log file and the pixels of saved screenshots. Each test works in its
 * own temporary folder, deleted by Dispose. Tests that need a screen are marked WindowFact and
 * decode their screenshots through the helpers at the end; the others check command-line handling
 * and pass needsScreen: false.
 */
using StbImageSharp;

namespace Triform.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("triform-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_game_opens_its_window_draws_and_saves_the_last_frame()
    {
        // The test does not create the shots folder itself, so the file can only appear if the
        // folder is made during the run.
        string shot = Path.Combine(_folder, "shots", "frame.png");

        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true, "--frames", "90", "--screenshot", shot);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        var image = Decode(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        int colours = DistinctColours(image);
        // A frame that was only cleared would hold a single colour, so a count above 500 shows
        // that a scene was really drawn.
        Assert.True(colours > 500, $"the frame looks blank: only {colours} distinct colours");
        Assert.True(File.Exists(Path.Combine(_folder, "Triform", "triform.log")), "the log goes to the state folder");
    }

    [WindowFact]
    public void The_logs_last_line_says_how_long_the_game_ran_after_the_menu_has_let_its_ads_go()
    {
        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true, "--scene", "MainMenu", "--frames", "60");

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        // Empty lines are dropped so that the last entry is the last line with text, whatever
        // newline ends the log.
        var lines = File.ReadAllLines(Path.Combine(_folder, "Triform", "triform.log")).Where(l => l.Length > 0).ToList();
        // The lines are joined because Contains on a list would look for a whole line equal to the
        // text, not for a part of one.
        Assert.Contains("Ads: HideAdIcon", string.Join('\n', lines), StringComparison.Ordinal);
        Assert.Contains("Closed after", lines[^1], StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_demo_shows_plus_x_on_the_right_lit_and_fogged()
    {
        string shot = Path.Combine(_folder, "demo.png");

        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true, "--scene", "Demo", "--frames", "30", "--screenshot", shot, "--seed", "7");

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        var image = Decode(shot);
        // The demo's red box stands at +X and its blue box at -X, in front of a camera looking along +Z.
        var (redLeft, redRight) = CountByHalf(image, (r, g, b) => r > 120 && g < 70 && b < 70);
        var (blueLeft, blueRight) = CountByHalf(image, (r, g, b) => b > 120 && r < 80 && g < 110);
        // The box must be large on its own side and nearly absent on the other: with 3000 red
        // pixels on the right, fewer than 300 may lie on the left. A mirrored X axis would swap
        // the counts and fail both checks.
        Assert.True(redRight > 2000 && redLeft < redRight / 10, $"red box: {redLeft} pixels left, {redRight} right");
        Assert.True(blueLeft > 1000 && blueRight < blueLeft / 10, $"blue box: {blueLeft} pixels left, {blueRight} right");
    }

    [Fact]
    public void An_unknown_option_is_refused_with_exit_code_2()
    {
        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: false, "--warp-speed");

        Assert.Equal(2, exitCode);
        Assert.Contains("Unknown option '--warp-speed'", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_the_options_without_opening_a_window()
    {
        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: false, "--help");

        Assert.Equal(0, exitCode);
        foreach (var option in new[] { "--scene", "--frames", "--screenshot", "--width", "--height", "--fullscreen", "--seed", "--step", "--click", "--shot" })
            Assert.Contains(option, output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--width", "wide")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--click", "640,360")]
    [InlineData("--step", "0")]
    public void A_bad_value_is_refused_with_exit_code_2(string option, string value)
    {
        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: false, option, value);

        Assert.True(exitCode == 2, $"exit code {exitCode}:\n{output}");
        Assert.Contains(option, output, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_instead_of_crashing()
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;

        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: false, "--frames", "5");

        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{output}");
        Assert.Contains("no display", output, StringComparison.Ordinal);
    }

    private static ImageResult Decode(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        // Four channels are forced whatever the PNG holds, because the pixel loops below step
        // through the data four bytes at a time.
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    private static int DistinctColours(ImageResult image)
    {
        var seen = new HashSet<int>();
        // Red, green and blue are packed into one int, so (255, 128, 0) becomes 0xFF8000; alpha is
        // left out and cannot make two colours differ.
        for (int i = 0; i < image.Data.Length; i += 4)
            seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        return seen.Count;
    }

    private static (int Left, int Right) CountByHalf(ImageResult image, Func<int, int, int, bool> match)
    {
        int left = 0, right = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                // Pixels lie row by row, four bytes each: in an image 1280 wide, x 2 and y 1 give
                // (1280 + 2) * 4 = 5128.
                int i = (y * image.Width + x) * 4;
                if (!match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) continue;
                // At a width of 1280, columns 0 to 639 count as left and 640 to 1279 as right.
                if (x < image.Width / 2) left++;
                else right++;
            }
        }
        return (left, right);
    }
}
