namespace Triform.Engine;

/// <summary>
/// The animator states and parameters a <see cref="PoseDriver"/> reads, by name. A look whose
/// name is left empty is never shown.
/// </summary>
public sealed record PoseNames
{
    /// <summary>The float parameter that sets the walking pace.</summary>
    public string SpeedParameter { get; init; } = "";

    /// <summary>A state, and a bool parameter, in which the body walks at a steady pace while the speed parameter is zero.</summary>
    public string WalkState { get; init; } = "";
    public string WalkFlag { get; init; } = "";

    /// <summary>A state, and a bool parameter, in which the right arm punches.</summary>
    public string AttackState { get; init; } = "";
    public string AttackFlag { get; init; } = "";

    /// <summary>A state in which the head and both arms go up.</summary>
    public string ShoutState { get; init; } = "";

    /// <summary>States in which the body lies down.</summary>
    public IReadOnlyList<string> DeadStates { get; init; } = [];
}
