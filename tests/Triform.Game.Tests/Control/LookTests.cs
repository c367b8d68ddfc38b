/*
 * Drives InputControl and SmoothMouseLook together on a rig built by Rig. Input enters through
 * Axes or the pointer delta, InputControl turns it into lookX and lookY, and SmoothMouseLook adds
 * those to rotationX and rotationY and eases the transform towards them. Tests therefore read
 * whichever stage they are about: the look values, the angles, or the yaw of the transform. Some
 * write the angles directly to leave the input stage out.
 */
namespace Triform.Game.Tests.Control;

/// <summary>The follow rig's look: the pad's response curve and dead zone, the mouse, the smoothed turn.</summary>
public sealed class LookTests : ControlTest
{
    private const string LookX = "Joystick Look X";
    private const string LookY = "Joystick Look Y";

    /// <summary>
    /// The setup callback runs before the first Step, so its settings hold from the first frame.
    /// The hero is turned before it becomes the follow target, because its yaw at the start becomes
    /// the base heading.
    /// </summary>
    private (InputControl Input, SmoothMouseLook Look) Rig(float heroYaw = 0f, Action<SmoothMouseLook>? setup = null)
    {
        var hero = new GameObject("Robot");
        hero.Transform.Rotation = Rotations.Euler(0f, heroYaw, 0f);
        var go = new GameObject("Camera[1]");
        go.AddComponent<smoothFollowPosition>().target = hero.Transform;
        var input = go.AddComponent<InputControl>();
        var look = go.AddComponent<SmoothMouseLook>();
        setup?.Invoke(look);
        return (input, look);
    }

    /// <summary>
    /// The zero at 0.4 lies inside the dead zone, while 0.5 gives 0.0625, which is 0.5 to the
    /// fourth power. The -1 row shows that the sign survives the curve.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f)]
    [InlineData(0.5f, 0.0625f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_pad_turns_slowly_near_rest_and_nothing_inside_the_dead_zone(float deflection, float look)
    {
        var (input, _) = Rig();
        Axes[LookX] = deflection;

        Step(10);

        Assert.Equal(look, input.lookX, 4);
        Assert.Equal(0f, input.lookY, 4);
    }

    [Fact]
    public void The_phone_formula_adds_the_linear_gain_to_the_curve()
    {
        var (input, _) = Rig();
        input.mobileInput = true;
        Axes[LookY] = 0.5f;

        Step(10);

        // 1 × (1/60 × 0.5 × 60) × 10 = 5, plus 0.0625 from the curve.
        Assert.Equal(5.0625f, input.lookY, 4);
    }

    [Fact]
    public void A_locked_pointer_looks_by_its_raw_movement()
    {
        var (input, _) = Rig();
        Runtime.Input.CursorLocked = true;
        Input.PointerDelta = new Vector2(10f, -20f);

        Step(10);

        // At 0.1 of look per pixel, 10 pixels give 1. The vertical sign is flipped, so -20 pixels,
        // an upward move, give +2.
        Assert.Equal(1f, input.lookX, 4);
        Assert.Equal(2f, input.lookY, 4);
    }

    // 50 physics steps a second: at 30 fps some frames take two steps, at 60 and 144 many take none
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_view_turns_by_exactly_what_the_mouse_moved_at_any_frame_rate(int fps)
    {
        var (_, look) = Rig();
        Runtime.Input.CursorLocked = true;
        float frame = 1f / fps;
        Step(5, frame);
        float before = look.rotationX;

        // one second of a hand on the mouse: moving in some frames, resting in others
        float moved = 0f;
        for (int k = 0; k < fps; k++)
        {
            // The pattern is 0, 3, 6, 9 pixels, repeated. At 144 fps that adds up to 648 pixels,
            // or 259.2 degrees, which stays under the wrap at 360 and keeps the plain subtraction
            // below valid.
            var delta = new Vector2(k % 4 * 3f, 0f);
            Input.PointerDelta = delta;
            moved += delta.X;
            Step(1, frame);
        }
        Input.PointerDelta = Vector2.Zero;
        // At 144 fps three frames last about 0.0208 s, just over one physics step of 0.02 s, so a
        // physics step falls in this tail at each tested rate before the total is compared.
        Step(3, frame);

        // 0.1 of look per pixel, at sensitivity 4
        Assert.Equal(moved * 0.1f * 4f, look.rotationX - before, 2);
    }

    /// <summary>
    /// The remainder by 360 is taken first and keeps its sign: -725 becomes -5, which is inside ±85
    /// and stays. 100 is under a full turn, so only the clamp acts and gives 85.
    /// </summary>
    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(365f, -360f, 360f, 5f)]
    [InlineData(100f, -85f, 85f, 85f)]
    [InlineData(-725f, -85f, 85f, -5f)]
    public void ClampAngle_keeps_the_remainder_with_its_sign_then_clamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, SmoothMouseLook.ClampAngle(angle, min, max), 3);
    }

    [Fact]
    public void The_pitch_stops_at_85_and_the_yaw_wraps_at_a_full_turn()
    {
        var (_, look) = Rig();
        Step(1);
        look.rotationY = 100f;
        look.rotationX = 365f;

        Step(1);

        // The limits are written back into the fields themselves, not just applied to the
        // transform: 100 becomes 85 and 365 becomes 5.
        Assert.Equal(85f, look.rotationY, 4);
        Assert.Equal(5f, look.rotationX, 4);
    }

    [Fact]
    public void Full_pad_turns_four_degrees_a_frame_at_the_default_sensitivity()
    {
        var (_, look) = Rig();
        Axes[LookX] = 1f;
        // The first ten frames bring the look value up to full, so the measured frame is a steady
        // one: 1 of look at sensitivity 4 is 4 degrees.
        Step(10);
        float before = look.rotationX;

        Step(1);

        Assert.Equal(4f, look.rotationX - before, 3);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Inverted_look_turns_the_pitch_the_other_way(bool inverted, float sign)
    {
        var (_, look) = Rig(setup: l => l.invertVerticalLook = inverted);
        Axes[LookY] = 1f;

        Step(10);

        // This inversion belongs to SmoothMouseLook, so it is read from the pitch and not from
        // lookY.
        Assert.True(look.rotationY * sign > 0f, $"pitch {look.rotationY} has the wrong sign");
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, -1f)]
    [InlineData(true, true, -1f)]
    public void The_players_inverted_look_flips_the_pad_and_the_pointer_alike(bool pointer, bool inverted, float sign)
    {
        var (input, _) = Rig();
        Runtime.Input.InvertLookY = inverted;
        Runtime.Input.CursorLocked = pointer;
        // upward on either device
        if (pointer) Input.PointerDelta = new Vector2(0f, -20f);
        else Axes[LookY] = 1f;

        Step(10);

        // The player's setting already shows in lookY, before SmoothMouseLook uses it, and applies
        // once to whichever device is in use.
        Assert.True(input.lookY * sign > 0f, $"look {input.lookY} has the wrong sign");
    }

    [Fact]
    public void Looking_up_raises_the_view()
    {
        var (_, look) = Rig();
        Axes[LookY] = 1f;

        Step(20);

        // The height of the turned forward axis is the sine of the upward angle, so 0.3 asks for
        // about 17 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitZ, look.Transform.Rotation).Y > 0.3f, "a positive pitch must look up");
    }

    [Fact]
    public void While_paused_the_view_stands_still_and_the_pointer_is_freed_and_shown()
    {
        var (_, look) = Rig();
        Step(20);
        Runtime.Input.CursorLocked = true;
        Runtime.Input.CursorVisible = false;
        var rotation = look.Transform.Rotation;
        Time.TimeScale = 0f;
        Axes[LookX] = 1f;
        Input.PointerDelta = new Vector2(50f, 0f);

        Step(30);

        Assert.Equal(rotation, look.Transform.Rotation);
        Assert.Equal(0f, look.rotationX);
        Assert.False(Runtime.Input.CursorLocked);
        Assert.True(Runtime.Input.CursorVisible);
    }

    /// <summary>
    /// The share grows linearly with the frame time: 21 × 1/60 = 0.35 and 21 × 1/30 = 0.7. One
    /// frame thus covers 7 or 14 of the 20 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.35f)]
    [InlineData(1f / 30f, 0.7f)]
    public void The_smoothing_covers_the_same_share_per_second_at_any_frame_rate(float frame, float share)
    {
        var (_, look) = Rig();
        // These frames get past the first tenth of a second, in which the view would jump straight
        // to the angle.
        Step(60, frame);
        look.rotationX = 20f;

        Step(1, frame);

        Assert.Equal(20f * share, Yaw(look.Transform), 2);
    }

    [Fact]
    public void In_the_first_tenth_of_a_second_the_view_is_put_at_once()
    {
        var (_, look) = Rig();
        look.rotationX = 20f;

        Step(1);

        // With smoothing, this single frame would reach only 7 degrees.
        Assert.Equal(20f, Yaw(look.Transform), 3);
    }

    [Fact]
    public void The_base_heading_is_the_follow_targets_yaw_at_start_and_stays()
    {
        var (_, look) = Rig(heroYaw: 90f);
        Step(1);
        Assert.Equal(90f, Yaw(look.Transform), 2);

        // The target turns after the start, which must not move the base heading any more.
        look.GetComponent<smoothFollowPosition>()!.target!.Rotation = Rotations.Euler(0f, -30f, 0f);
        Step(30);

        Assert.Equal(90f, Yaw(look.Transform), 2);
    }

    [Fact]
    public void Started_from_the_parent_the_base_is_its_pitch_and_yaw_and_the_angles_come_from_the_own_tilt()
    {
        var parent = new GameObject("holder");
        parent.Transform.Rotation = Rotations.Euler(10f, 40f, 0f);
        var go = new GameObject("look");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalRotation = Rotations.Euler(20f, 0f, 0f);
        go.AddComponent<InputControl>();
        var look = go.AddComponent<SmoothMouseLook>();
        // This flag takes the base from the parent; the rig here has no follow component at all.
        look.startingRotationNotZero = true;

        Step(1);

        // The x part of a 20 degree tilt is sin(10°); times 2 × 57.
        float angle = MathF.Sin(10f * Mathf.Deg2Rad) * 114f;
        Assert.Equal(angle, look.rotationX, 3);
        Assert.Equal(angle, look.rotationY, 3);
        Assert.Equal(0f, Rotations.Angle(Rotations.Euler(10f, 40f, 0f), look.originalRotation), 2);
    }

    [Fact]
    public void The_rig_never_rolls()
    {
        var (_, look) = Rig(heroYaw: 30f);
        // Pitch and yaw are driven together because combining the two turns is where a roll could
        // creep in.
        Axes[LookX] = 0.9f;
        Axes[LookY] = 0.9f;

        Step(120);

        Assert.Equal(0f, Wrap(look.Transform.EulerAngles.Z), 2);
    }
}
