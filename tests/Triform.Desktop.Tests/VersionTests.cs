/*
 * Starts the game once with --version as a separate process and compares its output with the
 * version written in Directory.Build.props, found by climbing from the test binaries to the
 * repository root. The run's state goes to a fresh temporary folder, which must hold no Triform
 * folder afterwards and which Dispose deletes.
 */
using System.Text.RegularExpressions;

namespace Triform.Desktop.Tests;

public sealed partial class VersionTests : IDisposable
{
    private readonly string _state = Directory.CreateTempSubdirectory("triform-version-").FullName;

    public void Dispose() => Directory.Delete(_state, recursive: true);

    [Fact]
    public void Version_prints_the_build_properties_version_and_the_folders_without_opening_a_window()
    {
        var (exitCode, output) = GameProcess.Run(_state, needsScreen: false, "--version");

        Assert.True(exitCode == 0, output);
        string version = VersionProperty().Match(File.ReadAllText(Path.Combine(RepositoryRoot(), "Directory.Build.props"))).Groups[1].Value;
        Assert.StartsWith($"Triform {version}", output, StringComparison.Ordinal);
        Assert.Contains($"Logs:     {Path.Combine(_state, "Triform")}", output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_state, "Triform")), "--version must not create the log or any other folder");
    }

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionProperty();

    private static string RepositoryRoot()
    {
        // Parent is null above the file system's root, which ends the climb and leads to the
        // exception instead of a wrong folder.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Triform.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Triform.slnx not found above the test folder");
    }
}
