namespace Triform.Desktop;

/// <summary>
/// One command-line option: how it is written, what it means (the usage text and the README's
/// table both show this), and how its value is applied to the options read so far.
/// </summary>
/// <param name="Name">The option as typed, such as <c>--seed</c>.</param>
/// <param name="Argument">The placeholder of its value, such as <c>N</c>; null for a switch that takes none.</param>
/// <param name="Meaning">One line for the usage and the README.</param>
/// <param name="Needs">What a valid value is, for the error message; null for a switch.</param>
/// <param name="Apply">The options with this one applied, or null when the value is not valid. A switch gets an empty value.</param>
internal sealed record HostOption(string Name, string? Argument, string Meaning, string? Needs, Func<HostOptions, string, HostOptions?> Apply)
{
    /// <summary>Another spelling of the same option, such as <c>-h</c>.</summary>
    public string? Alias { get; init; }

    public bool TakesValue => Argument is not null;

    /// <summary>The option with its placeholder, as the usage and the README write it.</summary>
    public string Syntax => Argument is null ? Name : $"{Name} {Argument}";

    public static HostOption Switch(string name, string meaning, Func<HostOptions, HostOptions> apply) =>
        new(name, null, meaning, null, (options, _) => apply(options));

    public static HostOption Value(string name, string argument, string meaning, string needs, Func<HostOptions, string, HostOptions?> apply) =>
        new(name, argument, meaning, needs, apply);

    public bool Matches(string arg) => arg == Name || (Alias is not null && arg == Alias);
}
