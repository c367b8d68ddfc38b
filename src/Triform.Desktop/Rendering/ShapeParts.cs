namespace Triform.Desktop.Rendering;

/// <summary>One unit shape of a mesh renderer and where it goes: a row-vector matrix into raylib's world.</summary>
internal readonly record struct ShapePart(MeshShape Shape, Matrix4x4 ToWorld);

/// <summary>Splits a mesh renderer into the unit shapes that draw it.</summary>
internal static class ShapeParts
{
    /// <summary>Appends the renderer's parts; returns how many.</summary>
    public static int Collect(MeshRenderer renderer, List<ShapePart> parts)
    {
        var transform = renderer.Transform;
        var objectToWorld = Matrix4x4.CreateScale(transform.LossyScale)
            * Matrix4x4.CreateFromQuaternion(Handedness.ToRaylib(transform.Rotation))
            * Matrix4x4.CreateTranslation(Handedness.ToRaylib(transform.Position));
        var offset = Handedness.ToRaylib(renderer.Offset);
        var size = renderer.Size;
        switch (renderer.Primitive)
        {
            case PrimitiveKind.Box: Add(MeshShape.Box, size, offset); return 1;
            case PrimitiveKind.Sphere: Add(MeshShape.Sphere, size, offset); return 1;
            case PrimitiveKind.Cylinder: Add(MeshShape.Cylinder, size, offset); return 1;
            case PrimitiveKind.Cone: Add(MeshShape.Cone, size, offset); return 1;
            case PrimitiveKind.Plane: Add(MeshShape.Plane, size with { Y = 1f }, offset); return 1;
            case PrimitiveKind.Capsule:
                // Two round caps as tall as the capsule is narrow, joined by a cylinder.
                float cap = MathF.Min(size.X, size.Z);
                float body = MathF.Max(size.Y - cap, 0f);
                Add(MeshShape.Cylinder, size with { Y = body }, offset);
                Add(MeshShape.Sphere, size with { Y = cap }, offset + new Vector3(0f, body * 0.5f, 0f));
                Add(MeshShape.Sphere, size with { Y = cap }, offset - new Vector3(0f, body * 0.5f, 0f));
                return 3;
            default:
                return 0;
        }

        void Add(MeshShape shape, Vector3 partSize, Vector3 partOffset) =>
            parts.Add(new ShapePart(shape, Matrix4x4.CreateScale(partSize) * Matrix4x4.CreateTranslation(partOffset) * objectToWorld));
    }
}
