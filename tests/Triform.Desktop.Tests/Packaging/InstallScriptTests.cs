/*
 * Runs the Linux package's install.sh against a throwaway package and data folder, then runs it
 * again with --uninstall. UnpackPackage builds the package from the repository's assets, and
 * RunScript starts the script and hands back its exit code and text for the assertions. The second
 * run depends on the first, since it must remove the menu entry and icons that the first one
 * wrote.
 */
using System.Diagnostics;

namespace Triform.Desktop.Tests.Packaging;

/// <summary>The Linux package's install.sh puts the game in the user's desktop menu with its icons, and takes it out again.</summary>
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// Both the icons laid out and the icons expected after installing come from this list, so a
    /// new size needs a matching triform-N.png in assets/icons.
    /// </summary>
    private static readonly int[] IconSizes = [48, 64, 128, 256, 512];

    private readonly string _temp = Directory.CreateTempSubdirectory("triform-install-").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [Fact]
    public void Install_writes_a_menu_entry_that_starts_the_folders_game_and_uninstall_removes_it()
    {
        // On other systems the test returns here and counts as passed, not skipped.
        if (!OperatingSystem.IsLinux()) return;
        // A folder name with a space, a quote, a dollar and a backslash, each of which the entry must escape.
        string game = Path.Combine(_temp, "my games", "tri\"form $HOME\\x");
        string data = Path.Combine(_temp, "data");
        UnpackPackage(game);

        var (code, output) = RunScript(game, data);

        Assert.True(code == 0, output);
        string entry = File.ReadAllText(Path.Combine(data, "applications", "triform.desktop"));
        // Backslashes are doubled first; done last, that would also double the ones just added
        // before the quote and the dollar.
        string expected = "\"" + game.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("$", "\\$") + "/Triform\"";
        // The entry's own string escaping doubles every backslash once more: \x in the folder name
        // is \\x after the line above and \\\\x here, and $HOME goes from \$HOME to \\$HOME.
        Assert.Contains($"\nExec={expected.Replace("\\", "\\\\")}\n", entry, StringComparison.Ordinal);
        Assert.Contains("\nIcon=triform\n", entry, StringComparison.Ordinal);
        foreach (int size in IconSizes)
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "triform.png")), $"no {size} px icon");

        (code, output) = RunScript(game, data, "--uninstall");

        Assert.True(code == 0, output);
        Assert.False(File.Exists(Path.Combine(data, "applications", "triform.desktop")));
        // Enumerating a missing folder throws, so the data folder itself has to outlive the
        // uninstall.
        Assert.Empty(Directory.EnumerateFiles(data, "triform.png", SearchOption.AllDirectories));
    }

    /// <summary>Lays out what the linux-x64 package holds, with a stand-in for the executable.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static void UnpackPackage(string game)
    {
        string repository = RepositoryRoot();
        Directory.CreateDirectory(Path.Combine(game, "icons"));
        foreach (var file in Directory.GetFiles(Path.Combine(repository, "assets", "linux")))
            File.Copy(file, Path.Combine(game, Path.GetFileName(file)));
        foreach (int size in IconSizes)
            File.Copy(Path.Combine(repository, "assets", "icons", $"triform-{size}.png"), Path.Combine(game, "icons", $"triform-{size}.png"));
        File.WriteAllText(Path.Combine(game, "Triform"), "#!/bin/sh\n");
        File.SetUnixFileMode(Path.Combine(game, "Triform"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static (int ExitCode, string Output) RunScript(string game, string data, params string[] args)
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(game, "install.sh"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // Pointing the data home at the temporary folder keeps the user's real menu untouched and
        // puts the entry where the test reads it.
        start.Environment["XDG_DATA_HOME"] = data;
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds Triform.slnx; running past the
        // drive's root leaves null, which throws below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Triform.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Triform.slnx not found above the test folder");
    }
}
