using StbImageSharp;

namespace Triform.Desktop.Tests;

/// <summary>
/// Missions in the running game, clicked through at a fixed frame time: the instructions' button,
/// the blinking car-mission button, then the statement's start button. With a fixed frame time a
/// seed always draws the same mission: 9 the coin mission on route 1, 3 the checkpoint mission.
/// A change in what the scene draws before the button is pressed can move them.
/// </summary>
public sealed class MissionWindowTests : IDisposable
{
    private const string Instructions = "640,548@2", CarMission = "1165,270@5", Start = "640,494@10";

    private readonly string _folder = Directory.CreateTempSubdirectory("triform-missions-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Plays the clicks of a seed and returns the frames shot under the statement (8) and a second into the mission (70).</summary>
    private (ImageResult Statement, ImageResult Mission) Play(int seed)
    {
        string statement = Path.Combine(_folder, $"seed{seed}-statement.png"), mission = Path.Combine(_folder, $"seed{seed}-mission.png");
        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true,
            "--scene", "Final_GamePlay", "--seed", $"{seed}", "--step", "0.0166667",
            "--click", Instructions, "--click", CarMission, "--click", Start,
            "--shot", statement + "@8", "--shot", mission + "@70", "--frames", "70");
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        return (Decode(statement, output), Decode(mission, output));
    }

    private static ImageResult Decode(string path, string output)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}:\n{output}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    private static int Count(ImageResult image, (int X0, int Y0, int X1, int Y1) box, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = box.Y0; y < box.Y1; y++)
        {
            for (int x = box.X0; x < box.X1; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) n++;
            }
        }
        return n;
    }

    private static bool Gold(int r, int g, int b) => r > 220 && g > 170 && b < 90;

    // the statement card is a dark slate rectangle in the middle of the screen
    private static int Slate(ImageResult image) => Count(image, (380, 330, 900, 450), (r, g, b) => r < 40 && g < 45 && b > 20 && b < 60);

    [WindowFact]
    public void A_coin_route_lies_ahead_of_the_car_once_the_statement_is_started()
    {
        var (statement, mission) = Play(9);
        Assert.True(Slate(statement) > 40_000, $"no statement card over the frozen game: {Slate(statement)} slate pixels");
        Assert.True(Slate(mission) < 5_000, $"the statement is still up: {Slate(mission)} slate pixels");
        // the coin counter's gold icon shows at the top left
        int icon = Count(mission, (25, 85, 56, 116), Gold);
        Assert.True(icon > 300, $"no coin counter: {icon} gold pixels");
        // the first coin stands on the lane ahead, right of the centre lines, below the horizon; the rest
        // are spread along the whole route, further on
        int coins = Count(mission, (660, 225, 715, 295), Gold);
        Assert.True(coins > 100, $"no coins ahead: {coins} gold pixels");
    }

    [WindowFact]
    public void A_checkpoint_route_shows_its_first_checkpoint_ring()
    {
        var (statement, mission) = Play(3);
        Assert.True(Slate(statement) > 40_000, $"no statement card over the frozen game: {Slate(statement)} slate pixels");
        int cyan = Count(mission, (300, 0, 980, 360), (r, g, b) => r < 120 && g > 200 && b > 220);
        Assert.True(cyan > 3_000, $"no checkpoint ring: {cyan} cyan pixels");
    }
}
