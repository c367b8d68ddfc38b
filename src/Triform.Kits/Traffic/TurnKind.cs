namespace Triform.Kits.Traffic;

/// <summary>Which way a connector through a crossing goes.</summary>
public enum TurnKind
{
    /// <summary>Not a connector: a lane along a road.</summary>
    None,
    Straight,
    Right,
    Left,
    UTurn,
}
