/*
 * Tests OcclusionBuffer by drawing walls into it and asking whether boxes or points behind them
 * can be skipped. Each case gets a new buffer from Looking, which calls Begin to set the eye and
 * view; AddBox then draws the walls, and Hides is asked last, because it answers from what has
 * been drawn so far.
 */
using Triform.Desktop.Rendering;

namespace Triform.Desktop.Tests.Rendering;

/// <summary>The occlusion picture errs only towards drawing: it hides a box only when a wall covers all of it.</summary>
public sealed class OcclusionBufferTests
{
    // A wall 20 wide, 10 high and 2 thick, 20 ahead of an eye at the origin that looks along +z.
    private static readonly Vector3 WallCentre = new(0f, 0f, 21f);
    private static readonly Vector3 WallHalf = new(10f, 5f, 1f);

    /// <summary>
    /// The wall's front face is 20 ahead and 5 high, so the line of sight over its top rises 0.25
    /// per unit of depth and reaches 10 at depth 40. A box top at 9 there stays covered; one at 14
    /// shows.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "right behind the wall", new(-3f, -3f, 40f), new(3f, 3f, 46f), true },
        { "far behind the wall", new(-10f, -10f, 200f), new(10f, 10f, 210f), true },
        { "below the line of its top", new(-3f, 5f, 40f), new(3f, 9f, 46f), true },
        { "peeking over its top", new(-3f, 8f, 40f), new(3f, 14f, 46f), false },
        { "peeking past its side", new(25f, -3f, 40f), new(35f, 3f, 46f), false },
        { "in front of it", new(-3f, -3f, 10f), new(3f, 3f, 12f), false },
        { "a hair behind its face", new(-3f, -3f, 20.1f), new(3f, 3f, 23f), false },
        { "behind the eye", new(-3f, -3f, -40f), new(3f, 3f, -30f), false },
        { "round the eye", new(-1f, -1f, -1f), new(1f, 1f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_hidden_only_when_the_wall_covers_it_all(string where, Vector3 min, Vector3 max, bool hidden)
    {
        var buffer = Looking(Quaternion.Identity);
        buffer.AddBox(WallCentre, Quaternion.Identity, WallHalf);
        Assert.True(hidden == buffer.Hides(min, max), where);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, false)]
    public void Two_walls_side_by_side_hide_together_what_neither_hides_alone_but_not_through_a_gap(float gap, bool hidden)
    {
        var buffer = Looking(Quaternion.Identity);
        // With no gap the walls span x = -20 to 0 and 0 to 20. A gap of 2 moves the centres to -11
        // and 11, leaving -1 to 1 open in front of the box's middle.
        buffer.AddBox(WallCentre - new Vector3(10f + gap / 2f, 0f, 0f), Quaternion.Identity, WallHalf);
        buffer.AddBox(WallCentre + new Vector3(10f + gap / 2f, 0f, 0f), Quaternion.Identity, WallHalf);
        // a box behind the seam, wider than either wall's half
        Assert.Equal(hidden, buffer.Hides(new Vector3(-12f, -3f, 40f), new Vector3(12f, 3f, 44f)));
    }

    [Fact]
    public void A_turned_wall_hides_what_is_behind_it_in_its_own_direction()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var buffer = Looking(turn);
        // the same wall, turned with the eye a quarter round, so it stands ahead along +x
        buffer.AddBox(Vector3.Transform(WallCentre, turn), turn, WallHalf);
        Assert.True(buffer.Hides(Vector3.Transform(new Vector3(0f, 0f, 60f), turn), 3f));
        // This point lies a quarter turn to the side of the view, outside the picture, so nothing
        // drawn can vouch for it and it must count as visible.
        Assert.False(buffer.Hides(new Vector3(0f, 0f, 60f), 3f));
    }

    [Theory]
    [InlineData("the eye inside the wall", 0f, 0f, 0f)]
    [InlineData("the wall cut by the near plane", 0f, 0f, 1.2f)]
    [InlineData("the wall past the far plane", 0f, 0f, 2000f)]
    public void A_wall_that_is_not_drawn_whole_hides_nothing(string why, float x, float y, float z)
    {
        var buffer = Looking(Quaternion.Identity);
        // The wall reaches 1 either side of its centre along z. At 1.2 its face is at 0.2, nearer
        // than the near plane at 0.3; at 2000 it begins at 1999, beyond the far plane at 1000.
        buffer.AddBox(new Vector3(x, y, z), Quaternion.Identity, WallHalf);
        Assert.False(buffer.Any, why);
        // The probe at 2100 is behind the wall in all three cases.
        Assert.False(buffer.Hides(new Vector3(0f, 0f, 2100f), 3f), why);
    }

    private static OcclusionBuffer Looking(Quaternion rotation)
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(Vector3.Zero, rotation, 60f, 16f / 9f, 0.3f, 1000f);
        return buffer;
    }
}
