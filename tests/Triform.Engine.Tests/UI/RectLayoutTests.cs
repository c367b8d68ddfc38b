/*
 * Checks how interface rectangles get their place: from anchors, pivot, position and size inside a
 * parent, then through the canvas scale to window pixels. The table test lays out a lone
 * RectTransform against a given parent rect, while the nested and mask tests build a real canvas
 * and read the results back. Two theories pin the canvas scale, first the blend of width and
 * height, then the limit set by a minimum canvas size. Canvas units run upward from the bottom and
 * window pixels downward from the top, so the expected numbers flip Y between the two.
 */
namespace Triform.Engine.Tests.UI;

public sealed class RectLayoutTests : HostTest
{
    // Parent rect (0, 0)-(1000, 500); canvas units, Y up.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        { "centred, fixed size", Anchors.Center, Anchors.Center, Anchors.Center, Vector2.Zero, new(200, 100), new(400, 200, 200, 100) },
        { "centred, moved up right", Anchors.Center, Anchors.Center, Anchors.Center, new(50, 25), new(200, 100), new(450, 225, 200, 100) },
        { "top left corner, pivot top left", Anchors.TopLeft, Anchors.TopLeft, Anchors.TopLeft, new(10, -10), new(100, 40), new(10, 450, 100, 40) },
        { "bottom right corner, pivot centre", Anchors.BottomRight, Anchors.BottomRight, Anchors.Center, new(-60, 30), new(100, 40), new(890, 10, 100, 40) },
        { "stretched over the parent", Anchors.BottomLeft, Anchors.TopRight, Anchors.Center, Vector2.Zero, Vector2.Zero, new(0, 0, 1000, 500) },
        { "stretched, inset 20", Anchors.BottomLeft, Anchors.TopRight, Anchors.Center, Vector2.Zero, new(-40, -40), new(20, 20, 960, 460) },
        { "top strip 64 high", Anchors.TopLeft, Anchors.TopRight, Anchors.Top, Vector2.Zero, new(0, 64), new(0, 436, 1000, 64) },
        { "right half, pivot right", new(0.5f, 0f), Anchors.TopRight, Anchors.Right, new(-10, 0), Vector2.Zero, new(490, 0, 500, 500) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lays_out_by_anchors_pivot_position_and_size(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        // The anchors span a part of the parent, and size is added to that span. For the bottom
        // right row the span is the point (1000, 0); adding (-60, 30) puts the pivot at (940, 30),
        // and half of 100 by 40 taken off gives (890, 10). For the inset row the span is the full
        // 1000 by 500, so a size of -40 leaves 960 by 460, centred at (20, 20).
        rect.Apply(new UILayout(anchorMin, anchorMax, pivot, position, size));

        var actual = rect.LayoutIn(new Rect(0, 0, 1000, 500));

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Nested_rects_lay_out_in_their_parent_and_the_canvas_follows_the_window()
    {
        var canvas = UIFactory.CreateCanvas();
        // The canvas is 1280 by 720 units, so the panel's top right corner is at (1260, 700) and
        // its lower left at (860, 500).
        var panel = UIFactory.CreateRect(canvas.Transform, "Panel", UILayout.At(Anchors.TopRight, new Vector2(-20, -20), new Vector2(400, 200)));
        // An object without a RectTransform sits between the two, and Inner still lays out against
        // the panel: 10 units in from each side gives (870, 510, 380, 180).
        var holder = new GameObject("no rect of its own");
        holder.Transform.SetParent(panel.Transform, false);
        var inner = UIFactory.CreateRect(holder.Transform, "Inner", UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 10f));
        Step();

        Assert.Equal(new Rect(860, 500, 400, 200), panel.GetRect());
        Assert.Equal(new Rect(870, 510, 380, 180), inner.GetRect());

        // A window twice the size keeps the same layout in canvas units, at scale 2.
        Input.ScreenSize = new Vector2(2560, 1440);
        Step();
        Assert.Equal(2f, canvas.ScaleFor(Runtime.Input.ScreenSize), 3);
        Assert.Equal(new Rect(870, 510, 380, 180), inner.GetRect());
        // In window pixels the same rect is twice as big and measured from the top.
        Assert.Equal(new Rect(1740, 60, 760, 360), inner.GetScreenRect());
        Assert.True(inner.ContainsScreenPoint(new Vector2(1800, 100)));
        Assert.False(inner.ContainsScreenPoint(new Vector2(1800, 1000)));
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    public void Canvas_scale_matches_width_height_or_a_blend(float width, float height, float match, float expected)
    {
        var canvas = UIFactory.CreateCanvas();
        canvas.MatchWidthOrHeight = match;
        // The scale blends the ratios to 1280 by 720. At 1280 by 1440 the ratios are 1 and 2, so
        // match 0 gives 1 and match 1 gives 2. At 2560 by 720 they are 2 and 1, and the half blend
        // is the square root of 2, not the average 1.5.
        Assert.Equal(expected, canvas.ScaleFor(new Vector2(width, height)), 3);
    }

    [Theory]
    [InlineData(1280, 720, 0.75f, 0.75f)]   // a smaller interface is never held back
    [InlineData(1280, 720, 1.5f, 1.28f)]    // 1280 wide over a 1000-unit minimum
    [InlineData(2560, 1440, 1.5f, 2.56f)]   // the same canvas at twice the pixels
    [InlineData(1280, 720, 1.2f, 1.2f)]     // fits as asked
    [InlineData(720, 720, 1.5f, 0.75f)]     // already below the minimum: no smaller than the fitted scale
    public void A_large_scale_factor_keeps_the_canvas_minimum(float width, float height, float factor, float expected)
    {
        var canvas = UIFactory.CreateCanvas();
        canvas.ScaleFactor = factor;
        // The limit is the smaller of width over 1000 and height over 500. At 2560 by 1440 the
        // fitted scale 2 times 1.5 asks for 3 and is held to 2.56. At 720 by 720 the limit is
        // 0.72, below the fitted 0.75, so 0.75 stands.
        canvas.MinimumSize = new Vector2(1000f, 500f);
        Assert.Equal(expected, canvas.ScaleFor(new Vector2(width, height)), 3);
    }

    [Fact]
    public void A_mask_clips_what_lies_under_it_for_the_eye_and_the_pointer_and_nested_masks_clip_to_both()
    {
        var canvas = UIFactory.CreateCanvas();
        var window = UIFactory.CreateRect(canvas.Transform, "Window", UILayout.At(Anchors.BottomLeft, new Vector2(100, 100), new Vector2(200, 100)));
        window.GameObject.AddComponent<RectMask>();
        var strip = UIFactory.CreateRect(window.Transform, "Strip", UILayout.At(Anchors.BottomLeft, new Vector2(150, 0), new Vector2(200, 100)));
        strip.GameObject.AddComponent<RectMask>();
        // In canvas units the window covers x 100 to 300 and the strip x 250 to 450. The picture
        // runs from x -50 to 550 and y 120 to 140, so it passes under both masks and beyond them
        // on either side.
        var wide = UIFactory.CreateImage(strip.Transform, "Wide", UILayout.At(Anchors.BottomLeft, new Vector2(-300, 20), new Vector2(600, 20)), null, Color.White);
        wide.GameObject.AddComponent<Button>();
        var elements = new List<UIElement>();
        UISystem.CollectElements(canvas, new Vector2(1280, 720), elements);
        // Single throws when a name is missing or occurs twice, so each element looked up here
        // needs a name of its own on this canvas.
        UIElement Of(string name) => elements.Single(e => e.GameObject.Name == name);

        Assert.Null(Of("Window").Clip); // a mask cuts what it holds, not itself
        Assert.Equal(new Rect(100, 100, 200, 100), Of("Strip").Clip);
        // The overlap of window and strip is x 250 to 300, which leaves 50 units of the picture in
        // view.
        Assert.Equal(new Rect(250, 100, 50, 100), Of("Wide").Clip);

        // window pixels, Y down: the canvas is 720 high at scale 1
        var ui = UISystem.Of(Runtime);
        var screen = new Vector2(1280, 720);
        // Pixel row 590 is canvas height 130, inside the picture. Of the three x values only 270
        // lies in both masks.
        Assert.Same(wide.GameObject, ui.HitTest(new Vector2(270, 590), screen));
        Assert.Null(ui.HitTest(new Vector2(200, 590), screen)); // under the picture, outside the strip
        Assert.Null(ui.HitTest(new Vector2(320, 590), screen)); // inside the strip, outside the window

        // With both masks off, the point that missed at x 200 hits, which shows that the clip and
        // not the layout had kept the pointer out.
        window.GameObject.GetComponent<RectMask>()!.Enabled = false;
        strip.GameObject.GetComponent<RectMask>()!.Enabled = false;
        Assert.Same(wide.GameObject, ui.HitTest(new Vector2(200, 590), screen));
    }
}
