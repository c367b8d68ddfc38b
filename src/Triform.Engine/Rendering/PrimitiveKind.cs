namespace Triform.Engine;

/// <summary>The shapes a <see cref="MeshRenderer"/> can draw. Round shapes stand along local Y.</summary>
public enum PrimitiveKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
