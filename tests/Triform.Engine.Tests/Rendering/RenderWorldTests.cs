/*
 * Checks what is drawn and how: which camera counts as main, which renderers are listed, how world
 * points map to pixels, what fog a new scene begins with and how colours convert. Objects are
 * created in the test's runtime and the queries are read straight afterwards, so changes to
 * Enabled, tags and active state must show without a frame step.
 */
namespace Triform.Engine.Tests.Rendering;

public sealed class RenderWorldTests : HostTest
{
    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        Assert.Null(Camera.Main);
        var first = new GameObject("first").AddComponent<Camera>();
        var tagged = new GameObject("tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);

        // The tag wins only while its camera is enabled; the untagged camera is then the fallback.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // The first camera is still enabled here, so it is its inactive object alone that rules it
        // out.
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn()
    {
        var world = RenderWorld.Of(Runtime);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        Assert.Equal(2, world.MeshRenderers.Count);

        a.GameObject.SetActive(false);
        b.Enabled = false;
        Assert.Empty(world.MeshRenderers);
        a.GameObject.SetActive(true);
        // The clone brings its own enabled renderer. With b still disabled, the count of 2 is made
        // up of a and its copy.
        EngineObject.Instantiate(a.GameObject);
        Assert.Equal(2, world.MeshRenderers.Count);
        EngineObject.Destroy(a.GameObject);
        // Lets the destruction complete before the count is read; only the clone is left.
        Step();
        Assert.Single(world.MeshRenderers);
    }

    [Fact]
    public void World_points_project_to_window_pixels_from_the_top_left()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        var screen = new Vector2(1280, 720);

        // A point straight ahead lands at half of 1280 by 720, and Z carries the distance of 10,
        // not a depth scaled to 0..1.
        Assert.Equal(new Vector3(640, 360, 10), camera.WorldToScreenPoint(new Vector3(0, 0, 10), screen));
        var right = camera.WorldToScreenPoint(new Vector3(2, 1, 10), screen);
        Assert.True(right.X > 640 && right.Y < 360, $"+X is right and +Y is up on screen, got {right}");
        // At the top edge of a 60 degree view: tan(30) * distance.
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(0, MathF.Tan(MathF.PI / 6) * 10, 10), screen).Y, 2);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5), screen).Z < 0, "a point behind has a negative depth");
    }

    [Fact]
    public void Each_scene_starts_with_default_fog_and_sky()
    {
        Runtime.Scenes.Register("Foggy", 0, _ => { RenderSettings.FogEnabled = true; RenderSettings.FogEnd = 80f; });
        Runtime.Scenes.Register("Clear", 1, _ => { });
        Runtime.Scenes.LoadNow("Foggy");
        Assert.True(RenderSettings.FogEnabled);
        Assert.Equal(80f, RenderSettings.FogEnd);
        Runtime.Scenes.LoadNow("Clear");
        Assert.False(RenderSettings.FogEnabled);
        // Takes the expected value from a fresh RenderEnvironment, so the test follows the default
        // if it changes while still catching an 80 carried over from Foggy.
        Assert.Equal(new RenderEnvironment().FogEnd, RenderSettings.FogEnd);
    }

    [Fact]
    public void Colours_convert_to_bytes_and_blend()
    {
        var c = Color.FromBytes(255, 128, 0, 64);
        Assert.Equal((byte)255, c.RByte);
        Assert.Equal((byte)128, c.GByte);
        Assert.Equal((byte)0, c.BByte);
        Assert.Equal((byte)64, c.AByte);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // The factor is clamped to 1; without that, 4 would give components of 4 instead of white.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 4f));
        // Conversion must saturate: 2 × 255 is 510, which a plain cast to byte would wrap to 254.
        Assert.Equal((byte)255, new Color(2f, -1f, 0f).RByte);
    }
}
