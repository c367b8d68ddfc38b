namespace Triform.Engine;

/// <summary>A texture, or a part of one, as an image for the UI.</summary>
public sealed class Sprite
{
    private readonly Rect? _region;
    private int _checkedVersion = -1;
    private bool _opaque;

    private Sprite(Texture2D texture, Rect? region)
    {
        Texture = texture;
        _region = region;
    }

    public Texture2D Texture { get; }

    /// <summary>
    /// Where the sprite's pixels sit in its texture, in pixels from the top left: the whole texture,
    /// as it is now, unless the sprite is one of an atlas's images.
    /// </summary>
    public Rect Region => _region ?? new Rect(0f, 0f, Texture.Width, Texture.Height);

    /// <summary>
    /// Whether no pixel of the sprite lets anything through (every alpha full), so drawn in a solid
    /// colour it hides all under it. A sprite with no pixels hides nothing.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (_checkedVersion != Texture.Version)
            {
                _opaque = AllOpaque();
                _checkedVersion = Texture.Version;
            }
            return _opaque;
        }
    }

    public static Sprite Create(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, null);
    }

    /// <summary>A sprite of the part <paramref name="region"/> (whole pixels, from the top left) of the texture.</summary>
    public static Sprite Create(Texture2D texture, Rect region)
    {
        ArgumentNullException.ThrowIfNull(texture);
        bool whole = region.X == MathF.Floor(region.X) && region.Y == MathF.Floor(region.Y)
            && region.Width == MathF.Floor(region.Width) && region.Height == MathF.Floor(region.Height);
        if (!whole || region.X < 0 || region.Y < 0 || region.Width <= 0 || region.Height <= 0
            || region.XMax > texture.Width || region.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(region), $"{region} is not a part of a {texture.Width}×{texture.Height} texture in whole pixels.");
        return new Sprite(texture, region);
    }

    /// <summary>A pixel of the sprite, x to the right and y down from its top-left corner.</summary>
    public Color GetPixel(int x, int y)
    {
        var region = Region;
        if ((uint)x >= (uint)region.Width || (uint)y >= (uint)region.Height) throw new ArgumentOutOfRangeException(nameof(x));
        return Texture.GetPixel((int)region.X + x, (int)region.Y + y);
    }

    private bool AllOpaque()
    {
        var region = Region;
        int left = (int)region.X, top = (int)region.Y, width = (int)region.Width, height = (int)region.Height;
        if (width <= 0 || height <= 0) return false;
        var pixels = Texture.Pixels;
        for (int y = top; y < top + height; y++)
        {
            int start = (y * Texture.Width + left) * 4 + 3;
            for (int i = 0; i < width; i++)
                if (pixels[start + i * 4] != 255) return false;
        }
        return true;
    }
}
