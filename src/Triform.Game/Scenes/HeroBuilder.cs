using Triform.Kits.Joystick;
using Triform.Kits.Vehicle;

namespace Triform.Game;

/// <summary>
/// The hero's three forms with their control sets, camera rigs, gun mounts and the anchors over
/// their heads where the navigation arrow hangs. Only the Car is switched on at the start.
/// </summary>
public static class HeroBuilder
{
    /// <summary>Hit points each form starts with.</summary>
    public const float StartHP = 100f;

    public static HeroForms Build(Pose start, Transform canvas)
    {
        var car = BuildCar(start);
        var robot = BuildRobot(start);
        var panther = BuildPanther(start);

        var carControls = DrivingControls.Build(canvas, car.GetComponent<CarController>()!);
        var walkControls = OnScreenStick.CreateJoystick(canvas).GameObject;
        var lookControls = OnScreenStick.CreateLookPad(canvas).GameObject;
        walkControls.SetActive(false);
        lookControls.SetActive(false);

        var chase = new GameObject("CarCamera") { Tag = global::Triform.Engine.Camera.MainCameraTag };
        chase.AddComponent<Camera>().FarClip = 1400f;
        var rig = chase.AddComponent<CarCameraRig>();
        rig.Target = car.Transform;
        rig.Snap();
        var chaseClear = chase.AddComponent<CameraClearance>();
        chaseClear.Pivot = car.Transform;
        chaseClear.PivotOffset = new Vector3(0f, rig.LookHeight, 0f);

        var follow = new GameObject("FollowRig");
        follow.Transform.Position = start.Position;
        follow.Transform.Rotation = start.Rotation;
        var followCamera = ShapeKit.Group(follow, "FollowCamera", new Vector3(0f, 3.2f, -7.5f));
        followCamera.Tag = global::Triform.Engine.Camera.MainCameraTag;
        followCamera.Transform.LocalRotation = Rotations.Euler(14f, 0f, 0f);
        var camera = followCamera.AddComponent<Camera>();
        camera.FarClip = 1400f;
        var steering = ControlRigs.SetupFollowRig(follow, robot.Transform);
        // The rig's pivot hangs over the hero already, so the sweep starts at the rig itself.
        var followClear = followCamera.AddComponent<CameraClearance>();
        followClear.Pivot = follow.Transform;
        followClear.PivotOffset = Vector3.Zero;
        followClear.RestoresLocalOffset = true;
        ControlRigs.SetupWalker(robot, steering, ControlRigs.RobotWalkPercent);
        ControlRigs.SetupWalker(panther, steering, ControlRigs.PantherWalkPercent);
        ControlRigs.SetupOrbitView(follow, camera);
        follow.SetActive(false);

        // gun mounts in the order the weapons code walks them: Car, Panther, Robot
        var mounts = new[]
        {
            ShapeKit.Group(car, "Gun_Spawn_Point", new Vector3(0f, 1.55f, 0.4f)),
            ShapeKit.Group(panther, "Gun_Spawn_Point", new Vector3(0f, 1.35f, 0.3f)),
            ShapeKit.Group(robot, "Gun_Spawn_Point", new Vector3(0.6f, 1.3f, 0.35f)),
        };
        var anchors = new[]
        {
            ShapeKit.Group(car, "NavArrowAnchor", new Vector3(0f, 3.2f, 0f)),
            ShapeKit.Group(robot, "NavArrowAnchor", new Vector3(0f, 3.3f, 0f)),
            ShapeKit.Group(panther, "NavArrowAnchor", new Vector3(0f, 2.6f, 0f)),
        };
        DirectionPointer(car, 4.1f);
        DirectionPointer(robot, 4.2f);
        DirectionPointer(panther, 3.5f);
        return new HeroForms(car, robot, panther, [carControls, walkControls, lookControls], [chase, follow], mounts, anchors);
    }

    /// <summary>A small amber arrow over the form, above the navigation arrow's anchor, pointing at the nearest target of the running mission.</summary>
    private static void DirectionPointer(GameObject form, float height)
    {
        var pointer = ShapeKit.Group(form, "Direction_Pointer", new Vector3(0f, height, 0f));
        PropShapes.Pointer.BuildOn(pointer, PropShapes.Plain);
        pointer.AddComponent<NearestTargetPointer>();
    }

    private static GameObject BuildCar(Pose start)
    {
        var car = Form("Car", start);
        VehicleShapes.HeroCar(car);
        // the body collider is also the pick-up volume: a second trigger would report every pick-up twice
        CarRig.AddTo(car);
        car.AddComponent<EngineHum>();
        HeroGear.AddSpeedGates(car);
        car.AddComponent<Dashboard>();
        return car;
    }

    private static GameObject BuildRobot(Pose start)
    {
        var robot = Form("Robot", start);
        FigureShapes.Humanoid(robot, FigureShapes.HeroRobotColors);
        Walker(robot, radius: 0.5f, height: 2.2f);
        robot.SetActive(false);
        return robot;
    }

    private static GameObject BuildPanther(Pose start)
    {
        var panther = Form("Panther", start);
        FigureShapes.Panther(panther, FigureShapes.HeroPantherColors);
        Walker(panther, radius: 0.6f, height: 1.4f);
        panther.SetActive(false);
        return panther;
    }

    private static GameObject Form(string name, Pose start)
    {
        var form = new GameObject(name) { Tag = Tags.Player };
        form.Transform.Position = start.Position;
        form.Transform.Rotation = start.Rotation;
        form.AddComponent<DamageManager>().HP = StartHP;
        form.AddComponent<Health_PowerUP>();
        return form;
    }

    /// <summary>The walking forms' mover and animation controller with the states the game plays.</summary>
    private static void Walker(GameObject form, float radius, float height)
    {
        var mover = form.AddComponent<CharacterController>();
        mover.Radius = radius;
        mover.Height = height;
        mover.Center = new Vector3(0f, height / 2f, 0f);
        // the player steers by hand, so walkers in the way stop the hero rather than part for it
        mover.StopsAtMovers = true;
        var animator = form.AddComponent<Animator>();
        animator.States.AddRange(["idle", "walkforward", "attackBTree", "Shout", "Dead", "dead"]);
        animator.DefaultState = "idle";
        animator.SetFloat("Speed", 0f);
    }
}

/// <summary>
/// What the hero builder made: the three forms, their control sets ([0] the Car's, [1] walking,
/// [2] looking), cameras ([0] the Car's chase camera, [1] the follow rig), gun mounts in the
/// weapons' order (Car, Panther, Robot) and the anchors of the navigation arrow (Car, Robot, Panther).
/// </summary>
public sealed record HeroForms(
    GameObject Car,
    GameObject Robot,
    GameObject Panther,
    GameObject[] Controls,
    GameObject[] Cameras,
    GameObject[] GunMounts,
    GameObject[] NavAnchors)
{
    public GameObject[] Forms => [Car, Robot, Panther];
}
