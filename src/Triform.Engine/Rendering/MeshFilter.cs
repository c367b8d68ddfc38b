namespace Triform.Engine;

/// <summary>A <see cref="MeshData"/> drawn at the object's transform with its <see cref="MeshMaterial"/> (a textured quad, for instance); unlit.</summary>
public sealed class MeshFilter : Component
{
    public MeshData? Mesh;

    public MeshMaterial Material = new();

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Filters.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Filters.Remove(this);
}
