namespace Triform.Engine;

/// <summary>
/// A sprite standing in the 3D world at the object's position, always turned to face the camera:
/// a billboard. <see cref="Size"/> is its height in world units; the width follows the picture.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;

    /// <summary>Tint multiplied into the picture.</summary>
    public Color Color = Color.White;

    /// <summary>Height in world units, before the object's scale.</summary>
    public float Size = 1f;

    /// <summary>Width over height of what is drawn: the sprite's picture, square without one.</summary>
    public float Aspect => Sprite is { Region: { Width: > 0, Height: > 0 } r } ? r.Width / r.Height : 1f;

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Sprites.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Sprites.Remove(this);
}
