/*
 * Builds the objects that the gameplay scene copies, once, in a constructor, and keeps them in
 * get-only properties. Pick-ups, arrows and effects come from TemplateFactory; the enemy cars, the
 * robot and the traffic car are assembled by the private methods here, from a shape, a tag,
 * components and hit points. All of them hang under the one Root, which is switched off last, so
 * they exist in the scene without taking part in it. Code that needs one instantiates a copy and
 * leaves the template unchanged.
 */
using Triform.Kits.Traffic;
using Triform.Kits.Vehicle;

namespace Triform.Game;

/// <summary>Every template of the gameplay scene, made under one inactive "Templates" root.</summary>
public sealed class SceneTemplates
{
    public SceneTemplates()
    {
        // Must come first: every factory call and private builder below parents its object to
        // Root.
        Root = new GameObject("Templates");
        Coin = TemplateFactory.Coin(Root);
        CheckPoint = TemplateFactory.Checkpoint(Root);
        RoadArrow = TemplateFactory.RoadArrow(Root);
        NavArrow = TemplateFactory.NavArrow(Root);
        // PowerUp calls each look at once, while it builds the pick-up. The colour given here
        // tints the glow disc and the pill of a capsule; the likeness on top, shrunk to 0.35,
        // keeps the colours of its own table.
        PowerUps =
        [
            TemplateFactory.PowerUp(Root, "Health", Tags.Health, new Color(0.9f, 0.15f, 0.2f), TemplateFactory.HealthLook),
            TemplateFactory.PowerUp(Root, "Shield", Tags.Shield, new Color(0.25f, 0.55f, 1f), TemplateFactory.ShieldLook),
            TemplateFactory.PowerUp(Root, "Guns", Tags.Guns, new Color(1f, 0.6f, 0.1f), TemplateFactory.GunLook),
            TemplateFactory.PowerUp(Root, "Bullet", Tags.Bullet, new Color(1f, 0.85f, 0.3f), TemplateFactory.BulletLook),
            TemplateFactory.PowerUp(Root, "RobotCapsule", Tags.Robot, new Color(0.25f, 0.8f, 1f),
                TemplateFactory.CapsuleLook(g => FigureShapes.Humanoid(g, FigureShapes.HeroRobotColors))),
            TemplateFactory.PowerUp(Root, "CarCapsule", Tags.Car, new Color(0.2f, 0.45f, 1f),
                TemplateFactory.CapsuleLook(g => VehicleShapes.HeroCar(g))),
            TemplateFactory.PowerUp(Root, "PantherCapsule", Tags.Panther, new Color(0.85f, 0.7f, 0.1f),
                TemplateFactory.CapsuleLook(g => FigureShapes.Panther(g, FigureShapes.HeroPantherColors))),
        ];
        // The trailing numbers are pieces, speed, piece size and lifetime: the form switch throws
        // 28 pieces at speed 7, size 0.55, for 2.5.
        Effects =
        [
            TemplateFactory.Effect(Root, "ShieldEffect", new Color(0.3f, 0.6f, 1f), Color.White, 16, 5f, 0.45f, 1.2f),
            TemplateFactory.Effect(Root, "HealthEffect", new Color(0.2f, 1f, 0.35f), new Color(0.9f, 1f, 0.9f), 16, 4f, 0.4f, 1.2f),
            TemplateFactory.Effect(Root, "SwitchEffect", new Color(0.75f, 0.4f, 1f), Color.White, 28, 7f, 0.55f, 2.5f),
        ];
        Explosion = TemplateFactory.Effect(Root, "Explosion", new Color(1f, 0.55f, 0.1f), new Color(1f, 0.9f, 0.3f), 30, 11f, 1f, 1.5f);
        // Both come from the same model, mass and hit points; only the name and the colour table
        // differ.
        Enemies = [EnemyCar("EnemyCar", VehicleShapes.EnemyCarColors), EnemyCar("EnemyTruck", VehicleShapes.EnemyTruckColors)];
        RobotEnemy = EnemyRobot();
        TrafficCar = Traffic();
        // Switching off the parent makes every template inactive in the hierarchy, though each
        // keeps its own active flag, so a copy placed outside Root is live.
        Root.SetActive(false);
    }

    public GameObject Root { get; }
    public GameObject Coin { get; }
    public GameObject CheckPoint { get; }
    public GameObject RoadArrow { get; }
    public GameObject NavArrow { get; }

    /// <summary>Health, shield, gun, bullets, then the Robot, Car and Panther capsules.</summary>
    public GameObject[] PowerUps { get; }

    /// <summary>[0] shield, [1] health, [2] form switch.</summary>
    public GameObject[] Effects { get; }

    public GameObject Explosion { get; }
    public GameObject[] Enemies { get; }
    public GameObject RobotEnemy { get; }
    public GameObject TrafficCar { get; }

    /// <summary>HP of the enemies and the traffic cars.</summary>
    public const float EnemyHP = 100f, RobotHP = 60f, TrafficHP = 40f;

    private GameObject EnemyCar(string name, IReadOnlyDictionary<string, Color> colors)
    {
        var car = ShapeKit.Group(Root, name);
        car.Tag = Tags.Enemy;
        VehicleShapes.EnemyCarModel.Build(car, "Body", colors);
        CarRig.AddTo(car, mass: 1400f);
        // the enemy keeps to the streets: straight at the hero it would cut into the blocks and stick there
        car.AddComponent<AICarController>().Route = new CityDriveRoute();
        car.AddComponent<DamageManager>().HP = EnemyHP;
        HeroGear.AddHealthBar(car, headHeight: 2.4f);
        return car;
    }

    private GameObject EnemyRobot()
    {
        var robot = ShapeKit.Group(Root, "Robot_Enemy");
        robot.Tag = Tags.Enemy;
        FigureShapes.Humanoid(robot, FigureShapes.EnemyRobotColors);
        var mover = robot.AddComponent<CharacterController>();
        // With its centre at 1.1, half the height, the capsule runs from 0 to 2.2, so its foot
        // sits at the robot's origin.
        mover.Height = 2.2f;
        mover.Center = new Vector3(0f, 1.1f, 0f);
        var animator = robot.AddComponent<Animator>();
        // The default state set next has to be one of these names.
        animator.States.AddRange(["idle", "walkforward"]);
        animator.DefaultState = "idle";
        robot.AddComponent<DamageManager>().HP = RobotHP;
        HeroGear.AddHealthBar(robot, headHeight: 2.7f);
        return robot;
    }

    private GameObject Traffic()
    {
        var car = ShapeKit.Group(Root, "TrafficCar");
        car.Tag = Tags.TrafficCar;
        // The body's root is kept because the chassis is looked up under it by name below; the
        // model needs a "Chassis" part with a MeshRenderer.
        var look = VehicleShapes.CarModel.Build(car, "Body", VehicleShapes.TrafficColors).Root;
        // The box spans 0.2 to 1.5 in height (0.85 ± 0.65) and, unlike the pick-ups' volumes, is
        // not asked to be a trigger.
        ShapeKit.Box(car, new Vector3(2f, 1.3f, 4.4f), new Vector3(0f, 0.85f, 0f));
        // the traffic moves its cars itself; the body lets the hero's rams register as collisions
        car.AddComponent<Rigidbody>().IsKinematic = true;
        // the traffic paints each copy's chassis a colour of its own
        car.AddComponent<TrafficCar>().Body = look.Transform.Find("Chassis")!.GameObject.GetComponent<MeshRenderer>();
        // Unlike the enemies, a traffic car gets hit points but no health bar.
        car.AddComponent<DamageManager>().HP = TrafficHP;
        return car;
    }
}
