/*
 * Checks how Character_Controller turns stick, Shift and camera heading into movement, facing and
 * animator state. Walker builds the form and applies its settings before the first frame;
 * ManualWalker adds the ground and switches off auto-run, which is on by default. Tests set the
 * camera and axes, step enough frames for the gradual turn to finish, and then measure. Facing and
 * walking direction are checked separately, the latter from the change in position over a frame.
 */
namespace Triform.Game.Tests.Control;

public sealed class Character_ControllerTests : ControlTest
{
    private const string Horizontal = "Horizontal";
    private const string Vertical = "Vertical";

    /// <summary>
    /// flashSpeed must go off here, because auto-run ignores the stick. The callback runs before
    /// the first frame, so the controller starts with these values.
    /// </summary>
    private Character_Controller ManualWalker(bool canRun = false)
    {
        Ground();
        return Walker(c =>
        {
            c.flashSpeed = false;
            c.canRun = canRun;
        });
    }

    private static float Speed(Character_Controller c) => c.GetComponent<Animator>()!.GetFloat("Speed");

    /// <summary>
    /// Shift alone sets the pace, 1 or 2.5 units a second, and canRun alone sets the animator's
    /// Speed, 0.2 or 1; the four rows keep the two apart.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, 0.2f)]
    [InlineData(true, false, 1f, 1f)]
    [InlineData(false, true, 2.5f, 0.2f)]
    [InlineData(true, true, 2.5f, 1f)]
    public void Full_forward_walks_at_one_unit_a_second_and_Shift_runs_two_and_a_half(bool canRun, bool shift, float unitsPerSecond, float speed)
    {
        var walker = ManualWalker(canRun);
        if (shift) Input.Press(Key.LeftShift);
        Axes[Vertical] = 1f;
        Step(10);
        var start = walker.Transform.Position;

        Step(60);

        // vec holds the step of one frame, not a speed: at 2.5 units a second its length is 2.5 /
        // 60, about 0.0417.
        Assert.Equal(unitsPerSecond / 60f, walker.vec.Length(), 4);
        // The simple move takes the per-frame step as a speed, which adds 1/60 of it on top.
        float covered = Flat(walker.Transform.Position - start).Length();
        // The 1% either way is for rounding and contact; for 2.5 units a second the range is 2.475
        // to about 2.567.
        Assert.InRange(covered, unitsPerSecond * 0.99f, unitsPerSecond * (1f + 1f / 60f) * 1.01f);
        Assert.Equal(speed, Speed(walker), 4);
        Assert.True(walker.simpMoveBool);
    }

    [Fact]
    public void Full_forward_turns_the_form_to_the_camera_heading()
    {
        MainCamera(yaw: 30f);
        var walker = ManualWalker();
        Axes[Vertical] = 1f;

        Step(90);

        Assert.Equal(30f, Yaw(walker.Transform), 1);
    }

    [Fact]
    public void At_rest_the_form_neither_moves_nor_turns_and_the_simple_move_switches_off()
    {
        // The camera looks 60° away from the form, so a yaw that stays 0 shows that its heading is
        // not followed at rest.
        MainCamera(yaw: 60f);
        var walker = ManualWalker(canRun: true);
        var start = walker.Transform.Position;

        Step(30);

        Assert.Equal(0f, Yaw(walker.Transform), 3);
        Assert.Equal(0f, Flat(walker.Transform.Position - start).Length(), 3);
        Assert.Equal(0f, Speed(walker));
        Assert.False(walker.simpMoveBool);
    }

    /// <summary>
    /// Back adds 180 and reverses the side's sign: for (-0.7, 0.7) the offset is 180 - 0.7 × 90 =
    /// 117. The amount of forward push does not count, so (1, 1) gives 90 and not 45.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(-0.7f, 0.7f, 117f)]
    [InlineData(-1f, 1f, 90f)]
    [InlineData(1f, 1f, 90f)]
    public void The_heading_is_taken_from_the_camera_turned_round_for_back_and_a_quarter_per_side(float move, float rotate, float offset)
    {
        Assert.Equal(20f + offset, Character_Controller.Heading(20f, move, rotate), 3);
    }

    [Fact]
    public void Back_and_right_turns_the_form_past_the_camera_and_walks_that_way()
    {
        MainCamera(yaw: 20f);
        var walker = ManualWalker();
        Axes[Vertical] = -0.7f;
        Axes[Horizontal] = 0.4f;

        Step(120);

        // 20 + 180 − 0.4 × 90
        Assert.Equal(164f, Yaw(walker.Transform), 1);
        var before = walker.Transform.Position;
        Step(1);
        var direction = Vector3.Normalize(Flat(walker.Transform.Position - before));
        // Atan2 takes X first, so that 0 is +Z and angles grow towards +X, the same measure as the
        // form's yaw.
        Assert.Equal(164f, Wrap(MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg), 1);
    }

    // stick position, then the heading it asks for relative to the camera (NaN: at rest, no steering)
    [Theory]
    [InlineData(-0.7f, 0.7f, 117f)]
    [InlineData(0.5f, -0.5f, -45f)]
    [InlineData(-0.5f, -0.5f, 225f)]
    [InlineData(0f, 0f, float.NaN)]
    public void A_pushed_stick_steers_even_when_its_axes_cancel_and_only_rest_stops_the_steering(float move, float rotate, float offset)
    {
        // With the camera at 45 the rows ask for 162, 0 and -90 (270 wrapped). In the first two
        // the axes add up to zero, so a controller that judged rest by their sum would stand
        // still.
        MainCamera(yaw: 45f);
        var walker = ManualWalker();
        Axes[Vertical] = move;
        Axes[Horizontal] = rotate;

        Step(120);

        // NaN is unequal even to itself, so the marker for rest can only be found with IsNaN.
        bool atRest = float.IsNaN(offset);
        float heading = atRest ? 0f : Wrap(45f + offset);
        Assert.Equal(heading, Yaw(walker.Transform), 1);
        // The row (0.5, -0.5) asks for heading 0, which is also the yaw of a form that never
        // turned; this flag and the movement below tell it from rest.
        Assert.Equal(!atRest, walker.simpMoveBool);
        var before = walker.Transform.Position;
        Step(1);
        var moved = Flat(walker.Transform.Position - before);
        // Rest has to leave here: normalizing a zero movement would give NaN and no direction to
        // compare.
        if (atRest)
        {
            Assert.Equal(0f, moved.Length(), 3);
            return;
        }
        var direction = Vector3.Normalize(moved);
        Assert.Equal(heading, Wrap(MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg), 1);
    }

    [Theory]
    [InlineData(true, 2.1f)]
    [InlineData(false, 0.2f)]
    public void Auto_run_races_along_the_camera_heading_whatever_the_stick_says(bool canRun, float speed)
    {
        Ground();
        MainCamera(yaw: 90f);
        var walker = Walker(c => c.canRun = canRun);
        // Full back and left would steer elsewhere if the stick were read.
        Axes[Vertical] = -1f;
        Axes[Horizontal] = -1f;

        // A second to finish the turn, so that the next second's 15 units fall wholly along X, the
        // direction of yaw 90.
        Step(60);
        var before = walker.Transform.Position;
        Step(60);

        Assert.True(walker.flashSpeed, "auto-run is the component's own default");
        Assert.Equal(90f, Yaw(walker.Transform), 1);
        Assert.Equal(15f, walker.Transform.Position.X - before.X, 1);
        // canRun changes the animator's Speed only, 2.1 against 0.2; the distance covered is the
        // same in both rows.
        Assert.Equal(speed, Speed(walker), 4);
        Assert.False(walker.simpMoveBool);
    }

    [Fact]
    public void Auto_run_applies_the_simple_move_on_the_first_frame_only()
    {
        Ground();
        var walker = Walker();

        Step(1);
        Assert.False(walker.simpMoveBool);
        Step(30);
        Assert.False(walker.simpMoveBool);
    }

    [Fact]
    public void stopPlayer_stops_a_running_form_at_once_and_for_good()
    {
        Ground();
        MainCamera();
        var walker = Walker(c => c.canRun = true);
        Step(30);
        // Makes sure the form is really running, or the zeros after the stop would prove nothing.
        Assert.Equal(2.1f, Speed(walker), 4);

        walker.stopPlayer();
        // Read after the stop and before the next frame, so any run-out would show as a
        // difference.
        var at = walker.Transform.Position;
        Step(30);

        Assert.False(walker.Enabled);
        Assert.Equal(Vector3.Zero, walker.vec);
        Assert.Equal(0f, Speed(walker));
        Assert.Equal(0f, (walker.Transform.Position - at).Length(), 3);
    }

    [Fact]
    public void Without_a_camera_the_heading_is_north()
    {
        var walker = ManualWalker();
        // Starts turned away, because a form that began at 0 would pass without steering.
        walker.Transform.Rotation = Rotations.Euler(0f, 70f, 0f);
        Axes[Vertical] = 1f;

        Step(90);

        Assert.Null(walker.mainCamChar);
        Assert.Equal(0f, Yaw(walker.Transform), 1);
    }

    [Fact]
    public void The_main_camera_wins_over_the_external_one_unless_told_otherwise()
    {
        var main = MainCamera();
        var external = new GameObject("external").AddComponent<Camera>();
        external.Enabled = false;
        // Both cameras are assigned in the setup callback, before the first frame, in which the
        // controller fills mainCamChar.
        var byMain = Walker(c => c.ExternalCamera = external);
        var byExternal = Walker(c =>
        {
            c.ExternalCamera = external;
            c.useMainCamera = false;
        });

        Step(1);

        Assert.Same(main, byMain.mainCamChar);
        Assert.Same(external, byExternal.mainCamChar);
    }

    [Fact]
    public void The_heading_is_the_camera_yaw_relative_to_its_parent()
    {
        var rig = new GameObject("rig");
        rig.Transform.Rotation = Rotations.Euler(0f, 50f, 0f);
        // In the world the camera looks along 50 + 10 = 60; the form must take the local 10.
        MainCamera(yaw: 10f, parent: rig.Transform);
        var walker = ManualWalker();
        Axes[Vertical] = 1f;

        Step(90);

        Assert.Equal(10f, Yaw(walker.Transform), 1);
    }

    [Fact]
    public void The_bound_operations_play_their_states()
    {
        var walker = Walker();
        var animator = walker.GetComponent<Animator>()!;

        walker.Attacking();
        Assert.Equal("attackBTree", animator.CurrentState);
        walker.Shout();
        Assert.Equal("Shout", animator.CurrentState);
        walker.Dead();
        Assert.Equal("Dead", animator.CurrentState);
        // Dead only plays its state, while dead below also sets isDead and disables the
        // controller. The names differ by case alone, so mind which one is bound.
        Assert.True(walker.Enabled);

        walker.dead();
        Assert.Equal("dead", animator.CurrentState);
        Assert.True(walker.isDead);
        Assert.False(walker.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_form_set_down_above_the_street_comes_down_to_it(bool autoRun)
    {
        Ground();
        var walker = Walker(c => c.flashSpeed = autoRun);
        walker.GameObject.AddComponent<WalkerGravity>();
        // Lifts the form from the 1.05 Walker gives it, so that it has to fall about one unit in
        // the 90 frames.
        walker.Transform.Position = new Vector3(0f, 2f, 0f);
        var mover = walker.GetComponent<CharacterController>()!;

        Step(90);

        Assert.True(mover.IsGrounded, "the form still hangs in the air");
        // The origin lies at the middle of the body here, not at the feet, so standing on y = 0
        // leaves it about 1 unit up.
        Assert.InRange(walker.Transform.Position.Y, 0.9f, 1.1f);
    }
}
