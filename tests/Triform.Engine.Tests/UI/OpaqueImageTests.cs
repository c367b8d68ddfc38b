/*
 * Checks when an Image reports IsOpaque, which needs both a colour of full alpha and a picture
 * without a see-through pixel. The theory pairs a painted sprite, or none, with an alpha. The
 * other tests reach the same answer through a button's disabled tint and through a texture edited
 * after its sprites were made. The last test shows that the painted sprites lie in one shared
 * texture.
 */
namespace Triform.Engine.Tests.UI;

/// <summary>An image is drawn without blending only when no pixel of it lets what is under it through.</summary>
public sealed class OpaqueImageTests : HostTest
{
    private static readonly Lazy<Sprite> Solid = new(() => SpritePainter.Paint(8, (_, _) => 1f));
    private static readonly Lazy<Sprite> Disc = new(() => SpritePainter.PaintRound(8, r => r < 1f ? 1f : 0f));

    /// <summary>
    /// An unknown name throws, so a misspelt row fails instead of passing as the null sprite of a
    /// plain fill.
    /// </summary>
    private static Sprite? SpriteNamed(string name) => name switch
    {
        "solid" => Solid.Value,
        "disc" => Disc.Value,
        "none" => null,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("none", 1f, true)]       // a plain fill: a bar or a button face
    [InlineData("none", 0.9f, false)]    // a card the city shows through
    [InlineData("solid", 1f, true)]
    [InlineData("solid", 0.5f, false)]   // an opaque picture faded by its colour
    [InlineData("disc", 1f, false)]      // a round button's see-through corners
    public void Opaque_only_with_a_full_alpha_colour_and_no_see_through_pixel(string sprite, float alpha, bool opaque)
    {
        var image = new GameObject("part").AddComponent<Image>();
        image.Sprite = SpriteNamed(sprite);
        image.Color = new Color(0.2f, 0.6f, 0.3f, alpha);
        Assert.Equal(opaque, image.IsOpaque);
    }

    [Fact]
    public void A_disabled_buttons_see_through_tint_makes_its_face_blend()
    {
        var button = UIFactory.CreateButton(UIFactory.CreateCanvas().Transform, "Go", UILayout.Fill, "Go", color: Color.Green);
        var face = button.GetComponent<Image>()!;
        Assert.True(face.IsOpaque);

        // No Step runs between this and the check, so the new tint has to count as soon as the
        // property is set.
        button.Interactable = false;

        Assert.False(face.IsOpaque, "the disabled tint's alpha of 0.5 lets the city through");
    }

    [Fact]
    public void One_clear_pixel_anywhere_makes_a_picture_blend_and_is_seen_after_a_change()
    {
        var texture = new Texture2D(4, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++) texture.SetPixel(x, y, Color.Blue);
        texture.Apply();
        var whole = Sprite.Create(texture);
        // Covers columns 0 and 1 of the four, so the pixel at (3, 2) lies outside it.
        var left = Sprite.Create(texture, new Rect(0, 0, 2, 3));
        Assert.True(whole.IsOpaque);

        // The whole sprite has already answered true once, so an answer kept from before Apply
        // would show up here. An alpha of 0.99 also catches a check that looks only for clearly
        // transparent pixels.
        texture.SetPixel(3, 2, Color.Blue.WithAlpha(0.99f));
        texture.Apply();

        Assert.False(whole.IsOpaque, "the last pixel of the last row is see-through");
        Assert.True(left.IsOpaque, "a sprite of the left half never draws that pixel");
        Assert.False(Sprite.Create(new Texture2D(0, 0)).IsOpaque, "an empty picture hides nothing");
    }

    [Fact]
    public void The_painted_widgets_share_one_texture()
    {
        // Solid is opaque and Disc is not, though both lie in this one texture, so opacity has to
        // be judged by each sprite's own area.
        Sprite[] painted = [Solid.Value, Disc.Value, SpritePainter.PaintRound(96, r => r < 0.9f ? 1f : 0f)];
        Assert.Single(painted.Select(s => s.Texture).Distinct());
    }
}
