namespace Triform.Engine;

/// <summary>
/// Building content out of primitive shapes in scene setup: groups, drawn shapes and the simple
/// colliders that go with them. Every builder places its shapes through these few calls.
/// </summary>
public static class ShapeKit
{
    /// <summary>An empty object under <paramref name="parent"/> (or a root), at a local position.</summary>
    public static GameObject Group(GameObject? parent, string name, Vector3 local = default)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>A drawn shape under <paramref name="parent"/> (or a root), placed at a local position.</summary>
    public static GameObject Shape(GameObject? parent, string name, PrimitiveKind kind, Vector3 local, Vector3 size, Color color, bool emissive = false)
    {
        var go = Group(parent, name, local);
        Draw(go, kind, size, color, emissive);
        return go;
    }

    /// <summary>A shape turned by Euler angles in degrees.</summary>
    public static GameObject Shape(GameObject? parent, string name, PrimitiveKind kind, Vector3 local, Vector3 euler, Vector3 size, Color color, bool emissive = false)
    {
        var go = Shape(parent, name, kind, local, size, color, emissive);
        go.Transform.LocalRotation = Rotations.Euler(euler);
        return go;
    }

    /// <summary>Adds a renderer to an existing object; <paramref name="offset"/> moves the shape off the object's pivot.</summary>
    public static MeshRenderer Draw(GameObject go, PrimitiveKind kind, Vector3 size, Color color, bool emissive = false, Vector3 offset = default)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Size = size;
        renderer.Color = color;
        renderer.Emissive = emissive;
        renderer.Offset = offset;
        return renderer;
    }

    /// <summary>A static solid shape: drawn, with a box collider of the same size.</summary>
    public static GameObject Solid(GameObject? parent, string name, PrimitiveKind kind, Vector3 local, Vector3 size, Color color)
    {
        var go = Shape(parent, name, kind, local, size, color);
        Box(go, size);
        return go;
    }

    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = center;
        collider.IsTrigger = trigger;
        return collider;
    }

    public static SphereCollider Sphere(GameObject go, float radius, Vector3 center = default, bool trigger = false)
    {
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.Center = center;
        collider.IsTrigger = trigger;
        return collider;
    }
}
