using System.Globalization;
using System.Text.RegularExpressions;
using StbImageSharp;

namespace Triform.Desktop.Tests.Rendering;

/// <summary>
/// Skipping what the buildings hide must not change a pixel: the same frames, drawn with and without
/// it from a table of camera placements, are compared picture by picture.
/// </summary>
public sealed partial class OcclusionWindowTests : IDisposable
{
    // The city's streets run along x and z every 100 units (x = -300, -200, …, 300); parks are the
    // blocks round (-150, 150) and (150, -150).
    private static readonly (string Name, string Pose)[] Placements =
    [
        ("street", "0,2,-250,0,2"),
        ("street looking past the corner", "4,2,-230,25,-5"),
        ("crossing", "-100,3,-100,45,0"),
        ("side street between low blocks", "-300,1.5,120,90,0"),
        ("above the roofs", "0,180,-380,0,30"),
        ("over the roofs, looking low", "100,95,-100,200,8"),
        ("inside a park", "-150,2,150,90,0"),
        ("against a wall", "-46,2,-250,270,0"),
    ];

    private const int FirstShot = 40, Spacing = 6;

    private readonly string _folder = Directory.CreateTempSubdirectory("triform-occlusion-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowTheory]
    [InlineData(1280, 720, "640,548")]
    [InlineData(800, 600, "400,457")]
    public void Skipping_hidden_cells_changes_no_pixel_from_any_placement(int width, int height, string closePanel)
    {
        string[] size = ["--width", $"{width}", "--height", $"{height}", "--click", $"{closePanel}@5"];
        var culled = Task.Run(() => Run("culled", size));
        var full = Task.Run(() => Run("full", [.. size, "--no-occlusion"]));
        var (culledTriangles, fullTriangles) = (culled.Result, full.Result);

        var failures = new List<string>();
        for (int k = 0; k < Placements.Length; k++)
        {
            var a = Load(Shot("culled", k));
            var b = Load(Shot("full", k));
            int differing = 0;
            for (int i = 0; i < a.Data.Length; i += 4)
            {
                int d = Math.Max(Math.Abs(a.Data[i] - b.Data[i]), Math.Max(Math.Abs(a.Data[i + 1] - b.Data[i + 1]), Math.Abs(a.Data[i + 2] - b.Data[i + 2])));
                if (d > 2) differing++;
            }
            if (differing > 0) failures.Add($"{Placements[k].Name}: {differing} pixels differ ({culledTriangles[k]} against {fullTriangles[k]} triangles)");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // from the street the first row of buildings hides most of the city
        Assert.True(culledTriangles[0] * 2 < fullTriangles[0], $"the street drew {culledTriangles[0]} of {fullTriangles[0]} triangles");
    }

    /// <summary>Runs the placements one after another and returns the triangles drawn at each shot.</summary>
    private int[] Run(string name, params string[] extra)
    {
        var args = new List<string> { "--scene", "Final_GamePlay", "--seed", "3", "--step", "0.016667", "--shots-only" };
        for (int k = 0; k < Placements.Length; k++)
        {
            int frame = FirstShot + k * Spacing;
            args.AddRange(["--camera", $"{Placements[k].Pose}@{frame - 2}", "--shot", $"{Shot(name, k)}@{frame}"]);
        }
        args.AddRange(["--frames", (FirstShot + Placements.Length * Spacing).ToString(CultureInfo.InvariantCulture)]);
        args.AddRange(extra);
        string state = Path.Combine(_folder, name);
        Directory.CreateDirectory(state);
        var (exitCode, output) = GameProcess.Run(state, needsScreen: true, [.. args]);
        Assert.True(exitCode == 0, $"{name}: exit code {exitCode}:\n{output}");
        var drawn = DrawnLine().Matches(output).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(drawn.Length == Placements.Length, $"{name}: {drawn.Length} shots reported:\n{output}");
        return drawn;
    }

    private string Shot(string name, int k) => Path.Combine(_folder, $"{name}-{k}.png");

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    [GeneratedRegex(@"drew \d+ moving shapes, \d+ batches of still ones, (\d+) triangles")]
    private static partial Regex DrawnLine();
}
