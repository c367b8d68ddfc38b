/*
 * Runs ControlRigs' setup of follow rig, walker and orbit view as one scene and checks that they
 * work together. Input turns the rig, the rig's heading steers the robot, and the rig moves along
 * with the robot. The orbit view takes over from the follow camera on the photo key and gives the
 * main camera and the pointer lock back afterwards. Mouse look needs a locked pointer, so tests
 * that rely on it call LockPointer first.
 */
namespace Triform.Game.Tests.Control;

/// <summary>The walking forms with their follow rig and photo view, set up the way the gameplay scene does it.</summary>
public sealed class ControlRigsTests : ControlTest
{
    private sealed record Scene(Character_Controller Robot, GameObject Rig, Camera FollowCamera, OrbitView View);

    /// <summary>
    /// The order matters: SetupFollowRig returns the steering that SetupWalker takes, and the
    /// follow camera must exist before SetupOrbitView receives it. An auto-running form gets 100
    /// percent instead of RobotWalkPercent.
    /// </summary>
    private Scene Build(bool autoRun = false)
    {
        Ground();
        var robot = new GameObject("Robot");
        robot.Transform.Position = new Vector3(0f, 0.05f, 0f);
        var mover = robot.AddComponent<CharacterController>();
        // Raises the capsule so that the robot's origin is at its feet, which is why it starts at
        // 0.05 above the ground.
        mover.Center = new Vector3(0f, 1f, 0f);
        robot.AddComponent<Animator>();

        var rig = new GameObject("FollowRig");
        var cameraObject = new GameObject("FollowCamera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(rig.Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 3.2f, -7.5f);
        var followCamera = cameraObject.AddComponent<Camera>();

        var steering = ControlRigs.SetupFollowRig(rig, robot.Transform);
        var walker = ControlRigs.SetupWalker(robot, steering, autoRun ? 100f : ControlRigs.RobotWalkPercent, autoRun);
        var view = ControlRigs.SetupOrbitView(rig, followCamera);
        return new Scene(walker, rig, followCamera, view);
    }

    /// <summary>
    /// Clicks once to lock the pointer. Press and release each get a frame of their own, so that
    /// both are seen.
    /// </summary>
    private void LockPointer()
    {
        Input.Press(MouseButton.Left);
        Step(1);
        Input.Release(MouseButton.Left);
        Step(1);
    }

    [Fact]
    public void The_mouse_turns_the_rig_and_the_robot_walks_where_the_player_looks()
    {
        var scene = Build();
        LockPointer();
        Input.PointerDelta = new Vector2(30f, 0f);
        Step(30);
        Input.PointerDelta = Vector2.Zero;
        // Lets the look settle with the mouse still, so that the yaw read next is final.
        Step(30);
        float lookYaw = Yaw(scene.Rig.Transform);
        // The upper bound stays below 180, where the wrapped yaw would jump to negative.
        Assert.InRange(lookYaw, 30f, 170f);

        Axes["Vertical"] = 1f;
        Step(60);
        var before = scene.Robot.Transform.Position;
        Step(30);

        var walked = Flat(scene.Robot.Transform.Position - before);
        Assert.Equal(lookYaw, Wrap(MathF.Atan2(walked.X, walked.Z) * Mathf.Rad2Deg), 1);
        // 30 frames are half a second, so 5 units a second cover 2.5.
        Assert.Equal(5f * 0.5f, walked.Length(), 1);
        // The rig stands over the robot, so the camera behind it keeps it in view.
        Assert.Equal(scene.Robot.Transform.Position.X, scene.Rig.Transform.Position.X, 3);
        Assert.Equal(scene.Robot.Transform.Position.Z, scene.Rig.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_free_pointer_does_not_look()
    {
        var scene = Build();
        Input.PointerDelta = new Vector2(30f, 10f);

        Step(30);

        Assert.Equal(0f, Yaw(scene.Rig.Transform), 3);
    }

    [Fact]
    public void The_auto_running_panther_follows_the_look_stick()
    {
        var scene = Build(autoRun: true);
        Axes["Joystick Look X"] = -1f;
        // Half a second of stick, then a second without it, in which the running form catches up
        // with the rig's heading.
        Step(30);
        Axes["Joystick Look X"] = 0f;
        Step(60);

        Assert.Equal(Wrap(Yaw(scene.Rig.Transform)), Yaw(scene.Robot.Transform), 1);
        Assert.True(Yaw(scene.Rig.Transform) < -60f, "half a second of full stick should turn far left");
    }

    [Fact]
    public void The_photo_key_swaps_in_the_orbit_camera_round_the_hero_and_back()
    {
        var scene = Build();
        LockPointer();
        Step(1);
        Assert.Same(scene.FollowCamera, Camera.Main);

        Input.Press(Key.C);
        Step(1);
        Input.Release(Key.C);
        // Gives the orbit camera two seconds to glide out, since its distance from the robot is
        // compared with the set distance below.
        Step(120);

        Assert.True(scene.View.IsOn);
        Assert.NotSame(scene.FollowCamera, Camera.Main);
        Assert.Same(scene.Robot.Transform, scene.View.orbit!.target);
        Assert.False(Runtime.Input.CursorLocked);
        float away = (scene.View.orbit.Transform.Position - scene.Robot.Transform.Position).Length();
        Assert.Equal(scene.View.orbit.distance, away, 1);

        Input.Press(Key.C);
        Step(1);
        Input.Release(Key.C);
        Step(1);

        Assert.False(scene.View.IsOn);
        Assert.Same(scene.FollowCamera, Camera.Main);
        // The lock was on before the photo view, so leaving the view must bring it back.
        Assert.True(Runtime.Input.CursorLocked);
    }

    [Fact]
    public void Leaving_the_walking_forms_ends_the_photo_view()
    {
        var scene = Build();
        scene.View.Show(true);
        Step(1);

        scene.Rig.SetActive(false);
        Step(1);

        Assert.False(scene.View.IsOn);
        // The camera is a child of the rig and inactive with it, so its own Enabled flag is
        // checked; it must be on for when the rig returns.
        Assert.True(scene.FollowCamera.Enabled);
    }
}
