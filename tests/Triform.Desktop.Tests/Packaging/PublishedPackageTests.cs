/*
 * Checks a built package by launching its real executable for a few frames, then judging what it
 * left behind: the exit code, a screenshot and a log. Run starts the process, under a virtual
 * screen where Linux has no display, and sends its state to the temporary folder, which is where
 * the test then looks for the log. The package folder comes from PackageFactAttribute, which skips
 * the test when none is named.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Triform.Desktop.Tests.Packaging;

/// <summary>The package a player downloads starts on its own: its executable, its font, its content, its log.</summary>
public sealed class PublishedPackageTests : IDisposable
{
    private readonly string _state = Directory.CreateTempSubdirectory("triform-package-").FullName;

    public void Dispose() => Directory.Delete(_state, recursive: true);

    [PackageFact]
    public void The_published_game_starts_draws_its_texts_and_logs_its_start()
    {
        // Made absolute because the log is searched below for this exact path after the word
        // content.
        string folder = Path.GetFullPath(PackageFactAttribute.Folder!);
        string executable = Path.Combine(folder, OperatingSystem.IsWindows() ? "Triform.exe" : "Triform");
        string shot = Path.Combine(_state, "package.png");
        foreach (var shipped in new[] { "fonts/LICENSE.txt", "icons/triform-256.png", "StreamingAssets", "config" })
            Assert.True(Path.Exists(Path.Combine(folder, shipped)), $"the package has no {shipped}");
        if (OperatingSystem.IsLinux()) Assert.True(File.Exists(Path.Combine(folder, "install.sh")), "the Linux package has no install.sh");

        var (exitCode, output) = Run(executable, "--frames", "30", "--screenshot", shot);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        using (var stream = File.OpenRead(shot))
        {
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<int>();
            // Packs each pixel's three bytes into one number so that the set counts distinct
            // colours: 1, 2, 3 becomes 65536 + 512 + 3 = 66051. The step of 3 relies on decoding
            // without alpha.
            for (int i = 0; i < image.Data.Length; i += 3) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            Assert.True(colours.Count > 500, $"the start-up screen looks blank: only {colours.Count} distinct colours");
        }
        string log = File.ReadAllText(Path.Combine(_state, "Triform", "triform.log"));
        Assert.Contains($"content {folder}", log, StringComparison.Ordinal);
        Assert.Contains(" GL ", log, StringComparison.Ordinal);
        // Any mention of a font, in any case, fails the test, so an ordinary log line with that
        // word would break it too.
        Assert.DoesNotContain("font", log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("window icon", log, StringComparison.OrdinalIgnoreCase);
    }

    private (int ExitCode, string Output) Run(string executable, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        string? xvfb = OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "xvfb-run" : null;
        start.FileName = xvfb ?? executable;
        // xvfb-run takes its own options first, then the program; the game's arguments must
        // therefore be added after this loop.
        if (xvfb is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", executable }) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var variable in new[] { "XDG_STATE_HOME", "XDG_DATA_HOME", "XDG_CONFIG_HOME" }) start.Environment[variable] = _state;
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs, since a full pipe that nobody empties would
        // block it until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The packaged game did not quit within two minutes.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
