using System.Reflection;

namespace Triform.Desktop;

/// <summary>The game's version, set once in the build properties and stamped into the executable.</summary>
internal static class AppVersion
{
    /// <summary>The version with the source revision it was built from, such as "1.0.0+3679c73…".</summary>
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3)
        ?? "unknown";
}
