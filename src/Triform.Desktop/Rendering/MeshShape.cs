namespace Triform.Desktop.Rendering;

/// <summary>The unit shapes every primitive is drawn from (a capsule is a cylinder and two spheres).</summary>
internal enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Plane,
}
