/*
 * Paints a small map around a hero at the origin and reads single pixels back, comparing them with
 * the colours the map itself declares. At turns map coordinates into a pixel and paints before
 * each read, so changes to the scene show without stepping frames. With a range of 100 m, a map
 * coordinate is the distance in metres divided by 100: 46 m east is u = 0.46.
 */
using Triform.Kits.Minimap;

namespace Triform.Kits.Tests.Minimap;

public sealed class MinimapTests : HostTest
{
    /// <summary>
    /// The map spans 200 m, so one pixel covers 2 m.
    /// </summary>
    private const int Resolution = 100;

    /// <summary>
    /// Written out in full because the plain name would mean this test namespace, which also ends
    /// in Minimap.
    /// </summary>
    private readonly Triform.Kits.Minimap.Minimap _map;
    private readonly GameObject _player;

    public MinimapTests()
    {
        var canvas = UIFactory.CreateCanvas("HUD");
        _map = Triform.Kits.Minimap.Minimap.Create(canvas.Transform);
        _map.Resolution = Resolution;
        _map.Range = 100f;
        _player = new GameObject("Hero") { Tag = "Player" };
        _map.Target = _player;
    }

    private Color Pixel(int x, int y)
    {
        // Each read paints again, so two reads in one assertion come from two paints. Rows count
        // down from the top: At(0, 0.5) reads pixel (50, 25).
        _map.Paint();
        return _map.Texture!.GetPixel(x, y);
    }

    /// <summary>The pixel of a map point, u right and v up in −1..1.</summary>
    private Color At(float u, float v) => Pixel((int)((u + 1f) * 0.5f * Resolution), (int)((1f - v) * 0.5f * Resolution));

    private static GameObject Tagged(string tag, float x, float z)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = new Vector3(x, 0f, z);
        return go;
    }

    /// <summary>
    /// Compares the channels as bytes, so differences too small for a stored colour step do not
    /// count.
    /// </summary>
    private static bool Same(Color a, Color b) => a.RByte == b.RByte && a.GByte == b.GByte && a.BByte == b.BByte && a.AByte == b.AByte;

    [Fact]
    public void It_sits_in_the_top_right_corner_and_shows_its_own_texture()
    {
        Step();
        var centre = CenterOf(_map.GameObject);
        var screen = Runtime.Input.ScreenSize;
        Assert.True(centre.X > screen.X * 0.75f && centre.Y < screen.Y * 0.35f, $"minimap centre {centre} is not top right");
        Assert.Same(_map.Texture, _map.GetComponent<Image>()!.Sprite!.Texture);
    }

    [Fact]
    public void Roads_show_around_the_target_and_move_with_it()
    {
        _map.AddRoad(new Vector3(-500f, 0f, 0f), new Vector3(500f, 0f, 0f), 12f);
        // The strip runs from 40 to 52 m east, so its middle is at 46. The spots checked lie off
        // the centre, where the arrow is drawn.
        _map.AddRoadRect(new Vector2(40f, -300f), new Vector2(52f, 300f));

        Assert.True(Same(_map.RoadColor, At(-0.3f, 0f)), "the east-west road runs through the hero's spot");
        Assert.True(Same(_map.RoadColor, At(0.46f, 0.5f)), "the north-south road is 46 m east");
        Assert.True(Same(_map.GroundColor, At(0f, 0.5f)), "50 m north of the road is ground");

        // The road keeps its place in the world and slides down the map as the hero moves. The
        // spot 30 m to the west, road before, now shows ground.
        _player.Transform.Position = new Vector3(0f, 0f, 50f);
        Assert.True(Same(_map.RoadColor, At(0f, -0.5f)), "walking north leaves the road 50 m behind, below the centre");
        Assert.True(Same(_map.GroundColor, At(-0.3f, 0f)));
    }

    [Theory]
    [InlineData(MinimapShape.Round, true)]
    [InlineData(MinimapShape.Square, false)]
    public void A_round_map_leaves_its_corners_clear(MinimapShape shape, bool clearCorner)
    {
        _map.Shape = shape;
        Assert.Equal(clearCorner, Pixel(1, 1).A == 0f);
        // Pixel (50, 25) lies halfway between the centre and the top edge, inside either shape, so
        // it must be painted in both cases.
        Assert.True(Pixel(Resolution / 2, Resolution / 4).A > 0.5f);
    }

    // Hero at the origin; map range 100 m. North-up: north is up. Heading-up with the hero facing
    // east (yaw 90): east is up and north is to the left.
    [Theory]
    [InlineData(MinimapOrientation.NorthUp, 0f, 0f, 50f, 0f, 0.5f)]
    [InlineData(MinimapOrientation.NorthUp, 90f, 0f, 50f, 0f, 0.5f)]
    [InlineData(MinimapOrientation.NorthUp, 0f, 50f, 0f, 0.5f, 0f)]
    [InlineData(MinimapOrientation.HeadingUp, 90f, 0f, 50f, -0.5f, 0f)]
    [InlineData(MinimapOrientation.HeadingUp, 90f, 50f, 0f, 0f, 0.5f)]
    [InlineData(MinimapOrientation.HeadingUp, 180f, 0f, 50f, 0f, -0.5f)]
    public void Tagged_objects_appear_where_they_are_relative_to_the_hero(MinimapOrientation orientation, float yaw, float x, float z, float u, float v)
    {
        _map.Orientation = orientation;
        _player.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        Tagged("Enemy", x, z);

        var enemy = _map.Icons.Single(i => i.Tag == "Enemy").Color;
        Assert.True(Same(enemy, At(u, v)), $"enemy expected at ({u}, {v})");
        // A pixel is only accurate to 2 m; MapPoint has to give the same place to three decimals.
        Assert.Equal(u, _map.MapPoint(new Vector3(x, 0f, z)).X, 3);
        Assert.Equal(v, _map.MapPoint(new Vector3(x, 0f, z)).Y, 3);
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("NewCheckPoints")]
    [InlineData("Coins")]
    [InlineData("Health")]
    [InlineData("Shield")]
    [InlineData("Guns")]
    [InlineData("Bullet")]
    [InlineData("Robot")]
    [InlineData("Car")]
    [InlineData("Panther")]
    public void Every_game_tag_has_its_mark(string tag)
    {
        Tagged(tag, -30f, 30f);
        // Single throws when a tag has no icon style or has two, so this line is a check as well.
        var style = _map.Icons.Single(i => i.Tag == tag);
        Assert.True(Same(style.Color, At(-0.3f, 0.3f)));
    }

    [Fact]
    public void Far_goals_stay_on_the_rim_and_far_pick_ups_do_not()
    {
        // At 400 m the unpinned coordinate would be 4, far off the map. Pinned marks are looked
        // for at 0.9, a little inside the edge.
        Tagged("NewCheckPoints", 0f, 400f);
        Tagged("Coins", 0f, -400f);
        Tagged("Health", 400f, 0f);
        var checkpoint = _map.Icons.Single(i => i.Tag == "NewCheckPoints").Color;
        var coin = _map.Icons.Single(i => i.Tag == "Coins").Color;
        var health = _map.Icons.Single(i => i.Tag == "Health").Color;

        Assert.True(Same(checkpoint, At(0f, 0.9f)), "the checkpoint 400 m north is pinned to the top rim");
        Assert.True(Same(coin, At(0f, -0.9f)), "a coin 400 m south, the coin mission's goal, is pinned to the bottom rim");
        Assert.False(Same(health, At(0.9f, 0f)), "a health pick-up out of range is not shown");
    }

    // The arrow's tip is ahead of the centre and its notch behind: a pixel 0.08 ahead is arrow,
    // one 0.08 behind is not.
    [Theory]
    [InlineData(MinimapOrientation.NorthUp, 0f, 0f, 1f)]
    [InlineData(MinimapOrientation.NorthUp, 90f, 1f, 0f)]
    [InlineData(MinimapOrientation.NorthUp, -90f, -1f, 0f)]
    [InlineData(MinimapOrientation.HeadingUp, 90f, 0f, 1f)]
    public void The_arrow_points_along_the_heading(MinimapOrientation orientation, float yaw, float u, float v)
    {
        _map.Orientation = orientation;
        _player.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);

        // 0.08 is four pixels from the centre. The negated point lies as far behind, so an arrow
        // turned the wrong way fails both checks.
        Assert.True(Same(_map.ArrowColor, At(u * 0.08f, v * 0.08f)), "arrow tip");
        Assert.False(Same(_map.ArrowColor, At(-u * 0.08f, -v * 0.08f)), "behind the arrow");
    }

    [Fact]
    public void Without_a_target_the_map_keeps_its_last_centre_and_drops_the_arrow()
    {
        _map.AddRoad(new Vector3(-500f, 0f, 0f), new Vector3(500f, 0f, 0f), 12f);
        _player.Transform.Position = new Vector3(0f, 0f, 30f);
        // This paint records the centre at z = 30. The target is then dropped and the hero moved
        // far away, so the road at v = −0.3 shows that the recorded centre is used and not the
        // hero's new position.
        _map.Paint();
        _map.Target = null;
        _player.Transform.Position = new Vector3(0f, 0f, 500f);

        Assert.True(Same(_map.RoadColor, At(0f, -0.3f)));
        // One pixel ahead of the centre, where the arrow would cover the map if it were still
        // drawn.
        Assert.False(Same(_map.ArrowColor, At(0f, 0.02f)));
    }

    [Fact]
    public void The_map_repaints_itself_while_the_game_runs()
    {
        Step();
        // Taken after a first step, so the difference counts only the repaints of the half second
        // that follows: 8 to 12, or about 20 a second.
        int version = _map.Texture!.Version;
        StepSeconds(0.5f);
        Assert.InRange(_map.Texture.Version - version, 8, 12);
    }

    // While the hero stands the roads come from a kept layer: a mark that moves must not leave a trail.
    [Fact]
    public void A_mark_moving_over_a_still_map_leaves_no_trail()
    {
        _map.AddRoad(new Vector3(-200f, 0f, 0f), new Vector3(200f, 0f, 0f), 14f);
        var enemy = new GameObject("Robot") { Tag = "Enemy" };
        enemy.Transform.Position = new Vector3(40f, 0f, 0f);
        // The mark's colour, sampled 40 m east while the enemy stands there. The road runs beneath
        // all the spots compared below.
        var mark = At(0.4f, 0f);
        enemy.Transform.Position = new Vector3(-40f, 0f, 0f);
        // The spot 60 m east never held the mark and serves as plain road; the place the enemy
        // left must look the same.
        Assert.Equal(At(0.6f, 0f), At(0.4f, 0f));
        Assert.Equal(mark, At(-0.4f, 0f));
        // Guards the checks above: if the mark were never painted, they would be comparing road
        // with road and still pass.
        Assert.NotEqual(mark, At(0.4f, 0f));
    }
}
