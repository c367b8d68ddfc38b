namespace Triform.Engine;

/// <summary>
/// The separate streams of random draws, each split from the seed, so that the draws of one never
/// move another's: the missions come out the same whatever the frame rate or the traffic did.
/// </summary>
public enum RandomStream
{
    /// <summary>Everything without a stream of its own: ads, sounds, the cross-promotion.</summary>
    General,

    /// <summary>Which mission a button draws, its targets, routes, enemies and placements.</summary>
    Missions,

    /// <summary>Which power-up or gun lands on a spot.</summary>
    PickUps,

    /// <summary>The traffic's cars, colours and turns, which follow the frames.</summary>
    Traffic,

    /// <summary>Sparks, flashes and the spread of rounds.</summary>
    Effects,
}
