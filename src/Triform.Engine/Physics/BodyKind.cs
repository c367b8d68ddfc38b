namespace Triform.Engine;

/// <summary>How a physics body moves.</summary>
internal enum BodyKind
{
    /// <summary>Colliders without a rigid body; moved only when their transform is.</summary>
    Static,

    /// <summary>Simulated; writes its pose back to the transform.</summary>
    Dynamic,

    /// <summary>Follows its transform and pushes dynamic bodies.</summary>
    Kinematic,

    /// <summary>The upright capsule of a character mover, placed by its moves.</summary>
    Character,
}
