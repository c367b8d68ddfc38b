namespace Triform.Kits.Joystick;

/// <summary>The stick's images, painted once: a ring for the base and a soft disc for the knob.</summary>
internal static class StickSprites
{
    private const int Resolution = 96;

    private static readonly Lazy<Sprite> RingSprite = new(() => SpritePainter.PaintRound(Resolution, r => r is > 0.82f and < 0.97f ? 1f : r < 0.82f ? 0.18f : 0f));
    private static readonly Lazy<Sprite> DiscSprite = new(() => SpritePainter.PaintRound(Resolution, r => r < 0.9f ? 1f : r < 1f ? (1f - r) * 10f : 0f));

    public static Sprite Ring => RingSprite.Value;

    public static Sprite Disc => DiscSprite.Value;
}
