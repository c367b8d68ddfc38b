/*
 * Starts the game against five staged display faults and expects exit code 1 and an explanation
 * each time. Without the virtual screen, environment variables alone describe the unusable
 * display; under it, a server argument or Mesa's overrides take away what the window needs.
 */
namespace Triform.Desktop.Tests;

/// <summary>A display that cannot carry the window: one clear line and exit code 1, never a crash.</summary>
public sealed class DisplayCheckTests : IDisposable
{
    /// <summary>
    /// Only a name: this class does not create the folder, so Dispose checks that it exists before
    /// deleting.
    /// </summary>
    private readonly string _state = Path.Combine(Path.GetTempPath(), "triform-display-tests", Guid.NewGuid().ToString("N"));

    public static TheoryData<string, bool, string?, string?, string> Displays => new()
    {
        // case, under the virtual screen, DISPLAY, screen server arguments, what the line names
        { "no X server at the named display", false, ":987", null, "':987' named by DISPLAY cannot be opened" },
        { "a garbage DISPLAY", false, "no such display!", null, "cannot be opened" },
        { "only a Wayland display", false, null, null, "only a Wayland display" },
        { "an X server without GLX", true, "", "-screen 0 1280x720x24 -extension GLX", "GLX extension is missing" },
        { "OpenGL older than 3.3", true, "", null, "no OpenGL 3.3" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_display_that_cannot_carry_the_window_is_explained(string situation, bool virtualScreen, string? display, string? screenArgs, string expected)
    {
        if (virtualScreen && GameProcess.WhyNoScreen() is not null) return; // needs the virtual screen to stage the fault
        var environment = new Dictionary<string, string?>();
        if (!virtualScreen)
        {
            // GameProcess.Start strips both display variables first and applies these entries
            // afterwards, so a value here reaches the game and null leaves DISPLAY unset.
            environment["DISPLAY"] = display;
            if (display is null) environment["WAYLAND_DISPLAY"] = "wayland-9";
        }
        // Matches the case's name in Displays, so the two strings must change together.
        if (situation == "OpenGL older than 3.3")
        {
            // Mesa then reports OpenGL 2.1 and GLSL 1.20 whatever it really supports.
            environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
            environment["MESA_GLSL_VERSION_OVERRIDE"] = "120";
        }

        var (exitCode, output) = GameProcess.Run(_state, virtualScreen, environment, screenArgs, "--frames", "2");

        // Exactly 1, since a non-zero check would also accept a crash.
        Assert.True(exitCode == 1, $"{situation}: exit code {exitCode}, output:\n{output}");
        Assert.Contains("Triform needs a graphical desktop to open its window: ", output, StringComparison.Ordinal);
        Assert.Contains(expected, output, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(_state)) Directory.Delete(_state, recursive: true);
    }
}
