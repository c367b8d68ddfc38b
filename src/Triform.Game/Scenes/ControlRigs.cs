namespace Triform.Game;

/// <summary>
/// Scene setup of the walking controls and the camera rigs of the Robot and the Panther: what a
/// scene file would hold for them. The gameplay scene's hero builder calls it.
/// </summary>
public static class ControlRigs
{
    /// <summary>The Robot walks at five units a second under the keys or the left stick, twelve and a half with Shift.</summary>
    public const float RobotWalkPercent = 500f;

    /// <summary>The Panther prowls at eight units a second and sprints at twenty with Shift.</summary>
    public const float PantherWalkPercent = 800f;

    /// <summary>Height of the follow rig's pivot over the hero's feet; the camera hangs behind and above it.</summary>
    public const float FollowHeight = 1.6f;

    /// <summary>How quickly the rig's height catches up with the hero, per second.</summary>
    public const float FollowHeightDamping = 4f;

    /// <summary>
    /// Puts the walking controller on a form (which must carry its mover and animation controller).
    /// <paramref name="steering"/> is the camera whose local yaw steers it: the follow rig's
    /// steering reference, see <see cref="SetupFollowRig"/>. The gameplay scene walks both forms
    /// by hand: in auto-run the keys and the left stick do nothing and the form cannot stop, which
    /// on a desktop sends it into the next wall as soon as the player looks round.
    /// </summary>
    public static Character_Controller SetupWalker(GameObject form, Camera steering, float speedPercent, bool autoRun = false)
    {
        var controller = form.GetComponent<Character_Controller>() ?? form.AddComponent<Character_Controller>();
        controller.flashSpeed = autoRun;
        controller.canRun = true;
        controller.smoothMove = speedPercent;
        // The follow camera hangs under the turning rig, so its own local yaw never changes; the
        // rig's yaw is the heading the player looks along.
        controller.useMainCamera = false;
        controller.ExternalCamera = steering;
        if (form.GetComponent<WalkerGravity>() is null) form.AddComponent<WalkerGravity>();
        return controller;
    }

    /// <summary>
    /// Makes a rig follow and look: the follow step, the look input, the smoothed look, the pointer
    /// lock, and a switched-off camera on the rig itself whose yaw the walking forms steer by.
    /// </summary>
    public static Camera SetupFollowRig(GameObject rig, Transform? target)
    {
        var follow = rig.GetComponent<smoothFollowPosition>() ?? rig.AddComponent<smoothFollowPosition>();
        follow.target = target;
        follow.height = FollowHeight;
        follow.heightDamping = FollowHeightDamping;
        var input = rig.GetComponent<InputControl>() ?? rig.AddComponent<InputControl>();
        // Twice the curve's gain: a full look stick turns 180 degrees a second, half of it 30.
        input.accelerationSpeedSmoothF = 2f;
        var look = rig.GetComponent<SmoothMouseLook>() ?? rig.AddComponent<SmoothMouseLook>();
        // 0.135 degrees per pixel of mouse movement: a long sweep of the mouse turns the view round once.
        look.sensitivity = 1.35f;
        // The camera hangs 7.5 behind and 3.2 over the pivot: further up it would sink into the street.
        look.minimumY = -50f;
        look.maximumY = 25f;
        if (rig.GetComponent<LookPointerLock>() is null) rig.AddComponent<LookPointerLock>();
        var steering = rig.GetComponent<Camera>() ?? rig.AddComponent<Camera>();
        steering.Enabled = false;
        return steering;
    }

    /// <summary>
    /// The photo view: an orbit rig with its own camera, switched off, and the key that swaps it
    /// in for the follow camera, on an object of its own that stays active all game.
    /// </summary>
    public static OrbitView SetupOrbitView(GameObject followRig, Camera followCamera)
    {
        var rigObject = new GameObject("OrbitCamera") { Tag = Camera.MainCameraTag };
        rigObject.AddComponent<Camera>().FarClip = followCamera.FarClip;
        var orbit = rigObject.AddComponent<CameraControll>();
        orbit.distance = 8f;
        orbit.minDistance = 3;
        orbit.maxDistance = 25;
        rigObject.AddComponent<CameraClearance>();
        rigObject.SetActive(false);

        var view = new GameObject("PhotoView").AddComponent<OrbitView>();
        view.orbit = orbit;
        view.follow = followRig.GetComponent<smoothFollowPosition>();
        view.followCamera = followCamera;
        return view;
    }
}
