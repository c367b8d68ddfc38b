/*
 * Checks how a LookAt component picks a target by tag and turns towards it, one frame at a time.
 * Each test places objects with Tagged, adds the component through Pointer, advances with Step,
 * then reads Target and the forward axis. Choosing and turning take separate frames, so the counts
 * passed to Step are part of what is tested.
 */
namespace Triform.Game.Tests.Control;

public sealed class LookAtTests : ControlTest
{
    private static GameObject Tagged(string tag, Vector3 at)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = at;
        return go;
    }

    private static LookAt Pointer()
    {
        var go = new GameObject("Pointer");
        return go.AddComponent<LookAt>();
    }

    private static Vector3 Forward(LookAt pointer) => pointer.Transform.Forward;

    [Fact]
    public void With_an_enemy_and_a_checkpoint_it_picks_the_enemy_and_turns_from_the_next_frame()
    {
        var enemy = Tagged("Enemy", new Vector3(10f, 0f, 0f));
        Tagged("NewCheckPoints", new Vector3(-10f, 0f, 0f));
        var pointer = Pointer();

        Step(1);
        Assert.Same(enemy.Transform, pointer.Target);
        Assert.Equal(Vector3.UnitZ, Forward(pointer));

        Step(1);
        Assert.Equal(1f, Forward(pointer).X, 4);
    }

    [Fact]
    public void When_the_enemy_is_removed_it_takes_the_next_enemy_then_the_checkpoint()
    {
        var first = Tagged("Enemy", new Vector3(10f, 0f, 0f));
        var second = Tagged("Enemy", new Vector3(0f, 0f, -10f));
        var checkpoint = Tagged("NewCheckPoints", new Vector3(-10f, 0f, 0f));
        var pointer = Pointer();
        // One frame chooses the first enemy and the next faces it, so the forward axis is +X
        // before the destroy.
        Step(2);

        EngineObject.Destroy(first);
        Step(1);
        Assert.Null(pointer.Target);
        Step(1);
        Assert.Same(second.Transform, pointer.Target);
        Assert.Equal(1f, Forward(pointer).X, 4); // the choosing frame does not turn
        Step(1);
        Assert.Equal(-1f, Forward(pointer).Z, 4);

        EngineObject.Destroy(second);
        // The three frames repeat the hand-over above: Target reads null, the checkpoint is
        // chosen, then the pointer turns to -X.
        Step(3);
        Assert.Same(checkpoint.Transform, pointer.Target);
        Assert.Equal(-1f, Forward(pointer).X, 4);
    }

    [Fact]
    public void A_switched_off_target_stays_the_target()
    {
        var enemy = Tagged("Enemy", new Vector3(10f, 0f, 0f));
        Tagged("Enemy", new Vector3(-10f, 0f, 0f));
        var pointer = Pointer();
        Step(2);

        enemy.SetActive(false);
        // Three frames would be enough to hand over to the enemy at -X, so a forward X of 1 shows
        // that no hand-over began.
        Step(3);

        Assert.Same(enemy.Transform, pointer.Target);
        Assert.Equal(1f, Forward(pointer).X, 4);
    }

    [Fact]
    public void An_enemy_spawned_later_does_not_replace_the_checkpoint()
    {
        var checkpoint = Tagged("NewCheckPoints", new Vector3(0f, 0f, 10f));
        var pointer = Pointer();
        Step(2);

        // The preference for enemies counts only while choosing; here the checkpoint is already
        // held.
        Tagged("Enemy", new Vector3(10f, 0f, 0f));
        Step(3);

        Assert.Same(checkpoint.Transform, pointer.Target);
    }

    [Fact]
    public void With_nothing_to_face_it_keeps_searching_and_does_not_turn()
    {
        var pointer = Pointer();
        pointer.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);

        Step(5);

        Assert.Null(pointer.Target);
        Assert.Equal(45f, Yaw(pointer.Transform), 3);
    }
}
