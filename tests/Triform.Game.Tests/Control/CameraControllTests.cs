/*
 * Checks the orbit camera CameraControll: its pitch and zoom limits, its response to mouse and
 * gamepad, and how it moves to its place round the target. Orbit builds a rig at a given position
 * and pitch; a test then sets input, steps frames and reads Pitch, Yaw, distance or the transform.
 * Where a test needs a known starting pitch before input arrives, it steps one frame first. The
 * expected numbers rest on the component's defaults, such as a distance of 10, so changing those
 * breaks the tests.
 */
namespace Triform.Game.Tests.Control;

public sealed class CameraControllTests : ControlTest
{
    /// <summary>
    /// The rig object doubles as the camera: cam is its own transform, or stays unset when withCam
    /// is false. The target defaults to a new object at the origin, so wanted places can be worked
    /// out from zero.
    /// </summary>
    private static CameraControll Orbit(Vector3 start, float pitch = 0f, bool withCam = true, Transform? target = null)
    {
        target ??= new GameObject("hero").Transform;
        var go = new GameObject("Orbit");
        go.Transform.Position = start;
        go.Transform.Rotation = Rotations.Euler(pitch, 0f, 0f);
        var rig = go.AddComponent<CameraControll>();
        rig.target = target;
        if (withCam) rig.cam = go.Transform;
        return rig;
    }

    [Fact]
    public void A_level_start_is_tilted_to_the_lowest_pitch_on_the_first_frame()
    {
        var rig = Orbit(Vector3.Zero);

        Step(1);

        Assert.Equal(20f, rig.Pitch, 4);
        Assert.Equal(20f, rig.Transform.EulerAngles.X, 2);
    }

    /// <summary>
    /// From a distance of 10, wheel 0.1 takes off 0.1 × 10 and gives 9, and -0.5 adds 5. Wheel 1
    /// would reach 0 and stops at 5; -5 would reach 60 and stops at 20.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 9f)]
    [InlineData(-0.5f, 15f)]
    [InlineData(1f, 5f)]
    [InlineData(-5f, 20f)]
    public void The_wheel_zooms_by_a_share_of_the_distance_within_the_limits(float wheel, float distance)
    {
        var rig = Orbit(Vector3.Zero);
        // The wheel axis reads a tenth of the notches turned.
        Input.ScrollDelta = new Vector2(0f, wheel * 10f);

        Step(1);

        Assert.Equal(distance, rig.distance, 4);
    }

    /// <summary>
    /// Yaw turns 0.35° and pitch 0.15° per pixel: 10 pixels right give 3.5°, 10 pixels up give
    /// -1.5°. The pitch starts at 40 so that no limit interferes.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 3.5f, 0f)]
    [InlineData(0f, -10f, 0f, -1.5f)]
    [InlineData(-20f, 10f, -7f, 1.5f)]
    public void A_drag_turns_the_yaw_and_tilts_the_pitch(float pixelsX, float pixelsDown, float yawTurn, float pitchChange)
    {
        var rig = Orbit(Vector3.Zero, pitch: 40f);
        Step(1);
        Input.Press(MouseButton.Left);
        // "Mouse Y" is positive for upward movement: a tenth of the pixels, screen Y pointing down.
        Input.PointerDelta = new Vector2(pixelsX, pixelsDown);

        Step(1);

        // Wrap makes the check independent of the turn the yaw is counted in: 353 and -7 compare
        // as equal.
        Assert.Equal(yawTurn, Wrap(rig.Yaw), 3);
        Assert.Equal(40f + pitchChange, rig.Pitch, 3);
    }

    [Theory]
    [InlineData(false, false, 1.5f)]
    [InlineData(false, true, -1.5f)]
    [InlineData(true, false, 15f)]
    [InlineData(true, true, -15f)]
    public void The_players_inverted_look_tilts_the_drag_and_the_stick_the_other_way(bool stick, bool inverted, float pitchChange)
    {
        var rig = Orbit(Vector3.Zero, pitch: 40f);
        Runtime.Input.InvertLookY = inverted;
        Step(1);
        // downward on either device: the pointer dragged down, the right stick pulled back
        if (stick)
        {
            Input.IsGamepadConnected = true;
            Input.SetAxis(GamepadAxis.RightY, -1f);
            // A quarter of a second at 60° a second gives the 15° in the data.
            StepSeconds(0.25f);
        }
        else
        {
            Input.Press(MouseButton.Left);
            Input.PointerDelta = new Vector2(0f, 10f);
            Step(1);
        }

        // The float argument is a tolerance of half a degree, whereas the whole numbers in the
        // other checks are decimal places.
        Assert.Equal(40f + pitchChange, rig.Pitch, 0.5f);
    }

    [Fact]
    public void The_right_stick_turns_and_tilts_the_rig_and_the_triggers_zoom_it()
    {
        var rig = Orbit(Vector3.Zero, pitch: 40f);
        Step(1);
        Input.IsGamepadConnected = true;
        Input.SetAxis(GamepadAxis.RightX, 1f);
        Input.SetAxis(GamepadAxis.RightY, -1f);
        Input.SetAxis(GamepadAxis.RightTrigger, 1f);

        StepSeconds(0.25f);

        Assert.Equal(30f, Wrap(rig.Yaw), 0); // 120° a second at full stick
        Assert.Equal(55f, rig.Pitch, 0); // stick down tilts the view down, as the mouse does
        // With 0 decimal places the values are rounded first, so about 7.5 to 8.5 passes.
        Assert.Equal(8f, rig.distance, 0);
    }

    [Fact]
    public void Moving_the_pointer_without_the_button_does_not_turn()
    {
        var rig = Orbit(Vector3.Zero, pitch: 40f);
        Input.PointerDelta = new Vector2(30f, 30f);

        Step(3);

        Assert.Equal(0f, rig.Yaw, 4);
        Assert.Equal(40f, rig.Pitch, 4);
    }

    [Fact]
    public void The_rig_glides_a_twelfth_of_the_way_at_60_fps_and_turns_at_once()
    {
        var rig = Orbit(new Vector3(0f, 0f, -30f), pitch: 30f);
        var wanted = Vector3.Transform(new Vector3(0f, 0f, -10f), Rotations.Euler(30f, 0f, 0f));
        var before = rig.Transform.Position;

        Step(1);

        // The step covers 5 × the frame time of the remaining way: 5/60 = 1/12. The rotation is
        // not smoothed and has its full 30° after the same frame.
        var expected = before + (wanted - before) / 12f;
        Assert.Equal(0f, (rig.Transform.Position - expected).Length(), 3);
        Assert.Equal(30f, rig.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void At_a_fifth_of_a_second_a_frame_the_rig_jumps_to_its_place()
    {
        var rig = Orbit(new Vector3(50f, 20f, 10f), pitch: 30f);
        var wanted = Vector3.Transform(new Vector3(0f, 0f, -10f), Rotations.Euler(30f, 0f, 0f));

        // 5 × 0.2 = 1, so the whole way is covered in one frame, without overshooting.
        Step(1, 0.2f);

        Assert.Equal(0f, (rig.Transform.Position - wanted).Length(), 3);
    }

    [Fact]
    public void Without_cam_the_rig_stands_still_although_it_has_a_target()
    {
        var start = new Vector3(3f, 4f, 5f);
        var rig = Orbit(start, withCam: false);
        // One notch would bring the distance from 10 to 9 if the rig were working, so the
        // unchanged distance shows that zooming stops too.
        Input.ScrollDelta = new Vector2(0f, 1f);

        Step(10);

        Assert.Equal(start, rig.Transform.Position);
        Assert.Equal(10f, rig.distance);
    }

    [Fact]
    public void The_body_of_the_rig_may_not_be_turned_by_physics()
    {
        var rig = Orbit(Vector3.Zero);
        rig.GameObject.AddComponent<SphereCollider>();
        var body = rig.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;

        Step(1);

        // The mask drops other constraint flags, so the check holds whatever else is frozen.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints & RigidbodyConstraints.FreezeRotation);
    }

    /// <summary>
    /// One turn is added or taken off only beyond ±360: -400 becomes -40, while 725 becomes 365 and
    /// is cut to 360. 350 is not folded to -10, so with limits 20 to 80 it ends at 80, not 20.
    /// </summary>
    [Theory]
    [InlineData(-400f, -360f, 360f, -40f)]
    [InlineData(725f, -360f, 360f, 360f)]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(350f, 20f, 80f, 80f)]
    public void ClampAngle_folds_once_then_clamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, CameraControll.ClampAngle(angle, min, max), 4);
    }
}
