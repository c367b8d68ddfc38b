namespace Triform.Engine.Tests.Rendering;

public sealed class SpritePainterTests
{
    [Fact]
    public void Painted_sprite_is_white_with_y_up_and_alpha_clamped()
    {
        // top half over-bright, bottom half below zero: the clamp keeps both in 0..1
        var sprite = SpritePainter.Paint(8, (_, y) => y > 0.5f ? 2f : -1f);

        var top = sprite.GetPixel(3, 0);
        var bottom = sprite.GetPixel(3, 7);
        Assert.Equal(1f, top.A, 2);
        Assert.Equal(0f, bottom.A, 2);
        Assert.Equal((1f, 1f, 1f), (top.R, top.G, top.B));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f)]   // the centre
    [InlineData(1f, 0.5f, 1f)]     // middle of the right edge
    [InlineData(0.5f, 0f, 1f)]     // middle of the bottom edge
    [InlineData(1f, 1f, 1.4142f)]  // a corner
    public void Radius_is_one_at_the_middle_of_an_edge(float x, float y, float radius) =>
        Assert.Equal(radius, SpritePainter.Radius(x, y), 3);
}
