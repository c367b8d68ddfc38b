namespace Triform.Game;

/// <summary>
/// What the player gets of a setting right now, where the window can make that differ from the
/// choice: the Settings row shows it, with a note saying why, and steps through it.
/// </summary>
public abstract class SettingState
{
    /// <summary>The value the row shows.</summary>
    public abstract string Display { get; }

    /// <summary>Why the player gets something other than the choice; empty when they get the choice.</summary>
    public abstract string Note { get; protected set; }

    /// <summary>Reads the window again; true when <see cref="Display"/> or <see cref="Note"/> changed. Called every frame the row shows, so it allocates nothing when nothing changed.</summary>
    public abstract bool Refresh();

    /// <summary>What a step of the row does (−1 down, +1 up).</summary>
    public abstract void Step(int direction);
}
