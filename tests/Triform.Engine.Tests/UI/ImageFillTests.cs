/*
 * Checks partly filled images: the fill amount stored on Image and the shapes that FillGeometry
 * computes from it. The geometry methods are called directly with plain rects, without a frame or
 * a canvas, so they must cope with out-of-range amounts by themselves. In these rects Y grows
 * upwards.
 */
namespace Triform.Engine.Tests.UI;

public sealed class ImageFillTests : HostTest
{
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_to_zero_to_one(float set, float expected)
    {
        var image = new GameObject("bar").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_copy_keeps_the_fill_amount()
    {
        var image = new GameObject("bar").AddComponent<Image>();
        image.FillAmount = 0.3f;
        var copy = EngineObject.Instantiate(image.GameObject).GetComponent<Image>()!;
        Assert.Equal(0.3f, copy.FillAmount);
    }

    /// <summary>
    /// Origin 0 starts at the low edge and 1 at the high edge. A quarter of 200 is 50 wide, so from
    /// the far side it begins at 200 - 50 = 150. The amount 3 is cut to 1 and gives the whole rect.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 0, 0.25f, 0, 0, 50, 100)]
    [InlineData(ImageFillMethod.Horizontal, 1, 0.25f, 150, 0, 50, 100)]
    [InlineData(ImageFillMethod.Vertical, 0, 0.5f, 0, 0, 200, 50)]
    [InlineData(ImageFillMethod.Vertical, 1, 0.5f, 0, 50, 200, 50)]
    [InlineData(ImageFillMethod.Horizontal, 0, 3f, 0, 0, 200, 100)]
    public void Linear_fills_grow_from_their_origin(ImageFillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        Assert.Equal(new Rect(x, y, w, h), FillGeometry.LinearFill(new Rect(0, 0, 200, 100), method, amount, origin));
    }

    [Theory]
    [InlineData(0.125f, 2, true)]
    [InlineData(0.25f, 2, true)]
    [InlineData(0.4f, 0, false)]
    [InlineData(0.5f, 1, true)]
    [InlineData(0.8f, 3, false)]
    [InlineData(1f, 2, true)]
    public void Radial_fill_covers_its_share_of_the_rect(float amount, int origin, bool clockwise)
    {
        var rect = new Rect(10, 20, 200, 100);
        var fan = FillGeometry.RadialFan(rect, amount, origin, clockwise);

        float area = 0f;
        // Takes fan[0] as the hub and adds up the triangles it forms with neighbouring outline
        // points, each half the size of a cross product. The absolute value makes the sum
        // independent of winding, and triangles that overlap push it over the upper bound checked
        // at the end.
        for (int i = 1; i < fan.Count - 1; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        // Equal angles do not cut equal areas of a non-square rect, except at the quarter marks.
        if (amount is 0.25f or 0.5f or 1f) Assert.Equal(amount * rect.Width * rect.Height, area, 1);
        // Grown by 0.01 on each side, so points on the border pass despite rounding.
        var grown = new Rect(rect.X - 0.01f, rect.Y - 0.01f, rect.Width + 0.02f, rect.Height + 0.02f);
        Assert.All(fan, p => Assert.True(grown.Contains(p), $"{p} leaves the rect"));
        Assert.InRange(area, 0.01f, rect.Width * rect.Height + 0.1f);
    }

    [Fact]
    public void A_clockwise_quarter_from_the_top_is_the_top_right_quarter()
    {
        var fan = FillGeometry.RadialFan(new Rect(0, 0, 100, 100), 0.25f, 2, clockwise: true);
        // Origin 2 is the top, so a clockwise quarter turn covers the half with larger X and
        // larger Y.
        Assert.All(fan, p => Assert.True(p.X >= 50f - 1e-3f && p.Y >= 50f - 1e-3f, $"{p} is outside the top right quarter"));
        Assert.Empty(FillGeometry.RadialFan(new Rect(0, 0, 100, 100), 0f, 2, true));
    }

    [Fact]
    public void A_fan_written_into_a_reused_list_is_the_fresh_fan_with_nothing_left_of_the_one_before()
    {
        var rect = new Rect(0, 0, 120, 80);
        var reused = new List<Vector2>();
        // A different and larger fan goes in first, so any points left over would make the second
        // result differ from a fresh one.
        FillGeometry.RadialFan(rect, 0.9f, 1, clockwise: false, reused);
        FillGeometry.RadialFan(rect, 0.3f, 2, clockwise: true, reused);
        Assert.Equal(FillGeometry.RadialFan(rect, 0.3f, 2, clockwise: true), reused);

        // A zero amount has no points to write but must still empty the list, or the caller would
        // draw the previous shape again.
        FillGeometry.RadialFan(rect, 0f, 2, clockwise: true, reused);
        Assert.Empty(reused);
    }
}
