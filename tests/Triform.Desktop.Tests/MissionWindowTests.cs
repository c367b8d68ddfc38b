using StbImageSharp;
using Triform.Game;

namespace Triform.Desktop.Tests;

/// <summary>
/// Missions in the running game, clicked through at a fixed frame time: the instructions' button,
/// the blinking car-mission button, then the statement's start button. The seed that draws each
/// mission, the clicks and where its pieces show are found by playing the same script headless.
/// </summary>
public sealed class MissionWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("triform-missions-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Plays the script in the window and returns the frames shot under the statement and a second into the mission.</summary>
    private (ImageResult Statement, ImageResult Mission) Play(MissionScript script)
    {
        string statement = Path.Combine(_folder, $"seed{script.Seed}-statement.png"), mission = Path.Combine(_folder, $"seed{script.Seed}-mission.png");
        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true, [.. script.Arguments(statement, mission)]);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        return (Decode(statement, output), Decode(mission, output));
    }

    private static ImageResult Decode(string path, string output)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}:\n{output}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>The pixels inside <paramref name="box"/>, grown by <paramref name="margin"/> and kept on the image, that match.</summary>
    private static int Count(ImageResult image, Rect box, Func<int, int, int, bool> match, float margin = 0f)
    {
        int x0 = Math.Max(0, (int)(box.XMin - margin)), x1 = Math.Min(image.Width, (int)MathF.Ceiling(box.XMax + margin));
        int y0 = Math.Max(0, (int)(box.YMin - margin)), y1 = Math.Min(image.Height, (int)MathF.Ceiling(box.YMax + margin));
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) n++;
            }
        }
        return n;
    }

    private static bool Gold(int r, int g, int b) => r > 220 && g > 170 && b < 90;

    // the statement card is a dark slate panel
    private static bool Slate(int r, int g, int b) => r < 40 && g < 45 && b > 20 && b < 60;

    private static void AssertStatementThenMission(MissionScript script, ImageResult statement, ImageResult mission)
    {
        // the card's lower middle, its description over the road: the city behind it shows no slate
        var card = script.StatementCard;
        var middle = new Rect(card.X + card.Width * 0.12f, card.Y + card.Height * 0.42f, card.Width * 0.76f, card.Height * 0.32f);
        float area = middle.Width * middle.Height;
        int before = Count(statement, middle, Slate), after = Count(mission, middle, Slate);
        Assert.True(before > area * 0.5f, $"no statement card over the frozen game: {before} slate pixels of {area} ({script})");
        Assert.True(after < area * 0.1f, $"the statement is still up: {after} slate pixels of {area} ({script})");
    }

    [WindowFact]
    public void A_coin_route_lies_ahead_of_the_car_once_the_statement_is_started()
    {
        var script = MissionScript.Find(m => GameObject.CountWithTag(Tags.Coins) > 0 && GameManager.count == 1, Tags.Coins);
        var (statement, mission) = Play(script);
        AssertStatementThenMission(script, statement, mission);
        // the coin counter's gold icon shows at the top left
        int icon = Count(mission, script.CoinIcon, Gold);
        Assert.True(icon > script.CoinIcon.Width * script.CoinIcon.Height * 0.3f, $"no coin counter: {icon} gold pixels at {script.CoinIcon}");
        // the first coins stand on the lane ahead
        int coins = Count(mission, script.FirstTarget, Gold, margin: 16f);
        Assert.True(coins > 100, $"no coins ahead: {coins} gold pixels round {script.FirstTarget}");
    }

    [WindowFact]
    public void A_checkpoint_route_shows_its_first_checkpoint_ring()
    {
        var script = MissionScript.Find(m => GameObject.CountWithTag(Tags.NewCheckPoints) > 0, Tags.NewCheckPoints);
        var (statement, mission) = Play(script);
        AssertStatementThenMission(script, statement, mission);
        int cyan = Count(mission, script.FirstTarget, (r, g, b) => r < 120 && g > 200 && b > 220, margin: 200f);
        Assert.True(cyan > 3_000, $"no checkpoint ring: {cyan} cyan pixels round {script.FirstTarget}");
    }

    [WindowFact]
    [LongPlay]
    public void A_gun_on_a_destroy_traffic_mission_shows_the_rounds_left_and_marks_its_hit()
    {
        var script = GunMissionScript.Find();
        string mount = Path.Combine(_folder, "gun-mounted.png"), quiet = Path.Combine(_folder, "gun-quiet.png"), hit = Path.Combine(_folder, "gun-hit.png");
        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true, [.. script.Arguments(mount, quiet, hit)]);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        var (mounted, before, after) = (Decode(mount, output), Decode(quiet, output), Decode(hit, output));

        // the rounds left stand beside the fire button as soon as the gun is on, and after the shot
        int roundsMounted = Count(mounted, script.AmmoLabel, Ink), roundsAfter = Count(after, script.AmmoLabel, Ink);
        Assert.True(roundsMounted > 40 && roundsAfter > 40, $"no rounds-left count: {roundsMounted} and {roundsAfter} light pixels in {script.AmmoLabel} ({script})");

        // the hit marker's white ticks lie on the crosshair's diagonals, where the cross itself has no arms
        int ticks = DiagonalCount(after, script.HitCrosshair.Center, Ink), none = DiagonalCount(before, script.QuietCrosshair.Center, Ink);
        Assert.True(ticks > none + 40, $"no hit marker: {ticks} white pixels on the crosshair's diagonals, {none} before the shot ({script})");
    }

    private static bool Ink(int r, int g, int b) => r > 215 && g > 215 && b > 215;

    /// <summary>Pixels that match within three pixels of the diagonals through <paramref name="center"/>, where a hit's ticks run.</summary>
    private static int DiagonalCount(ImageResult image, Vector2 center, Func<int, int, int, bool> match)
    {
        // a hit's ticks run 11 to 23 pixels out from the middle of the crosshair
        const float from = 12f, to = 20f;
        int n = 0;
        for (int y = (int)(center.Y - to); y <= (int)(center.Y + to); y++)
        {
            for (int x = (int)(center.X - to); x <= (int)(center.X + to); x++)
            {
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                float u = x - center.X, v = y - center.Y, along = MathF.Sqrt(u * u + v * v);
                float across = MathF.Min(MathF.Abs(u - v), MathF.Abs(u + v)) / MathF.Sqrt(2f);
                if (across > 3f || along < from || along > to) continue;
                int i = (y * image.Width + x) * 4;
                if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) n++;
            }
        }
        return n;
    }
}
