/*
 * Picks the tool by the first argument: `crowd` prints the quick table, and anything else,
 * including no arguments, goes unchanged to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Triform.Benchmarks;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["crowd", ..]) RunCrowd(args);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>`crowd [frames] [Robots|Guards] [size]`: the quick crowd table, or one line of it.</summary>
    private static void RunCrowd(string[] args)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        int frames = args.Length > 1 ? int.Parse(args[1], culture) : 600;
        CrowdKind[] kinds = args.Length > 2 ? [Enum.Parse<CrowdKind>(args[2])] : [CrowdKind.Robots, CrowdKind.Guards];
        // Size 0 shows the scene's cost without a crowd; the ratio on the 100 line needs 15
        // earlier in this list.
        int[] sizes = args.Length > 3 ? [int.Parse(args[3], culture)] : [0, 15, 50, 100];
        CrowdReport.Run(frames, kinds, sizes);
    }
}
