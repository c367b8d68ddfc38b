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

    // The cameras players look through, with the instructions put away and the game running: the
    // Robot's follow camera in the street; its photo view turned to the buildings beside it, across
    // the street, and raised to look down on it; then the Panther's follow camera where it stood.
    private static readonly (string Name, int Frame)[] PlayerViews =
    [
        ("Robot in the street", 80), ("photo view turned to the buildings", 150), ("photo view turned across the street", 210),
        ("photo view looking down on the Robot", 270), ("Panther in the street", 360),
    ];

    private static readonly string[] PlayerScript =
    [
        "--click", "640,473@5", "--form", "Robot@20", "--key", "C@90", "--drag", "300,500,700,450@100-130",
        "--drag", "900,500,300,380@160-190", "--drag", "400,300,900,600@220-250", "--key", "C@280", "--form", "Panther@290", "--frames", "361",
    ];

    [WindowTheory]
    [InlineData(1280, 720, "640,548")]
    [InlineData(800, 600, "400,457")]
    public void Skipping_hidden_cells_changes_no_pixel_from_any_placement(int width, int height, string closePanel)
    {
        var (culledTriangles, fullTriangles) = RunBoth(Placements.Length, name =>
        {
            var script = new List<string> { "--width", $"{width}", "--height", $"{height}", "--click", $"{closePanel}@5" };
            for (int k = 0; k < Placements.Length; k++)
            {
                int frame = FirstShot + k * Spacing;
                script.AddRange(["--camera", $"{Placements[k].Pose}@{frame - 2}", "--shot", $"{Shot(name, k)}@{frame}"]);
            }
            script.AddRange(["--frames", (FirstShot + Placements.Length * Spacing).ToString(CultureInfo.InvariantCulture)]);
            return script;
        });

        AssertSamePictures([.. Placements.Select(p => p.Name)], culledTriangles, fullTriangles);
        // from the street the first row of buildings hides most of the city
        Assert.True(culledTriangles[0] * 2 < fullTriangles[0], $"the street drew {culledTriangles[0]} of {fullTriangles[0]} triangles");
    }

    [WindowFact]
    public void Skipping_hidden_cells_changes_no_pixel_through_the_walking_forms_and_photo_view_cameras()
    {
        var (culledTriangles, fullTriangles) = RunBoth(PlayerViews.Length, name =>
        {
            var script = new List<string> { "--width", "1280", "--height", "720" };
            script.AddRange(PlayerScript);
            for (int k = 0; k < PlayerViews.Length; k++) script.AddRange(["--shot", $"{Shot(name, k)}@{PlayerViews[k].Frame}"]);
            return script;
        });

        AssertSamePictures([.. PlayerViews.Select(v => v.Name)], culledTriangles, fullTriangles);
        // the photo view turned to face the buildings by the street sees little past them
        Assert.True(culledTriangles[1] * 2 < fullTriangles[1], $"the turned photo view drew {culledTriangles[1]} of {fullTriangles[1]} triangles");
    }

    /// <summary>Runs a script (given the run's name for its shots) with and without the culling, side by side.</summary>
    private (int[] Culled, int[] Full) RunBoth(int shots, Func<string, List<string>> script)
    {
        var culled = Task.Run(() => Run("culled", shots, [.. script("culled")]));
        var full = Task.Run(() => Run("full", shots, [.. script("full"), "--no-occlusion"]));
        return (culled.Result, full.Result);
    }

    private void AssertSamePictures(string[] names, int[] culledTriangles, int[] fullTriangles)
    {
        var failures = new List<string>();
        for (int k = 0; k < names.Length; k++)
        {
            var a = Load(Shot("culled", k));
            var b = Load(Shot("full", k));
            int differing = 0;
            for (int i = 0; i < a.Data.Length; i += 4)
            {
                int d = Math.Max(Math.Abs(a.Data[i] - b.Data[i]), Math.Max(Math.Abs(a.Data[i + 1] - b.Data[i + 1]), Math.Abs(a.Data[i + 2] - b.Data[i + 2])));
                if (d > 2) differing++;
            }
            if (differing > 0) failures.Add($"{names[k]}: {differing} pixels differ ({culledTriangles[k]} against {fullTriangles[k]} triangles)");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Runs the game with a script and returns the triangles drawn at each shot.</summary>
    private int[] Run(string name, int shots, string[] script)
    {
        // Both runs skip drawing the same frames, so the pictures are still compared frame for frame.
        var args = new List<string> { "--scene", "Final_GamePlay", "--seed", "3", "--step", "0.016667", "--shots-only" };
        args.AddRange(script);
        string state = Path.Combine(_folder, name);
        Directory.CreateDirectory(state);
        var (exitCode, output) = GameProcess.Run(state, needsScreen: true, [.. args]);
        Assert.True(exitCode == 0, $"{name}: exit code {exitCode}:\n{output}");
        var drawn = DrawnLine().Matches(output).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(drawn.Length == shots, $"{name}: {drawn.Length} shots reported:\n{output}");
        return drawn;
    }

    private string Shot(string name, int k) => Path.Combine(_folder, $"{name}-{k}.png");

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    [GeneratedRegex(@"drew \d+ moving shapes, \d+ batches of still ones, (\d+) triangles")]
    private static partial Regex DrawnLine();
}
