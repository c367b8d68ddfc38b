using System.Diagnostics;

namespace Triform.Engine;

/// <summary>
/// Opens links and folders with the desktop's own opener (xdg-open, open, explorer). The link or
/// path is passed as one argument, never through a shell, so no character in it can become a command.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public void Open(Uri link)
    {
        // Checked again here because this is the one place that starts a process.
        if (LinkPolicy.Allowed(link.OriginalString) is null)
        {
            Debug.Log($"Refused to open link: {link.OriginalString}");
            return;
        }
        Start(ArgumentFor(link));
    }

    public void OpenFolder(string folder)
    {
        // Checked again here: only a folder, never a file the opener would run or open in some program.
        if (!Directory.Exists(folder) || !Path.IsPathRooted(folder))
        {
            Debug.Log($"Refused to open folder: {folder}");
            return;
        }
        Start(folder);
    }

    private static void Start(string argument)
    {
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        // A missing opener throws here; the caller logs it and tells the player.
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
    }

    /// <summary>The link as written: the parser's normal form puts a "/" into store links (market://details/?id=...).</summary>
    internal static string ArgumentFor(Uri link) => link.OriginalString;

    private static string OpenerProgram()
    {
        if (OperatingSystem.IsWindows()) return "explorer";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}
