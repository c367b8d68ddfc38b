namespace Triform.Engine;

/// <summary>A UI image: a sprite tinted by the colour, or a plain colour; optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;

    public ImageFillMethod FillMethod = ImageFillMethod.None;

    /// <summary>The edge or direction a fill starts from; see <see cref="ImageFillMethod"/>.</summary>
    public int FillOrigin;

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise = true;

    /// <summary>
    /// Whether the image hides all that is under it where it draws: a full-alpha display colour over
    /// no sprite, or over a sprite with no see-through pixel. Such an image needs no blending.
    /// </summary>
    public bool IsOpaque => DisplayColor.A >= 1f && (Sprite is null || Sprite.IsOpaque);

    [SerializeField]
    private float _fillAmount = 1f;

    /// <summary>The part of the image shown, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }
}
