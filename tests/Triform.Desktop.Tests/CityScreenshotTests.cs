/*
 * Runs the game as its own process for 60 frames with a fixed seed, then judges the screenshot by
 * pixel counts instead of comparing it with a stored picture. Distinct looks at the whole frame,
 * Count at a band of rows, and both read the decoded RGBA bytes. The temporary folder holds the
 * game's state and the picture until Dispose.
 */
using StbImageSharp;

namespace Triform.Desktop.Tests;

/// <summary>The gameplay scene in the real window: the city from the car's camera, sky above and streets below.</summary>
public sealed class CityScreenshotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("triform-city-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_gameplay_scene_shows_the_city_under_its_sky()
    {
        string shot = Path.Combine(_folder, "city.png");

        var (exitCode, output) = GameProcess.Run(_folder, needsScreen: true, "--scene", "Final_GamePlay", "--frames", "60", "--screenshot", shot, "--seed", "3");

        // Exit code and file are checked before decoding, so a failed run shows the game's output.
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot:\n{output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // The row bands and pixel thresholds below hold only for this size: 4000 sky pixels are
        // about 2 % of 140 rows of 1280.
        Assert.Equal((1280, 720), (image.Width, image.Height));

        int colours = Distinct(image);
        Assert.True(colours > 800, $"the frame looks blank: only {colours} distinct colours");
        // a band of blue sky in the top of the frame, between the street's buildings
        int sky = Count(image, 0, 140, (r, g, b) => b > 170 && b > r + 40 && g > 120);
        Assert.True(sky > 4000, $"only {sky} sky pixels at the top");
        // asphalt and pavement below the instructions card
        int ground = Count(image, 600, 720, (r, g, b) => Math.Abs(r - g) < 14 && Math.Abs(g - b) < 18 && r is > 35 and < 200);
        Assert.True(ground > 20000, $"only {ground} road or pavement pixels at the bottom");
        Assert.DoesNotContain("[Error]", output, StringComparison.Ordinal);
    }

    private static int Distinct(ImageResult image)
    {
        var seen = new HashSet<int>();
        // Steps by pixel and packs red, green and blue into 24 bits; alpha is left out, so it
        // cannot add colours.
        for (int i = 0; i < image.Data.Length; i += 4)
            seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        return seen.Count;
    }

    private static int Count(ImageResult image, int fromRow, int toRow, Func<int, int, int, bool> match)
    {
        int count = 0;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                // Four bytes a pixel, rows from the top: at width 1280, x = 2 and y = 1 start at
                // byte 5128.
                int i = (y * image.Width + x) * 4;
                if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) count++;
            }
        }
        return count;
    }
}
