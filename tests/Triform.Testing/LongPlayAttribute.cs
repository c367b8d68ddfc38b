namespace Triform.Testing;

/// <summary>
/// A test that plays long stretches of the game. The side-by-side runner starts such tests before
/// the short ones, so the run does not end with a single long test still going on its own.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LongPlayAttribute : Attribute;
