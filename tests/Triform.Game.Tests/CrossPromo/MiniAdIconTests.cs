/*
 * Runs the promotion icon widget frame by frame on a simulated host, with a loopback HTTP server
 * handing out the shipped PNGs. A test puts icon links into the shared MorvaneAds.arlist, creates
 * the widget, steps frames so that it chooses and starts loading, and then settles the host so
 * that the download arrives. Script the random source and fill the list before the first step,
 * because the choice is made there. After that, simulated seconds carry the widget through its
 * chooser and its slide, while the server's hit counts and the recorded links show what left the
 * game.
 */
using QuorrelAdSdk;

namespace Triform.Game.Tests.CrossPromo;

/// <summary>The cross-promotion icon: choosing, loading and caching, the 13-draw chooser, the slide on real time, taps and the close button.</summary>
public sealed class MiniAdIconTests : IDisposable
{
    private const string Sky = "com.triform.skyracer";
    private const string Harbor = "com.triform.harbormechs";

    private readonly LoopbackServer _server = new();
    private readonly PromoWorld _world = new();

    public MiniAdIconTests()
    {
        // Both icons are served for every test; a test that needs a failure serves the same path
        // again with another answer.
        foreach (var app in new[] { Sky, Harbor })
            _server.Serve($"/icons/{app}.png", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "PromoIcons", app + ".png")));
    }

    private string Link(string app) => _server.Url($"/icons/{app}.png");

    private static string Store(string app) => "market://details?id=" + app;

    private MiniADdIcon_script Widget(params string[] apps)
    {
        // Adds to the shared list, which must be filled before the first frame makes the choice.
        MorvaneAds.arlist.AddRange(apps.Select(Link));
        var canvas = UIFactory.CreateCanvas();
        return MiniADdIcon_script.Create(canvas.Transform);
    }

    private Image ImageOf(MiniADdIcon_script widget) => widget.GetComponent<Image>()!;

    /// <summary>First frame chooses, the second starts the load, then the download is delivered.</summary>
    private void ShowFirstIcon()
    {
        _world.Step(2);
        _world.Settle();
    }

    // the three display variants: a UI image, a sprite facing the camera, a quad in the world
    [Theory]
    [InlineData("image")]
    [InlineData("sprite")]
    [InlineData("quad")]
    public void Each_display_variant_shows_the_loaded_icon_and_hides_until_then(string variant)
    {
        MorvaneAds.arlist.Add(Link(Sky));
        var widget = variant == "image"
            ? MiniADdIcon_script.Create(UIFactory.CreateCanvas().Transform)
            : MiniADdIcon_script.CreateInWorld(new GameObject("Tower").Transform, "Billboard", onQuad: variant == "quad", size: 4f);
        // Null means nothing is on show. The image and the sprite need an enabled component that
        // holds a sprite, while the quad counts as hidden for as long as it has no mesh.
        Texture2D? Shown() => variant switch
        {
            "image" => widget.GetComponent<Image>() is { Enabled: true, Sprite: { } s } ? s.Texture : null,
            "sprite" => widget.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: { } s } ? s.Texture : null,
            _ => widget.GetComponent<MeshFilter>() is { Mesh: not null } f ? f.Material.MainTexture : null,
        };

        // One frame only makes the choice, so no variant may show anything yet, not even a blank.
        _world.Step(1);
        Assert.Null(Shown());
        ShowFirstIcon();

        Assert.True(widget.GameObject.ActiveSelf, "a world variant is a display variant too");
        Assert.Equal(128, Shown()?.Width);
        Assert.Equal(Store(Sky), widget.miniicon_url);
        if (variant == "sprite") Assert.Contains(widget.GetComponent<SpriteRenderer>()!, RenderWorld.Of(_world.Runtime).SpriteRenderers);
        if (variant == "quad") Assert.Equal(4, widget.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length);
    }

    [Fact]
    public void One_entry_takes_13_draws_and_slides_to_the_same_icon()
    {
        // With no script each draw gives the lowest value, so the one entry is drawn every time
        // and only the number of draws matters.
        var random = new ScriptedRandom();
        _world.Runtime.Random = random;
        var widget = Widget(Sky);

        ShowFirstIcon();
        var image = ImageOf(widget);
        Assert.True(image.Enabled);
        Assert.Equal(128, image.Sprite!.Texture.Width); // the decoded icon replaced the 512 blank
        Assert.True(File.Exists(_world.CachePath(Sky)));
        Assert.Equal(Store(Sky), widget.miniicon_url);
        // The first choice costs a single draw; the chooser's draws come on top of it.
        Assert.Equal(1, random.Draws);

        _world.StepSeconds(2.1f); // the chooser runs 2 s after the choice
        // Each draw repeats the app already on show, so the chooser uses up its limit and then
        // settles for the same app: 1 + 13 = 14 draws in all.
        Assert.Equal(1 + MiniADdIcon_script.MaxDraws, random.Draws);
        Assert.True(widget.isNicon);
        Assert.Equal(Sky, widget.switchtempaddpackage);
        Assert.Equal(0, widget.recursivecalls);
        var preloaded = widget.child!.GetComponent<Image>()!.Sprite;
        Assert.NotNull(preloaded);

        _world.StepSeconds(2.0f); // the slide starts 4 s after the choice
        Assert.True(widget.checktransition);
        Assert.Equal(120f, widget.journeyLength);
        // About 4.4 s after the choice the slide has run for 0.4 s, roughly 80 of its 120 units,
        // so the icon must be left of its resting place but not yet fully out.
        _world.StepSeconds(0.3f);
        float x = widget.GetComponent<RectTransform>()!.AnchoredPosition.X;
        Assert.InRange(x, -120f, -1f);

        _world.StepSeconds(0.5f); // 120 units at 200 per second
        Assert.False(widget.checktransition);
        // The icon returns to its resting place and takes over the child's sprite, the very same
        // object, so the swap cannot be seen.
        Assert.Equal(0f, widget.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Same(preloaded, image.Sprite);
        Assert.Equal(1, _server.Hits($"/icons/{Sky}.png")); // the preload came from the cache
    }

    [Fact]
    public void With_cycling_off_one_icon_shows_and_a_tap_opens_its_store_page()
    {
        MorvaneAds.arlist.AddRange([Link(Sky), Link(Harbor)]);
        // The scripted 1 picks the second entry, Harbor, which tells a real draw from a default to
        // the first one.
        _world.Runtime.Random = new ScriptedRandom(1);
        var go = new GameObject("PlainIcon");
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        var widget = go.AddComponent<MiniADdIcon_script>();
        widget.switchadicon = true; // no child: forced off

        ShowFirstIcon();
        // Ten seconds is well past the chooser at 2 s and the slide at 4 s, so either would have
        // shown itself by now.
        _world.StepSeconds(10f);

        Assert.False(widget.switchadicon);
        Assert.Equal(0, _world.Runtime.Scheduler.RoutineCount);
        Assert.Equal(Harbor, widget.tempaddpackage);
        widget.OnMiniaddicon();
        Assert.Equal(Store(Harbor), Assert.Single(_world.Opener.Opened).OriginalString);
    }

    [Fact]
    public void A_tap_during_a_slide_opens_the_app_shown_before_it()
    {
        // The chooser's first draw matches the icon on show and is rejected, which forces the
        // second draw that finds Harbor.
        _world.Runtime.Random = new ScriptedRandom(0, 0, 1); // choose Sky; chooser draws Sky, then Harbor
        var widget = Widget(Sky, Harbor);
        ShowFirstIcon();
        _world.StepSeconds(2.1f);
        _world.Settle(); // Harbor's icon arrives in the child
        Assert.True(widget.isNicon);
        Assert.Equal(Harbor, widget.switchtempaddpackage);

        Assert.False(widget.child!.GetComponent<Image>()!.Enabled); // waits out of sight
        _world.StepSeconds(2.0f);
        Assert.True(widget.checktransition);
        Assert.True(widget.child.GetComponent<Image>()!.Enabled);
        // The holder sits 24 units in from the top left corner; the icon is 120 wide and slides left.
        _world.Click(new Vector2(60f, 84f));
        // The tap leaves the slide running; only the store page it opens depends on the moment of
        // the tap.
        Assert.True(widget.checktransition);
        // One second outlasts the 0.6 s slide, so the next tap belongs to Harbor.
        _world.StepSeconds(1f);
        widget.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal([Store(Sky), Store(Harbor)], _world.Opener.Opened.Select(u => u.OriginalString));
        Assert.Equal(Harbor, widget.tempaddpackage);
    }

    // the menu's corner, and the level's call at the very edge of the screen, at the smallest and largest windows
    [Theory]
    [InlineData(800, 600, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(800, 600, true)]
    [InlineData(1920, 1080, true)]
    public void Mid_slide_the_icons_show_and_take_clicks_only_inside_their_frame(int width, int height, bool atTheEdge)
    {
        var screen = new Vector2(width, height);
        // The screen size is set before the canvas and the widget exist, so that they are laid out
        // for it from the start.
        _world.Input.ScreenSize = screen;
        _world.Runtime.Random = new ScriptedRandom(0, 0, 1); // Sky shown, Harbor next
        MorvaneAds.arlist.AddRange([Link(Sky), Link(Harbor)]);
        var canvas = UIFactory.CreateCanvas();
        // The edge case puts a 90 unit slot at x 0 with no margin, so an icon sliding left would
        // leave the screen as well as its frame.
        var widget = atTheEdge
            ? MiniADdIcon_script.Create(UIFactory.CreateRect(canvas.Transform, "Slot", UILayout.At(Anchors.BottomLeft, new Vector2(0f, 140f), new Vector2(90f, 90f))).Transform, 90f, margin: 0f)
            : MiniADdIcon_script.Create(canvas.Transform);
        ShowFirstIcon();
        _world.StepSeconds(2.1f);
        _world.Settle();
        // About 0.3 s into the slide the icons have moved some 60 units at 200 per second. Even
        // the 90 unit icon needs 0.45 s, so both icons still straddle an edge of the frame.
        _world.StepSeconds(2.2f);
        Assert.True(widget.checktransition, "the slide runs");

        var size = canvas.SizeFor(screen);
        var elements = new List<UIElement>();
        UISystem.CollectElements(canvas, size, elements);
        var frame = elements.Single(e => e.GameObject.Name == "CrossPromo").Rect;
        var inside = elements.Where(e => e.GameObject.Transform.IsChildOf(widget.Transform)).ToList();
        Assert.Contains(inside, e => e.Rect.X < frame.X); // the icon is on its way out
        Assert.Contains(inside, e => e.Rect.XMax > frame.XMax); // the next one on its way in
        foreach (var e in inside)
        {
            // An element without a clip counts as visible over its whole rectangle, so one that
            // overhangs the frame unclipped fails the check below.
            var shown = e.Clip is { } clip ? e.Rect.Intersect(clip) : e.Rect;
            // The 0.01 allows for rounding at the frame's edges; the screen's own edges get no
            // such allowance.
            bool within = shown.X >= frame.X - 0.01f && shown.XMax <= frame.XMax + 0.01f && shown.X >= 0f && shown.XMax <= size.X;
            Assert.True(within, $"{e.GameObject.Name} shows at x {shown.X:0.#} to {shown.XMax:0.#}, outside the frame {frame.X:0.#} to {frame.XMax:0.#}");
        }

        // just right of the frame the next icon passes by, out of sight: a click there opens nothing
        float scale = canvas.ScaleFor(screen);
        // Layout rectangles and clicks count y from opposite edges, so y is flipped in canvas
        // units first, and then the scale turns both coordinates into pixels.
        _world.Click(new Vector2((frame.XMax + 10f) * scale, (size.Y - frame.Center.Y) * scale));
        Assert.Empty(_world.Opener.Opened);
    }

    [Fact]
    public void A_failed_download_hides_the_icon_until_it_is_enabled_again()
    {
        // Replaces the icon served by the constructor with a 404 before the widget asks for it.
        _server.Serve($"/icons/{Sky}.png", "gone", 404);
        var widget = Widget(Sky);
        ShowFirstIcon();

        Assert.False(widget.GameObject.ActiveSelf);
        Assert.True(_world.Logged("this run"));
        // Five more seconds show that the widget does not come back or retry by itself.
        _world.StepSeconds(5f);
        Assert.False(widget.GameObject.ActiveSelf);

        _server.Serve($"/icons/{Sky}.png", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "PromoIcons", Sky + ".png")));
        // Enabling the object clears the failed choice at once, as the next two checks run before
        // any frame. The usual two frames then choose and load afresh.
        widget.GameObject.SetActive(true);
        Assert.False(widget.checkurl);
        Assert.Equal("", widget.tempurl);
        ShowFirstIcon();

        Assert.True(widget.GameObject.ActiveSelf);
        Assert.True(ImageOf(widget).Enabled);
        Assert.Equal(Sky, widget.tempaddpackage);
    }

    [Fact]
    public void The_close_button_hides_the_icon_for_11_seconds_of_game_time()
    {
        var widget = Widget(Sky);
        ShowFirstIcon();

        widget.OnCrossbtn();
        Assert.False(widget.GameObject.ActiveSelf);
        // With game time stopped, 20 s of real time must not count towards the wait.
        Time.TimeScale = 0f;
        _world.StepSeconds(20f);
        Assert.False(widget.GameObject.ActiveSelf);
        Time.TimeScale = 1f;
        // 10.9 s falls just short of the 11 s wait and the further 0.2 s passes it, which pins the
        // length from both sides.
        _world.StepSeconds(10.9f);
        Assert.False(widget.GameObject.ActiveSelf);
        _world.StepSeconds(0.2f);
        Assert.True(widget.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cached_icon_is_not_downloaded_again()
    {
        Directory.CreateDirectory(_world.DataFolder);
        // The file must lie under the cache name, the app id plus .png, before the widget starts
        // to load.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "PromoIcons", Sky + ".png"), _world.CachePath(Sky));
        var widget = Widget(Sky);
        // Two frames are enough without settling, because no download has to be delivered.
        _world.Step(2);

        Assert.True(ImageOf(widget).Enabled);
        Assert.Equal(0, _server.TotalHits);
    }

    /// <summary>
    /// Each case gives one reason alone: a filled list on iPhone, then an empty list on Linux.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    public void Without_promoted_apps_the_icon_hides_itself(RuntimePlatform platform, bool listFilled)
    {
        // The platform is fixed when a host is built, so this test builds a second one and steps
        // that instead of the field's. It is disposed before Dispose ends the field's world.
        using var world = new PromoWorld(platform);
        if (listFilled) MorvaneAds.arlist.Add(Link(Sky));
        var widget = MiniADdIcon_script.Create(UIFactory.CreateCanvas().Transform);
        world.Step(3);

        Assert.False(widget.GameObject.ActiveSelf);
        Assert.Equal(0, _server.TotalHits);
    }

    /// <summary>
    /// The world ends before the server, so a load still under way does not lose its server first.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _server.Dispose();
    }
}
