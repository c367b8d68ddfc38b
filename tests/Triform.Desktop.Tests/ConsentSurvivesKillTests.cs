namespace Triform.Desktop.Tests;

/// <summary>The player agrees in the real window, and the game is killed at once: the answer is already on disk.</summary>
public sealed class ConsentSurvivesKillTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("triform-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_consent_answer_is_on_disk_while_the_game_still_runs_and_survives_a_kill()
    {
        string settings = Path.Combine(_folder, "Triform", "settings.json");
        // The same points and frames as the first-session flow: tick at 25, continue at 35, and a run far longer than the test.
        using var game = GameProcess.Start(_folder, needsScreen: true, new Dictionary<string, string?>(), null,
            "--step", "0.05", "--frames", "100000", "--click", "940,518@25", "--click", "940,604@35");
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        bool stored = false;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!stored && !game.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
            stored = File.Exists(settings) && ReadOrEmpty(settings).Contains("\"ConsentAd\": 1", StringComparison.Ordinal);
        }
        bool stillRunning = !game.HasExited;
        game.Kill(entireProcessTree: true); // SIGKILL: no shutdown code runs
        game.WaitForExit();

        Assert.True(stillRunning, "the game ended before the test could kill it");
        Assert.True(stored, "the consent answer was not on disk while the game ran");
        Assert.Contains("\"ConsentAd\": 1", File.ReadAllText(settings), StringComparison.Ordinal);
    }

    private static string ReadOrEmpty(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return "";
        }
    }
}
