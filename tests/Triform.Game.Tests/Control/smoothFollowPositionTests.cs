/*
 * Checks how smoothFollowPosition moves a rig with its target: X and Z are taken over directly,
 * while the height closes on a point 5 units above the target at a rate set by heightDamping.
 * Follow builds the rig and Hero the target, and each test steps and compares positions.
 */
namespace Triform.Game.Tests.Control;

public sealed class smoothFollowPositionTests : ControlTest
{
    private static smoothFollowPosition Follow(Transform? target, float heightDamping, Vector3 start)
    {
        var go = new GameObject("Camera[1]");
        go.Transform.Position = start;
        // A tilted, turned start makes it visible if the component ever touches the rotation.
        go.Transform.Rotation = Rotations.Euler(15f, 70f, 0f);
        var follow = go.AddComponent<smoothFollowPosition>();
        follow.target = target;
        follow.heightDamping = heightDamping;
        return follow;
    }

    private static Transform Hero(Vector3 at)
    {
        var hero = new GameObject("Robot").Transform;
        hero.Position = at;
        return hero;
    }

    [Fact]
    public void Without_damping_the_rig_follows_over_the_ground_and_keeps_its_height_for_ever()
    {
        var follow = Follow(Hero(new Vector3(4f, 2f, -6f)), 0f, new Vector3(0f, 1f, 0f));

        Step(120);

        // Zero damping closes none of the gap, so the height stays at 1 instead of going to 2 + 5
        // = 7.
        Assert.Equal(new Vector3(4f, 1f, -6f), follow.Transform.Position);
    }

    /// <summary>
    /// The shares are 60 × 1/60 = 1 and 10 × 0.2 = 2. The share must stop at 1: a share of 2 would
    /// carry the rig from 30 past 7 down to -16.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f / 60f)]
    [InlineData(10f, 0.2f)]
    public void Damping_of_a_whole_frame_or_more_snaps_to_the_height_at_once(float damping, float frame)
    {
        var follow = Follow(Hero(new Vector3(4f, 2f, -6f)), damping, new Vector3(0f, 30f, 0f));

        Step(1, frame);

        Assert.Equal(new Vector3(4f, 7f, -6f), follow.Transform.Position);
    }

    [Fact]
    public void The_height_closes_a_share_of_the_gap_each_frame()
    {
        var follow = Follow(Hero(Vector3.Zero), 3f, new Vector3(0f, 25f, 0f));

        Step(1);

        // 3 × 1/60 = 5 % of the 20 units between 25 and 0 + 5.
        Assert.Equal(24f, follow.Transform.Position.Y, 3);
    }

    [Fact]
    public void Without_a_target_the_rig_stays_where_it_is()
    {
        var start = new Vector3(1f, 2f, 3f);
        var follow = Follow(null, 5f, start);

        Step(30);

        Assert.Equal(start, follow.Transform.Position);
    }

    [Fact]
    public void It_follows_after_the_hero_moved_this_frame_and_never_turns_the_rig()
    {
        var hero = Hero(Vector3.Zero);
        hero.GameObject.AddComponent<Mover>();
        var follow = Follow(hero, 0f, Vector3.Zero);
        var rotation = follow.Transform.Rotation;

        Step(10);

        // After ten frames the hero is at X 10 and Z 20. A rig that followed before the hero's
        // Update would lag a frame behind, at 9 and 18.
        Assert.Equal(hero.Position.X, follow.Transform.Position.X, 5);
        Assert.Equal(hero.Position.Z, follow.Transform.Position.Z, 5);
        Assert.Equal(rotation, follow.Transform.Rotation);
    }

    private sealed class Mover : Component
    {
        protected internal override void Update() => Transform.Position += new Vector3(1f, 0f, 2f);
    }
}
