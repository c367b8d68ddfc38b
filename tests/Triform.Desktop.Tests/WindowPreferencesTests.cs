/*
 * Builds WindowPreferences directly from parsed options and a Preferences object, without starting
 * the game as a process, and checks the opening size and window flags it works out from the two.
 */
using Raylib_cs;
using Triform.Game;

namespace Triform.Desktop.Tests;

/// <summary>The window opens as the player left it unless the command line says otherwise for the run.</summary>
public sealed class WindowPreferencesTests
{
    /// <summary>
    /// Width and height are decided separately: against a remembered 1024×640, a lone "--width 800"
    /// gives 800×640, so the height still comes from the preferences.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1024, 640)]
    [InlineData(new[] { "--width", "800" }, 800, 640)]
    [InlineData(new[] { "--width", "800", "--height", "600" }, 800, 600)]
    public void The_command_line_size_beats_the_remembered_one(string[] args, int width, int height)
    {
        var preferences = new Preferences();
        preferences.Window.Width.Value = 1024f;
        preferences.Window.Height.Value = 640f;

        var window = new WindowPreferences(HostOptions.Parse(args, out _)!, preferences);

        Assert.Equal((width, height), window.OpeningSize);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)] // a benchmark measures the machine, not the screen's rate
    public void Vsync_at_opening_follows_the_setting(bool vsync, bool benchmark, bool hinted)
    {
        var preferences = new Preferences();
        preferences.VSync.Value = vsync;
        var options = HostOptions.Parse(benchmark ? ["--benchmark"] : [], out _)!;

        var flags = new WindowPreferences(options, preferences).OpeningFlags();

        Assert.Equal(hinted, flags.HasFlag(ConfigFlags.VSyncHint));
        // Resizing is expected in each case, whether or not the vsync hint is set.
        Assert.True(flags.HasFlag(ConfigFlags.ResizableWindow));
    }
}
