namespace Triform.Engine;

/// <summary>
/// The moment two solid colliders met, seen from the pair's first collider: the second one's
/// velocity relative to it, a contact point and the normal pointing toward the first.
/// </summary>
internal readonly record struct Impact(Vector3 RelativeVelocity, Vector3 Point, Vector3 NormalTowardA);
