namespace Triform.Engine;

/// <summary>How a <see cref="MeshFilter"/>'s mesh is painted: a picture, tinted.</summary>
public sealed class MeshMaterial
{
    /// <summary>The picture over the mesh's texture coordinates; none paints the colour alone.</summary>
    public Texture2D? MainTexture;

    public Color Color = Color.White;
}
