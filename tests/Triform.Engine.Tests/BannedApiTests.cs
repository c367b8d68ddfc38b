/*
 * Searches the source text of the game and kit folders line by line for calls matched by regular
 * expressions, and fails with the replacement to use and a file:line list. Each pattern runs as
 * its own test case over the same set of files. The files come from the checkout, not from
 * compiled assemblies, so the tests must run from a folder somewhere below the one that holds
 * Triform.slnx.
 */
using System.Text.RegularExpressions;

namespace Triform.Engine.Tests;

/// <summary>
/// Calls the game and the kits must not make, each with the engine's replacement: randomness from
/// the runtime's one source, time from the engine clock, no blocking sleeps, console lines through
/// the logger.
/// </summary>
public sealed partial class BannedApiTests
{
    public static TheoryData<string, string> Banned => new()
    {
        { @"new\s+(System\.)?Random\s*\(", "use Triform.Engine.Random (the runtime's seeded source)" },
        { @"Random\.Shared", "use Triform.Engine.Random (the runtime's seeded source)" },
        { @"DateTime\.(Now|UtcNow)", "use Time.TimeSinceStart / Time.UnscaledTime" },
        { @"Thread\.Sleep", "never block the frame: use a routine with a wait" },
        { @"Console\.Write", "use Debug.Log" },
    };

    [Theory]
    [MemberData(nameof(Banned))]
    public void Game_and_kits_do_not_call(string pattern, string replacement)
    {
        var regex = new Regex(pattern);
        // A line that starts with // after its indentation is skipped, so a comment may mention a
        // banned call. A call named in a trailing or block comment still counts as a match.
        var offenders = SourceFiles()
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, line, number: i + 1)))
            .Where(x => !x.line.TrimStart().StartsWith("//", StringComparison.Ordinal) && regex.IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(RepositoryRoot(), x.file)}:{x.number}")
            .ToList();
        Assert.True(offenders.Count == 0, $"{replacement}: {string.Join(", ", offenders)}");
    }

    private static IEnumerable<string> SourceFiles()
    {
        var root = RepositoryRoot();
        foreach (var folder in new[] { "src/Triform.Game", "src/Triform.Kits" })
        {
            var path = Path.Combine(root, folder);
            // A folder that does not exist adds no files instead of making the enumeration throw.
            if (!Directory.Exists(path)) continue;
            foreach (var file in Directory.EnumerateFiles(path, "*.cs", SearchOption.AllDirectories))
                if (!file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) yield return file;
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a parent holds the solution file; going above
        // the drive root gives null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Triform.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Triform.slnx not found above the test folder");
    }
}
