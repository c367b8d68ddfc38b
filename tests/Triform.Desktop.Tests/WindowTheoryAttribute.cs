namespace Triform.Desktop.Tests;

/// <summary>A table of tests that open the game's window; skipped, with the reason, where no screen can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (GameProcess.WhyNoScreen() is { } why) Skip = why;
    }
}
