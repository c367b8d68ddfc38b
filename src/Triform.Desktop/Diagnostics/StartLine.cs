using System.Runtime.InteropServices;

namespace Triform.Desktop.Diagnostics;

/// <summary>What a bug report needs to know about this run: the log's first line, and what --version prints.</summary>
internal static class StartLine
{
    public static string Text(string? renderer, string? glVersion, string? logFile) =>
        $"Triform {AppVersion.Text} on {Platform()}; "
        + $"GL {glVersion ?? "version unknown"} on {renderer ?? "an unknown renderer"}; "
        + $"data {UserFolders.Data()}, config {UserFolders.Config()}, log {logFile ?? "none"}, content {AppContext.BaseDirectory}";

    /// <summary>The version, the platform and each folder on a line of its own.</summary>
    public static string VersionText() => string.Join(Environment.NewLine,
        $"Triform {AppVersion.Text}",
        $"Platform: {Platform()}",
        $"Data:     {UserFolders.Data()}",
        $"Config:   {UserFolders.Config()}",
        $"Logs:     {UserFolders.State()}",
        $"Content:  {AppContext.BaseDirectory}");

    private static string Platform() =>
        $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}";
}
