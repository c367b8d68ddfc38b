using System.Runtime.InteropServices;

namespace Triform.Desktop.Diagnostics;

/// <summary>The log's first line from the game: what a bug report needs to know about this run.</summary>
internal static class StartLine
{
    public static string Text(string? renderer, string? glVersion, string? logFile) =>
        $"Triform {AppVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}; "
        + $"GL {glVersion ?? "version unknown"} on {renderer ?? "an unknown renderer"}; "
        + $"data {UserFolders.Data()}, config {UserFolders.Config()}, log {logFile ?? "none"}, content {AppContext.BaseDirectory}";
}
