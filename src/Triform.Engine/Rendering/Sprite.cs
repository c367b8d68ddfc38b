namespace Triform.Engine;

/// <summary>A texture as an image for the UI.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    public static Sprite Create(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture);
    }
}
