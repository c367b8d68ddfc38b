namespace Triform.Engine;

/// <summary>
/// Draws a primitive shape at the object's transform. <see cref="Size"/> is the shape's extent in
/// local units (a sphere of diameter 1 is (1, 1, 1)); cylinders, cones and capsules stand along
/// local Y and are centred; a plane lies in local XZ and faces +Y.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveKind Primitive = PrimitiveKind.Box;

    /// <summary>Extent of the shape in local units.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Centre of the shape relative to the object, in local units.</summary>
    public Vector3 Offset = Vector3.Zero;

    public Color Color = Color.White;

    /// <summary>Drawn unlit and bright (lamps, glowing markers).</summary>
    public bool Emissive;

    /// <summary>The world radius of a sphere around the shape, for culling.</summary>
    public float BoundingRadius
    {
        get
        {
            var s = Size * Transform.LossyScale;
            return 0.5f * s.Length();
        }
    }

    /// <summary>The world position of the shape's centre.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Offset);

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Renderers.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Renderers.Remove(this);
}
