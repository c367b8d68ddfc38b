/*
 * Lays out the real HUD at many window sizes and measures the rects of its widgets. CheckAt sets
 * the window, calls ShowEverything once, then goes through two forms with and without the banner,
 * running a frame before each call to Check. Check gets its rects from Widgets, which walks the
 * safe area with the help of Subtree and merges each widget's visible parts into one rect. Rects
 * are in the units of their own canvas, so those of two canvases must be brought to a common scale
 * before they are compared.
 */
using Triform.Kits.Ads;
using Triform.Kits.Minimap;

namespace Triform.Game.Tests;

/// <summary>
/// The HUD at every window from 800×600 to 2560×1440, 4:3 to 21:9: with every counter, the message
/// line, the timer, the touch controls and a bottom banner on show, in the Car and in the Robot
/// form, no two widgets that carry text, a value or a button overlap, none leaves the window, and
/// none lies under the banner; at the smallest, the usual and the largest interface scale.
/// </summary>
public sealed class HudLayoutTests : HostTest
{
    private readonly GameManager _m;

    public HudLayoutTests() => _m = LoadGameplay();

    private static readonly (int Width, int Height)[] WindowSizes =
    [
        (800, 600),    // 4:3, the smallest
        (1024, 768),
        (1280, 720),
        (1280, 800),   // 16:10
        (1366, 768),
        (1920, 1080),
        (2560, 1440),
        (2560, 1080),  // 21:9
        (1720, 720),   // 21:9, the lowest canvas
    ];

    /// <summary>Every window size at the smallest, the usual and the largest interface scale.</summary>
    public static TheoryData<int, int, float> SizesAndScales()
    {
        // Nine sizes at three scales make 27 cases, and CheckAt tries four situations in each.
        var data = new TheoryData<int, int, float>();
        foreach (float scale in new[] { 75f, 100f, 150f })
        {
            foreach (var (width, height) in WindowSizes) data.Add(width, height, scale);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndScales))]
    public void No_widget_covers_another_or_leaves_the_window(int width, int height, float scale)
    {
        // The preference is set before CheckAt because the frames run there are what apply it to
        // the layout.
        PreferencesSystem.Of(Runtime).Preferences.InterfaceScale.Value = scale;
        CheckAt(width, height);
    }

    /// <summary>
    /// The first four rows leave out the scale and take its default of 100; the last two repeat the
    /// large map at 150.
    /// </summary>
    [Theory]
    [InlineData(800, 600, MinimapSize.Large)]
    [InlineData(1280, 720, MinimapSize.Large)]
    [InlineData(1720, 720, MinimapSize.Large)]
    [InlineData(1720, 720, MinimapSize.Small)]
    [InlineData(800, 600, MinimapSize.Large, 150f)]
    [InlineData(1720, 720, MinimapSize.Large, 150f)]
    public void A_minimap_of_another_size_moves_its_neighbours_out_of_its_way(int width, int height, MinimapSize size, float scale = 100f)
    {
        PreferencesSystem.Of(Runtime).Preferences.InterfaceScale.Value = scale;
        PreferencesSystem.Of(Runtime).Preferences.Minimap.Value = size;
        CheckAt(width, height);
    }

    private void CheckAt(int width, int height)
    {
        Input.ScreenSize = new Vector2(width, height);
        // This must come before the loop, since it also initializes the ads that ShowBanner needs.
        ShowEverything();
        foreach (var banner in new[] { false, true })
        {
            // Form 2 is not tried here; BecomeForm gives it the same controls and mission button
            // as form 1.
            foreach (int form in new[] { 0, 1 })
            {
                BecomeForm(form);
                if (banner) AdMediation.Of(Runtime).ShowBanner(GameplayAds.PlayBanner);
                else AdMediation.Of(Runtime).HideBanner();
                // The form and banner changes need a frame to reach the layout before the rects
                // are read.
                Step();
                Check($"{width}×{height}, {(form == 0 ? "Car" : "Robot")}{(banner ? ", banner" : "")}", banner);
            }
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_instructions_at_the_start_leave_every_HUD_widget_in_view(int width, int height)
    {
        // the card lies over the running city undimmed, so a dial or button under its edge reads cut in half
        Input.ScreenSize = new Vector2(width, height);
        Step();
        // The card and the HUD lie on different canvases, each with its own size and scale, so
        // both rects are turned into pixels before the overlap test.
        var card = _m.Instruction_Pannel.GetComponent<RectTransform>()!;
        var panels = card.GetComponentInParent<Canvas>()!;
        var cardRect = InPixels(card.GetRect(panels.SizeFor(Input.ScreenSize)), panels.ScaleFor(Input.ScreenSize));
        var hud = GameObject.Find("HUD")!.GetComponent<Canvas>()!;
        foreach (var (name, rect) in Widgets(hud, hud.SizeFor(Input.ScreenSize)))
        {
            var widget = InPixels(rect, hud.ScaleFor(Input.ScreenSize));
            Assert.False(Overlap(cardRect, widget), $"{width}×{height}: the instructions {cardRect} cover {name} {widget}");
        }
    }

    [Fact]
    public void The_car_dials_show_in_the_car_form_only_and_the_touch_pads_wait_for_a_touch()
    {
        // Both objects are looked up once and kept, because a search by name would not find the
        // dials after they go inactive.
        var dials = GameObject.Find("CarDials")!;
        var gas = GameObject.Find("Accelerate")!.GetComponent<Button>()!;
        Assert.True(dials.ActiveInHierarchy);
        Assert.False(gas.Enabled, "no touch yet: the pads are hidden");
        // The test passes when the point hits nothing, or hits something that belongs to no
        // button, so a hidden pad must not take the pointer.
        Assert.Null(UISystem.Of(Runtime).HitTest(ButtonCentre(gas), Input.ScreenSize)?.GetComponentInParent<Button>());

        // The finger is down for one frame and lifted for the next, so the check below also shows
        // that the pads stay after the touch ends.
        Input.TouchCount = 1;
        Step();
        Input.TouchCount = 0;
        Step();
        Assert.True(gas.Enabled && gas.Target!.Enabled, "a touch brings the pads");

        BecomeForm(2);
        Step();
        Assert.False(dials.ActiveInHierarchy, "the dials go with the car");
        BecomeForm(0);
        Step();
        Assert.True(dials.ActiveInHierarchy);
    }

    [Fact]
    public void The_counters_a_mission_shows_stack_from_the_top_with_no_gap()
    {
        // The counters between these two stay hidden, so a gap would show if hidden ones still
        // took up room.
        _m.Coins_To_Collect.GameObject.SetActive(true);
        _m.Traffic_car_Score.GameObject.SetActive(true);
        Step();
        var target = _m.Coins_To_Collect.GetComponent<RectTransform>()!.GetRect();
        var traffic = _m.Traffic_car_Score.GetComponent<RectTransform>()!.GetRect();
        // Y grows upwards, so the next counter's top edge lies 6 units under the bottom edge of
        // the one above: a bottom at 500 puts the next top at 494.
        Assert.Equal(target.YMin - 6f, traffic.YMax, 0.01f);
    }

    [Theory]
    [InlineData(TouchControlsMode.Auto, false, false)]
    [InlineData(TouchControlsMode.Auto, true, true)]
    [InlineData(TouchControlsMode.On, false, true)]
    [InlineData(TouchControlsMode.Off, true, false)]
    public void The_touch_setting_decides_when_the_pads_show(TouchControlsMode mode, bool touched, bool shown) =>
        Assert.Equal(shown, TouchControls.ShouldShow(mode, touched));

    /// <summary>
    /// The rows cover rounding up rather than cutting off (87.6 gives 88), conversion (100 km/h is
    /// 62.1 mph, shown as 62) and a negative speed, which reads 0 and not -3.
    /// </summary>
    [Theory]
    [InlineData(0f, SpeedUnit.KilometresPerHour, "0", "km/h")]
    [InlineData(87.6f, SpeedUnit.KilometresPerHour, "88", "km/h")]
    [InlineData(100f, SpeedUnit.MilesPerHour, "62", "mph")]
    [InlineData(-3f, SpeedUnit.KilometresPerHour, "0", "km/h")]
    public void The_speed_dial_reads_whole_numbers_in_the_players_unit(float kmh, SpeedUnit unit, string value, string caption) =>
        Assert.Equal((value, caption), CarGauges.Reading(kmh, unit));

    private void ShowEverything()
    {
        _m.Instructio_Button();
        foreach (var counter in new[] { _m.Coins_Collect, _m.Coins_To_Collect, _m.Check_Point_Total, _m.Ai_car_Score, _m.Traffic_car_Score })
        {
            // Four digits and the long message below fill the labels, so the overlap check meets
            // wide contents and not empty ones.
            counter.Value = "9999";
            counter.GameObject.SetActive(true);
        }
        _m.Pop_Up_Text.Value = "Congratulation You Pick All The Coins. Mission Completed";
        _m.Pop_Up_Text.GameObject.SetActive(true);
        timeController.instance.timerUI.SetActive(true);
        // the rounds left as an armed hero sees them, held still
        GameObject.Find("HUD")!.GetComponent<Triform.Kits.Weapons.AmmoCounter>()!.Enabled = false;
        var ammo = GameObject.Find("AmmoLeft")!.GetComponent<Text>()!;
        ammo.Value = "120";
        ammo.Enabled = true;
        // With the mode On the pads show without a touch, so no finger has to be simulated.
        GameObject.Find("HUD")!.GetComponent<TouchControls>()!.Preferences = new HudPreferences(TouchControlsMode.On);
        AdMediation.Of(Runtime).Initialize(consent: true);
    }

    /// <summary>Switches the hero's form by hand, with its controls, the way the form switch leaves them, and offers its mission button.</summary>
    private void BecomeForm(int form)
    {
        for (int i = 0; i < 3; i++)
        {
            _m.Players[i].SetActive(i == form);
            // The controls do not match the forms one to one: form 0 switches on entry 0 alone,
            // while forms 1 and 2 both switch on entries 1 and 2.
            _m.Player_Controls[i].SetActive(form == 0 ? i == 0 : i != 0);
        }
        // The manager reads the current hero from this field, so it must change together with the
        // active flags.
        _m.ActivePlayer = _m.Players[form];
        _m.Buttons[1].GameObject.SetActive(form == 0);
        _m.Buttons[2].GameObject.SetActive(form != 0);
    }

    private void Check(string situation, bool banner)
    {
        var canvas = GameObject.Find("HUD")!.GetComponent<Canvas>()!;
        var size = canvas.SizeFor(Input.ScreenSize);
        var widgets = Widgets(canvas, size);
        // A HUD that failed to show would have few or no widgets and pass the loops below, so a
        // minimum count is asked for first.
        Assert.True(widgets.Count >= 12, $"{situation}: only {string.Join(", ", widgets.Select(w => w.Name))}");
        float floor = banner ? BannerHeight(size) : 0f;
        foreach (var (name, rect) in widgets)
        {
            // Half a unit is allowed for rounding. Above a banner 60 high, a widget may start at
            // 59.6 but not at 59.
            Assert.True(rect.XMin >= -0.5f && rect.YMin >= floor - 0.5f && rect.XMax <= size.X + 0.5f && rect.YMax <= size.Y + 0.5f,
                $"{situation}: {name} at {rect} leaves the window {size} (banner floor {floor})");
        }
        // Starting b after a compares each pair once and no widget with itself; 12 widgets make 66
        // pairs.
        for (int a = 0; a < widgets.Count; a++)
        {
            for (int b = a + 1; b < widgets.Count; b++)
            {
                Assert.False(Overlap(widgets[a].Rect, widgets[b].Rect), $"{situation}: {widgets[a].Name} {widgets[a].Rect} overlaps {widgets[b].Name} {widgets[b].Rect}");
            }
        }
    }

    /// <summary>
    /// Gives the banner's height in HUD units by going through pixels: 50 units at an ad scale of 2
    /// are 100 pixels, which at a HUD scale of 1.25 are 80 units. Call it only while a banner is
    /// up, since the banner is used without a null check.
    /// </summary>
    private float BannerHeight(Vector2 hudSize)
    {
        var banner = AdMediation.Of(Runtime).Banner!.GetComponent<RectTransform>()!;
        var ads = banner.GetComponentInParent<Canvas>()!;
        return banner.GetRect(ads.SizeFor(Input.ScreenSize)).Height * ads.ScaleFor(Input.ScreenSize) / GameObject.Find("HUD")!.GetComponent<Canvas>()!.ScaleFor(Input.ScreenSize);
    }

    /// <summary>
    /// The HUD's widgets with the rect round everything of theirs on show: each child of the safe
    /// area is one, except the groups (the counters, the dials, the control sets), whose children are.
    /// Only widgets that carry text, a value, a button or the map count.
    /// </summary>
    private static List<(string Name, Rect Rect)> Widgets(Canvas canvas, Vector2 size)
    {
        var elements = new List<UIElement>();
        UISystem.CollectElements(canvas, size, elements);
        // ToDictionary throws on a repeated key, so this relies on one element per object.
        var rects = elements.ToDictionary(e => e.GameObject, e => e.Rect);
        // Single throws unless there is exactly one child of this name.
        var area = canvas.Transform.Children.Single(c => c.GameObject.Name == "SafeArea");
        var roots = new List<GameObject>();
        foreach (var child in area.Children)
        {
            if (!child.GameObject.ActiveInHierarchy) continue;
            bool group = child.GameObject.Name is "Counters" or "CarDials" or "CarControls";
            if (group) roots.AddRange(child.Children.Select(c => c.GameObject).Where(g => g.ActiveInHierarchy));
            else roots.Add(child.GameObject);
        }
        var widgets = new List<(string, Rect)>();
        // Subtree can append to roots while this loop runs, so it goes by index and reads Count
        // again each time; a foreach over the list would throw.
        for (int k = 0; k < roots.Count; k++)
        {
            var root = roots[k];
            Rect? bounds = null;
            bool carries = false;
            foreach (var go in Subtree(root, roots))
            {
                if (!rects.TryGetValue(go, out var rect)) continue;
                bool shows = go.GetComponents<Graphic>().Any(g => g.Enabled && (g is not Text t || t.Value.Length > 0));
                bool button = go.GetComponent<Button>() is { Enabled: true };
                // Objects that draw nothing are passed over, or an invisible container would
                // stretch the widget's rect. The map and the promo slot count even without a
                // graphic.
                if (!shows && !button && go.GetComponent<Minimap>() is null && go.Name != "CrossPromoSlot") continue;
                // A plain picture widens the rect but does not set this flag, so a widget made of
                // decoration alone is dropped at the end.
                carries |= go.GetComponent<Text>() is { Enabled: true } || button || go.GetComponent<Minimap>() is not null || go.Name == "CrossPromoSlot";
                // The rect grows to hold both: (0, 0)-(10, 10) joined with (5, 5)-(20, 8) becomes
                // (0, 0)-(20, 10).
                bounds = bounds is { } r ? Rect.FromMinMax(Vector2.Min(r.Position, rect.Position), Vector2.Max(r.Position + r.Size, rect.Position + rect.Size)) : rect;
            }
            if (carries && bounds is { } b) widgets.Add((root.Name, b));
        }
        return widgets;
    }

    /// <summary>A widget's objects; a button inside another button's tree (the hunt beside the mission) is a widget of its own, added to <paramref name="roots"/>.</summary>
    private static IEnumerable<GameObject> Subtree(GameObject root, List<GameObject> roots)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            if (child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<Button>() is not null && root.GetComponentInParent<Button>() is not null)
            {
                // A button listed twice would be measured twice and reported as overlapping
                // itself.
                if (!roots.Contains(child.GameObject)) roots.Add(child.GameObject);
                // Skipping the nested button keeps its rect out of the outer widget's, which would
                // otherwise cover it.
                continue;
            }
            foreach (var go in Subtree(child.GameObject, roots)) yield return go;
        }
    }

    private static Rect InPixels(Rect rect, float scale) => new(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);

    /// <summary>
    /// Rects overlap only when they share more than 0.5 on both axes, so touching edges pass: 0-100
    /// against 99.6-200 shares 0.4 and is let through. Rects that are apart give a negative share.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > 0.5f;

    private static Vector2 ButtonCentre(Button button) => button.GetComponent<RectTransform>()!.GetScreenRect().Center;
}
