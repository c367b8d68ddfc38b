using System.Diagnostics;

namespace Triform.Desktop.Tests;

/// <summary>
/// Real clicks in the real window: xdotool's clicks hold the button for about 12 ms, less than a
/// frame of the game under the virtual screen, so the window's once-a-frame button state misses
/// most of them (as it misses a touchpad's taps). Each must reach the menu's button once.
/// </summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private const int Clicks = 10;

    private readonly string _folder = Directory.CreateTempSubdirectory("triform-clicks-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [QuickClickFact]
    public void Every_quick_click_on_a_menu_button_is_taken_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The desktop's link opener is stood in for by a script that writes down what it was given.
        string bin = Directory.CreateDirectory(Path.Combine(_folder, "bin")).FullName;
        string opened = Path.Combine(_folder, "opened.txt");
        File.WriteAllText(Path.Combine(bin, "xdg-open"), $"#!/bin/sh\necho \"$1\" >> '{opened}'\n");
        File.SetUnixFileMode(Path.Combine(bin, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // RATE US at 1280×720; the clicks start once the menu has asked for its icon ad, and the game
        // is left running until the openers have written (on a busy machine each takes a while to
        // start), then a second more for any click taken twice.
        string script = $"""
            "$@" > '{_folder}/game.log' 2>&1 & game=$!
            n=0; until grep -q 'ShowAdIcon' '{_folder}/game.log' || [ $n -ge 600 ]; do sleep 0.1; n=$((n+1)); done
            sleep 1
            i=0; while [ $i -lt {Clicks} ]; do xdotool mousemove 902 321 click 1; sleep 0.3; i=$((i+1)); done
            n=0; until [ "$(cat '{opened}' 2>/dev/null | wc -l)" -ge {Clicks} ] || [ $n -ge 100 ]; do sleep 0.1; n=$((n+1)); done
            sleep 1; kill $game; wait $game
            """;
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script, "sh", Dotnet(), GameProcess.GameAssembly(),
            "--scene", "MainMenu", "--width", "1280", "--height", "720", "--config-dir", Path.Combine(_folder, "config"), "--data-dir", Path.Combine(_folder, "data") })
            start.ArgumentList.Add(a);
        start.Environment["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        start.Environment["XDG_STATE_HOME"] = _folder;

        using (var run = Process.Start(start)!)
        {
            run.StandardOutput.ReadToEndAsync();
            run.StandardError.ReadToEndAsync();
            if (!run.WaitForExit(TimeSpan.FromSeconds(120))) run.Kill(entireProcessTree: true);
        }

        string log = File.Exists(Path.Combine(_folder, "game.log")) ? File.ReadAllText(Path.Combine(_folder, "game.log")) : "(no log)";
        var links = File.Exists(opened) ? File.ReadAllLines(opened) : [];
        Assert.True(links.Length == Clicks, $"{links.Length} of {Clicks} clicks reached RATE US:\n{log}");
        Assert.All(links, link => Assert.Equal("https://triform.example/rate", link));
    }

    private static string Dotnet() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Skipped, with the reason, without a screen or xdotool to click in it.</summary>
    private sealed class QuickClickFactAttribute : FactAttribute
    {
        public QuickClickFactAttribute()
        {
            if (!OperatingSystem.IsLinux()) Skip = "the clicks are made with xdotool, on Linux";
            else if (GameProcess.WhyNoScreen() is { } why) Skip = why;
            else if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xdotool"))))
                Skip = "xdotool is not installed (it makes the real clicks)";
        }
    }
}
