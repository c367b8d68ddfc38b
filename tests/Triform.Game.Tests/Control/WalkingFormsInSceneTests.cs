/*
 * Plays the walking forms inside the loaded gameplay scene, from raw input to the movement of hero
 * and camera. The constructor loads the scene, WalkAs swaps the Car for a form, and the tests step
 * long enough for it to land before steering it. Headings of travel are compared with the yaw of
 * the shared follow rig, since the view decides which way is forward. The last two tests cover the
 * photo view and the target pointers of the forms.
 */
namespace Triform.Game.Tests.Control;

/// <summary>The Robot and the Panther in the gameplay scene, switched on the way the form switch does it, steered by keys, mouse and pad.</summary>
public sealed class WalkingFormsInSceneTests : HostTest
{
    private readonly GameManager _m;

    public WalkingFormsInSceneTests()
    {
        _m = LoadGameplay();
        _m.Instructio_Button();
    }

    private GameObject Rig => _m.Camera[1];

    /// <summary>Switches from the Car to a walking form, two units over the Car, as the form switch does.</summary>
    private GameObject WalkAs(int form)
    {
        var car = _m.Players[0];
        car.SetActive(false);
        _m.Camera[0].SetActive(false);
        _m.Player_Controls[0].SetActive(false);
        var walker = _m.Players[form];
        // Placed before it is switched on, and above the Car, so the form has to fall and land;
        // the tests step before they expect it to be grounded.
        walker.Transform.Position = car.Transform.Position + new Vector3(0f, 2f, 0f);
        walker.SetActive(true);
        _m.Player_Controls[1].SetActive(true);
        _m.Player_Controls[2].SetActive(true);
        Rig.SetActive(true);
        // The Robot and the Panther share this rig, so it must be pointed at whichever form is now
        // walking.
        Rig.GetComponent<smoothFollowPosition>()!.target = walker.Transform;
        _m.ActivePlayer = walker;
        return walker;
    }

    /// <summary>
    /// Measures from +Z towards +X, the same way as yaw, so the two can be compared: travel along
    /// +X gives 90. DeltaAngle brings the result into the half turn to either side of zero.
    /// </summary>
    private static float HeadingOf(Vector3 travel) => Mathf.DeltaAngle(0f, MathF.Atan2(travel.X, travel.Z) * Mathf.Rad2Deg);

    private static float YawOf(Transform t) => Mathf.DeltaAngle(0f, t.EulerAngles.Y);

    /// <summary>
    /// The press and the release each get a frame, so the click is complete and the button is up
    /// before the test goes on.
    /// </summary>
    private void LockPointer()
    {
        Input.PointerPosition = new Vector2(640f, 330f);
        Input.Press(MouseButton.Left);
        Step();
        Input.Release(MouseButton.Left);
        Step();
    }

    [Fact]
    public void The_Robot_comes_down_to_the_street_and_walks_where_the_follow_camera_looks()
    {
        var robot = WalkAs(1);
        Step(60);
        var mover = robot.GetComponent<CharacterController>()!;
        Assert.True(mover.IsGrounded, "the Robot should stand on the street after a second");
        Assert.Equal("FollowCamera", Camera.Main!.Name);

        Input.Press(Key.W);
        // The walk gets half a second to settle, so the next 60 frames measure one second at
        // steady speed, about 5 units.
        Step(30);
        var before = robot.Transform.Position;
        Step(60);

        var travel = robot.Transform.Position - before;
        Assert.Equal(YawOf(Rig.Transform), HeadingOf(travel), 1);
        Assert.InRange(new Vector2(travel.X, travel.Z).Length(), 4.5f, 5.5f);
        // The rig stays right over the hero on the ground plane; its height is left out because it
        // is damped separately.
        Assert.Equal(robot.Transform.Position.X, Rig.Transform.Position.X, 3);
        Assert.Equal(robot.Transform.Position.Z, Rig.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_mouse_turns_the_view_and_the_Robot_follows_it()
    {
        var robot = WalkAs(1);
        Step(30);
        float startYaw = YawOf(Rig.Transform);
        LockPointer();
        Assert.True(Runtime.Input.CursorLocked);

        Input.PointerDelta = new Vector2(20f, 0f);
        Step(30);
        Input.PointerDelta = Vector2.Zero;
        // With the mouse at rest the smoothing can finish, so the walk below is compared with a
        // view that no longer turns.
        Step(30);
        float turned = Mathf.DeltaAngle(startYaw, YawOf(Rig.Transform));
        Assert.InRange(turned, 40f, 120f);

        Input.Press(Key.W);
        Step(60);
        var before = robot.Transform.Position;
        Step(20);
        Assert.InRange(HeadingOf(robot.Transform.Position - before) - YawOf(Rig.Transform), -1f, 1f);
    }

    [Fact]
    public void The_Panther_prowls_under_the_pad_and_the_look_stick_steers_it()
    {
        var panther = WalkAs(2);
        Step(60);
        Assert.True(panther.GetComponent<CharacterController>()!.IsGrounded, "the Panther should stand on the street");
        Step(60);
        // With no input after landing, the movement vector has to be exactly zero, not merely
        // small.
        Assert.Equal(Vector3.Zero, panther.GetComponent<Character_Controller>()!.vec);

        float startYaw = YawOf(Rig.Transform);
        Input.IsGamepadConnected = true;
        Input.SetAxis(GamepadAxis.RightX, -0.6f);
        Step(10);
        // The look stick is released before the walk starts, so the view has stopped turning by
        // the time the travel is measured.
        Input.SetAxis(GamepadAxis.RightX, 0f);
        Input.SetAxis(GamepadAxis.LeftY, 1f);
        Step(40);
        var before = panther.Transform.Position;
        Step(15);

        Assert.InRange(Mathf.DeltaAngle(startYaw, YawOf(Rig.Transform)), -30f, -3f);
        var travel = panther.Transform.Position - before;
        Assert.InRange(HeadingOf(travel) - YawOf(Rig.Transform), -1f, 1f);
        // A full stick walks it at 8 units a second (a quarter of a second here), a little more with the simple move.
        Assert.InRange(new Vector2(travel.X, travel.Z).Length(), 1.95f, 2.1f);
    }

    [Fact]
    public void C_shows_the_photo_view_round_the_walking_hero_and_takes_it_away_again()
    {
        var robot = WalkAs(1);
        Step(10);

        Input.Press(Key.C);
        Step();
        Input.Release(Key.C);
        Step(60);
        Assert.Equal("OrbitCamera", Camera.Main!.Name);
        Assert.Same(robot.Transform, GameObject.Find("PhotoView")!.GetComponent<OrbitView>()!.orbit!.target);

        // The same key toggles the view, and one frame is enough to return to the follow camera.
        Input.Press(Key.C);
        Step();
        Assert.Equal("FollowCamera", Camera.Main!.Name);
    }

    [Fact]
    public void The_pointers_over_the_forms_face_the_nearest_live_target_and_hand_over_when_it_goes()
    {
        // The navigation arrow uses LookAt, while each form carries a NearestTargetPointer, which
        // follows different rules for letting a target go.
        Assert.NotNull(_m.Nav_Arrow.GetComponent<LookAt>());
        foreach (var form in _m.Players) Assert.NotNull(form.Transform.Find("Direction_Pointer")?.GameObject.GetComponent<NearestTargetPointer>());

        var robot = WalkAs(1);
        Step(30);
        var pointer = robot.Transform.Find("Direction_Pointer")!;
        Assert.Null(pointer.GameObject.GetComponent<NearestTargetPointer>()!.Target); // the guards on their posts are no target
        // The two robots stand at right angles as seen from the hero, at 20 and 60 units, so
        // facing one cannot pass for facing the other.
        var near = EngineObject.Instantiate(_m.Robot_Enemy, robot.Transform.Position + new Vector3(20f, 0f, 0f), Quaternion.Identity);
        var far = EngineObject.Instantiate(_m.Robot_Enemy, robot.Transform.Position + new Vector3(0f, 0f, -60f), Quaternion.Identity);
        near.SetActive(true);
        far.SetActive(true);
        Step(3);

        AssertFaces(pointer, near, "the nearer robot");
        // Switching a target off is enough to lose it here, whereas a LookAt keeps a target that
        // is switched off.
        near.SetActive(false);
        Step(3);
        AssertFaces(pointer, far, "the robot left once the nearer one is out");
    }

    private static void AssertFaces(Transform pointer, GameObject target, string what)
    {
        var to = Vector3.Normalize(target.Transform.Position - pointer.Position);
        // A dot product of 0.99 between unit vectors allows about 8 degrees of error.
        Assert.True(Vector3.Dot(pointer.Forward, to) > 0.99f, $"the pointer should face {what}");
    }
}
