/*
 * Checks how buttons react to pointer and keys: clicks, states, stacking, handler lists, selection
 * movement and input layers. The tests build canvases through UIFactory, feed events to the fake
 * Input, and call Step so that the UI system processes them; Click and Tap spread a press and its
 * release over two frames. Results are read from click counters, lists of names or
 * UISystem.Selected. Layout offsets grow upwards from the anchor, whereas pointer positions grow
 * downwards from the top of the window, so the same spot has different numbers in the two.
 */
namespace Triform.Engine.Tests.UI;

public sealed class ButtonTests : HostTest
{
    // At the default 1280×720 window a canvas unit is a pixel; this button covers x 540..740, y 310..410.
    private static readonly Vector2 Inside = new(640, 360);
    private static readonly Vector2 Outside = new(100, 100);

    /// <summary>
    /// Starts at zero in each test, because xUnit creates a new instance of the class for every
    /// test case.
    /// </summary>
    private int _clicks;

    /// <summary>
    /// The position is an offset from the canvas centre, and the name also serves as the label.
    /// Buttons made with the defaults cover the same spot, which the stacking test uses.
    /// </summary>
    private Button MakeButton(Canvas canvas, string name = "Button", Vector2? position = null, Vector2? size = null)
    {
        var button = UIFactory.CreateButton(canvas.Transform, name, UILayout.At(Anchors.Center, position ?? Vector2.Zero, size ?? new Vector2(200, 100)), name);
        return button;
    }

    /// <summary>
    /// Takes two frames, so the button passes through its pressed state. Without a release point
    /// the pointer stays put, and afterwards it remains where it was released.
    /// </summary>
    private void Click(Vector2 pressAt, Vector2? releaseAt = null)
    {
        Input.PointerPosition = pressAt;
        Input.Press(MouseButton.Left);
        Step();
        Input.PointerPosition = releaseAt ?? pressAt;
        Input.Release(MouseButton.Left);
        Step();
    }

    [Fact]
    public void A_press_and_release_over_the_button_clicks_it_once()
    {
        var button = MakeButton(UIFactory.CreateCanvas());
        button.OnClick.AddListener(() => _clicks++);
        Step();

        Input.PointerPosition = Inside;
        Step();
        Assert.Equal(ButtonState.Highlighted, button.State);
        Assert.True(Runtime.Input.PointerOverUI);
        Input.Press(MouseButton.Left);
        Step();
        Assert.Equal(ButtonState.Pressed, button.State);
        // Still zero while the button is held: the click belongs to the release.
        Assert.Equal(0, _clicks);
        Input.Release(MouseButton.Left);
        Step();
        Assert.Equal(1, _clicks);
        // Further idle frames must not repeat the click.
        Step(5);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_clicks_the_button_once()
    {
        var button = MakeButton(UIFactory.CreateCanvas());
        button.OnClick.AddListener(() => _clicks++);
        Input.PointerPosition = Inside;
        Step();

        // Queues the press and the release between two frames. The click must come from the
        // recorded events, because the button state that the frame reads is already up again.
        Input.Click(MouseButton.Left);
        Step();
        Assert.Equal(1, _clicks);
        Assert.False(Runtime.Input.GetMouseButton(0), "the button was never down when the frame looked");
        Step(3);
        Assert.Equal(1, _clicks);
    }

    [Theory]
    [InlineData("press outside, release inside", 100f, 100f, 640f, 360f)]
    [InlineData("press inside, release outside", 640f, 360f, 100f, 100f)]
    public void A_click_needs_both_press_and_release_over_the_button(string name, float px, float py, float rx, float ry)
    {
        var button = MakeButton(UIFactory.CreateCanvas(), name);
        button.OnClick.AddListener(() => _clicks++);
        Step();
        Click(new Vector2(px, py), new Vector2(rx, ry));
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_hidden_does_not_click()
    {
        var button = MakeButton(UIFactory.CreateCanvas());
        button.OnClick.AddListener(() => _clicks++);
        button.Interactable = false;
        Step();
        Click(Inside);
        Assert.Equal(0, _clicks);
        Assert.Equal(ButtonState.Disabled, button.State);

        // Made interactable again first, so that hiding is the only thing left to stop the second
        // click.
        button.Interactable = true;
        button.GameObject.SetActive(false);
        Click(Inside);
        Assert.Equal(0, _clicks);
        // The hidden button was the sole element on the canvas, so nothing is left under the
        // pointer.
        Assert.False(Runtime.Input.PointerOverUI);
    }

    [Fact]
    public void The_topmost_element_takes_the_click()
    {
        var lower = UIFactory.CreateCanvas("Lower");
        var upper = UIFactory.CreateCanvas("Upper", sortOrder: 5);
        // Made first but on the higher canvas: it still draws last, on top.
        var top = MakeButton(upper, "Top");
        var under = MakeButton(lower, "Under");
        var later = MakeButton(lower, "Later sibling");
        var hits = new List<string>();
        top.OnClick.AddListener(() => hits.Add("Top"));
        under.OnClick.AddListener(() => hits.Add("Under"));
        later.OnClick.AddListener(() => hits.Add("Later"));
        Step();

        // Three clicks at one point, with the front changed in between. The first meets the upper
        // canvas; with that hidden, the second meets the later sibling on the lower one. For the
        // third, the label catches the pointer in place of the button's image, and Under lies
        // right behind, so a click lost by the label would show up as Under.
        Click(Inside);
        upper.GameObject.SetActive(false);
        Click(Inside);
        later.GetComponentInChildren<Text>()!.RaycastTarget = true;
        later.GetComponent<Image>()!.RaycastTarget = false;
        Click(Inside);

        // A label that catches the pointer hands the click on to the button it belongs to.
        Assert.Equal(["Top", "Later", "Later"], hits);
    }

    [Fact]
    public void A_panel_over_a_button_blocks_it()
    {
        var canvas = UIFactory.CreateCanvas();
        var button = MakeButton(canvas);
        button.OnClick.AddListener(() => _clicks++);
        // Created after the button on the same canvas, so it lies in front. Being half transparent
        // does not let the pointer through.
        UIFactory.CreatePanel(canvas.Transform, "Cover", UILayout.Fill, new Color(0, 0, 0, 0.5f));
        Step();
        Click(Inside);
        Assert.Equal(0, _clicks);
        Assert.True(Runtime.Input.PointerOverUI);
    }

    [Fact]
    public void Handlers_grow_until_removed_and_a_copy_gets_its_own_list()
    {
        var button = MakeButton(UIFactory.CreateCanvas());
        var counter = button.GameObject.AddComponent<ClickCounter>();
        Action count = () => _clicks++;
        button.OnClick.AddListener(count);
        // Adding the same delegate twice makes two entries, and RemoveListener takes away one: the
        // copy goes from 3 to 2 while the source keeps 3.
        button.OnClick.AddListener(count);
        button.OnClick.AddListener(counter.Count);
        Assert.Equal(3, button.OnClick.ListenerCount);

        var copy = EngineObject.Instantiate(button.GameObject, new Vector3(0, 0, 0), Quaternion.Identity).GetComponent<Button>()!;
        copy.OnClick.RemoveListener(count);
        Assert.Equal(3, button.OnClick.ListenerCount);
        Assert.Equal(2, copy.OnClick.ListenerCount);

        // The copy's two remaining handlers run. The lambda belongs to the test object, which is
        // not copied, so it raises the shared count. The handler bound to the ClickCounter now
        // points to the component on the copy, so the source's counter stays at zero.
        copy.OnClick.Invoke();
        Assert.Equal(1, _clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);

        button.OnClick.RemoveAllListeners();
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var button = MakeButton(UIFactory.CreateCanvas());
        // Added first, so the counting handler runs only if the exception is contained per
        // handler.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => _clicks++);
        Step();
        Click(Inside);
        Assert.Equal(1, _clicks);
        Assert.True(Log.Contains("boom"));
    }

    [Fact]
    public void Keys_move_the_selection_and_enter_clicks_only_once_a_button_is_selected()
    {
        var canvas = UIFactory.CreateCanvas();
        var play = MakeButton(canvas, "Play", new Vector2(0, 120));
        var options = MakeButton(canvas, "Options", Vector2.Zero);
        var quit = MakeButton(canvas, "Quit", new Vector2(0, -120));
        var side = MakeButton(canvas, "Side", new Vector2(400, -10));
        var hits = new List<string>();
        foreach (var b in new[] { play, options, quit, side }) b.OnClick.AddListener(() => hits.Add(b.Name));
        Step();

        // With nothing selected, arrows and Enter do nothing; a selection has to be made first,
        // here by calling Select.
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.Empty(hits);

        play.Select();
        Tap(Key.Down);
        Assert.Equal(ButtonState.Highlighted, options.State);
        // Side's centre is 10 units lower than that of Options, yet Down goes to Quit, which is
        // straight below and not far to the side.
        Tap(Key.Down);
        Assert.Same(quit, UISystem.Of(Runtime).Selected);
        Tap(Key.Right);
        Assert.Same(side, UISystem.Of(Runtime).Selected);
        Input.Press(Key.Enter);
        Step();
        Assert.Equal(ButtonState.Pressed, side.State);
        Input.Release(Key.Enter);
        Step();
        side.Interactable = false;
        // This frame lets the UI system drop a selection that can no longer be used; the Enter
        // after it must find nothing to click.
        Step();
        Tap(Key.Enter);

        Assert.Equal(["Side"], hits);
        Assert.Null(UISystem.Of(Runtime).Selected);
    }

    [Fact]
    public void A_row_of_small_buttons_under_a_wide_one_is_reached_in_turn_and_a_value_button_takes_left_and_right()
    {
        // Play (wide) over [Rate][More], over [Records][Value], over Exit (wide): the grid of the main menu.
        var canvas = UIFactory.CreateCanvas();
        // The two small buttons of a row are equally far from the wide one: Play's lower edge is
        // at 150 and the upper edge of both Rate and More at 116, a gap of 34. The tie goes to
        // Rate, made first and on the left, and for the same reason Up from Exit goes to Records.
        var play = MakeButton(canvas, "Play", new Vector2(0, 200), new Vector2(420, 100));
        MakeButton(canvas, "Rate", new Vector2(-108, 80), new Vector2(204, 72));
        MakeButton(canvas, "More", new Vector2(108, 80), new Vector2(204, 72));
        MakeButton(canvas, "Records", new Vector2(-108, -10), new Vector2(204, 64));
        var value = MakeButton(canvas, "Value", new Vector2(108, -10), new Vector2(204, 64));
        MakeButton(canvas, "Exit", new Vector2(0, -90), new Vector2(420, 64));
        var steps = new List<int>();
        // With a step handler set, Left and Right call it with -1 or 1 and leave the selection on
        // this button. That is why Value appears three times in the path although two keys were
        // pressed on it.
        value.OnStep = steps.Add;
        play.Select();
        Step();

        var path = new List<string>();
        foreach (var key in new[] { Key.Down, Key.Down, Key.Right, Key.Right, Key.Left, Key.Down, Key.Up })
        {
            Tap(key);
            path.Add(UISystem.Of(Runtime).Selected!.Name);
        }

        Assert.Equal(["Rate", "Records", "Value", "Value", "Value", "Exit", "Records"], path);
        Assert.Equal([1, -1], steps);
    }

    [Fact]
    public void An_input_layer_alone_takes_the_pointer_and_the_keys_but_a_canvas_above_it_stays_reachable()
    {
        var canvas = UIFactory.CreateCanvas("Screen");
        var under = MakeButton(canvas, "Under");
        // Lies 100 to 300 units below the centre, so it does not cover Under. A click at Inside
        // that goes unanswered is therefore stopped by the layer and not by something in front.
        var panel = UIFactory.CreatePanel(canvas.Transform, "Panel", UILayout.At(Anchors.Center, new Vector2(0, -200), new Vector2(600, 200)), Color.Gray).GameObject;
        var left = MakeButton(canvas, "Left", new Vector2(-150, -200));
        left.Transform.SetParent(panel.Transform, false);
        var right = MakeButton(canvas, "Right", new Vector2(150, -200));
        right.Transform.SetParent(panel.Transform, false);
        var banner = UIFactory.CreateButton(UIFactory.CreateCanvas("Ads", sortOrder: 100).Transform, "Banner", UILayout.At(Anchors.Top, Vector2.Zero, new Vector2(400, 60)), "Ad");
        var hits = new List<string>();
        foreach (var b in new[] { under, left, right, banner }) b.OnClick.AddListener(() => hits.Add(b.Name));
        var ui = UISystem.Of(Runtime);
        // A delegate that returns the root object of the layer; input is then limited to that
        // object's children and to canvases above it.
        ui.InputLayer = () => panel;
        Step();

        Click(Inside);
        // This point is on the banner at the top edge, whose canvas sorts above the one holding
        // the layer.
        Click(new Vector2(640, 30));
        left.Select();
        // Under is the button above, but it is outside the layer, so the selection stays on Left.
        Tap(Key.Up);
        Assert.Same(left, ui.Selected);
        Tap(Key.Right);
        Tap(Key.Enter);
        Assert.Equal(["Banner", "Right"], hits);

        // a layer the selection is not in (an ad over it) leaves the selection where it was, deaf to keys
        ui.InputLayer = () => banner.GameObject;
        Tap(Key.Left);
        Tap(Key.Enter);
        Assert.Same(right, ui.Selected);
        Assert.Equal(["Banner", "Right"], hits);
    }

    /// <summary>
    /// Direction (0, 1) means down here, because these rects use Y down. When two rects overlap
    /// along the direction, their centres decide, and equal centres do not count as ahead.
    /// </summary>
    public static TheoryData<string, float, float, float, float, Vector2, bool> Gaps => new()
    {
        // rule, the other rect (x, y, w, h) from one at 0,0 100×50 (Y down), direction, counts as ahead
        { "below, overlapping sideways", 20f, 80f, 100f, 50f, new Vector2(0, 1), true },
        { "below, off to the side", 300f, 80f, 100f, 50f, new Vector2(0, 1), true },
        { "above is not below", 0f, -80f, 100f, 50f, new Vector2(0, 1), false },
        { "to the right", 150f, 0f, 50f, 50f, new Vector2(1, 0), true },
        { "overlapping, centre further down", 0f, 10f, 100f, 50f, new Vector2(0, 1), true },
        { "overlapping, same centre", 0f, 0f, 100f, 50f, new Vector2(0, 1), false },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void Navigation_measures_edge_to_edge(string rule, float x, float y, float w, float h, Vector2 direction, bool ahead)
    {
        var (along, across, _) = UINavigation.Gaps(new Rect(0, 0, 100, 50), new Rect(x, y, w, h), direction);
        // The comparison binds tighter than the equality, so this reads as (along >= 0) == ahead:
        // a negative distance marks a rect that is not in that direction.
        Assert.True(along >= 0f == ahead, rule);
        // The text of the row selects these exact checks, so a renamed row would silently lose its
        // own. Here the gap is 80 - 50 = 30 with the sides overlapping; in the next, 300 - 100 =
        // 200 to the side.
        if (rule == "below, overlapping sideways") Assert.Equal((30f, 0f), (along, across));
        if (rule == "below, off to the side") Assert.Equal(200f, across);
    }

    /// <summary>
    /// Holds the key down for one whole frame, so the system sees a press and then a release.
    /// </summary>
    private void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    private sealed class ClickCounter : Component
    {
        [SerializeField]
        private int _clicks;

        public int Clicks => _clicks;

        /// <summary>
        /// Added as a listener, it carries this component as its target, which lets the copying
        /// test see whose counter a handler reaches.
        /// </summary>
        public void Count() => _clicks++;
    }
}
