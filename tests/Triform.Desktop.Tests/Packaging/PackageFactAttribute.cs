namespace Triform.Desktop.Tests.Packaging;

/// <summary>A test of a built package, named by TRIFORM_PACKAGE (CI sets it after tools/package); skipped otherwise.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public const string Variable = "TRIFORM_PACKAGE";

    public PackageFactAttribute()
    {
        if (string.IsNullOrEmpty(Folder)) Skip = $"set {Variable} to a package folder (made by tools/package) to test it";
        else if (GameProcess.WhyNoScreen() is { } why) Skip = why;
    }

    public static string? Folder => Environment.GetEnvironmentVariable(Variable);
}
