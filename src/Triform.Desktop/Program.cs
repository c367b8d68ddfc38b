/*
 * Turns the command line into one run and an exit code: 2 for options that do not parse, 0 after
 * help or version text, 1 without a usable display, otherwise whatever the chosen host returns.
 */
using Triform.Desktop.Diagnostics;

namespace Triform.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Triform: {error}");
            Console.Error.WriteLine("Run 'Triform --help' for the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(StartLine.VersionText());
            return 0;
        }
        // Must stay ahead of the display check, so that a headless run needs no display.
        if (options.Headless) return HeadlessHost.Run(options);
        if (!DisplayCheck.HasDisplay(out string? why))
        {
            Console.Error.WriteLine($"Triform needs a graphical desktop to open its window: {why}");
            return 1;
        }
        return GameHost.Run(options);
    }
}
