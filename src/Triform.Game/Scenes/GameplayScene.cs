using Triform.Kits.Minimap;
using Triform.Kits.Traffic;
using Triform.Kits.Weapons;

namespace Triform.Game;

/// <summary>
/// Builds "Final_GamePlay": the city with its sky and sun, the mission places, the templates, the
/// hero's three forms with their controls and cameras, the traffic root, the minimap, the HUD and
/// its panels, and the level manager with every table filled.
/// </summary>
public static class GameplayScene
{
    public static readonly Color Sky = new(0.55f, 0.74f, 0.93f);
    public static readonly Color Haze = new(0.74f, 0.82f, 0.9f);

    /// <summary>How many traffic cars drive the streets.</summary>
    public const int TrafficDensity = 45;

    /// <summary>
    /// Cars farther than this from the hero are moved, unseen, to streets nearer it, so the traffic
    /// stays where the hero drives instead of spreading over the whole city.
    /// </summary>
    public const float TrafficRecycleDistance = 220f;

    /// <summary>No traffic car appears in the camera's view nearer than this: the fog hides the farther ones.</summary>
    public const float TrafficViewDistance = 330f;

    /// <summary>The city every build uses; its content never changes, so it is made once.</summary>
    public static CityLayout City => LazyCity.Value;

    public static CityRoutes Routes => LazyRoutes.Value;

    private static readonly Lazy<CityLayout> LazyCity = new(() => new CityLayout());
    private static readonly Lazy<CityRoutes> LazyRoutes = new(() => new CityRoutes());

    public static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        GameServices.Ensure(runtime);
        BuildEnvironment();
        CityBuilder.Build(City);

        var places = PlacesBuilder.Build(Routes);
        PlacesBuilder.BuildSpeedGates(Routes);
        var templates = new SceneTemplates();
        var weapons = BuildWeapons();
        var traffic = new GameObject("I_T_S");
        ShapeKit.Group(traffic, TrafficSystem.ContainerName);
        var system = traffic.AddComponent<TrafficSystem>();
        system.CarTemplate = templates.TrafficCar;
        system.Roads = RoadGraph.BuildGrid(new GridRoadLayout
        {
            Blocks = CityGrid.Blocks,
            BlockSize = CityGrid.Pitch,
            RoadWidth = CityGrid.RoadWidth,
            LanesPerDirection = 2,
            Center = new Vector3(0f, CityGrid.RoadTop, 0f),
        });
        system.Density = TrafficDensity;
        system.RecycleDistance = TrafficRecycleDistance;
        system.ViewDistance = TrafficViewDistance;

        var managerObject = new GameObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        var ui = managerObject.AddComponent<UI_Manager>();
        var (canvas, timerDisplay) = HudBuilder.Build(manager);
        var hero = HeroBuilder.Build(Routes.HeroStart, canvas.Transform);
        var minimap = Minimap.Create(canvas.Transform, size: 210f);
        Crosshair.Create(canvas.Transform);
        // The cross-promotion icon sits under the health bar, clear of the HUD's top row.
        var promoSlot = UIFactory.CreateRect(canvas.Transform, "CrossPromoSlot", UILayout.At(Anchors.TopLeft, new Vector2(0f, -64f), new Vector2(140f, 140f)));
        MiniADdIcon_script.Create(promoSlot.Transform, 96f);
        foreach (var road in City.Slabs.Where(s => s.Kind == SlabKind.Road))
            minimap.AddRoadRect(new Vector2(road.MinX, road.MinZ), new Vector2(road.MaxX, road.MaxZ));
        Fill(manager, places, templates, weapons, hero, traffic, minimap);
        CombatSetup.Arm(templates, hero);
        HudBuilder.BuildPanels(canvas, manager, ui);
        GameplayAds.Attach(manager);
        var timer = new GameObject("timeController").AddComponent<timeController>();
        timer.timerUI = timerDisplay.Container;
        timer.textTime = timerDisplay.Label;
        manager.Mission_Statement = manager.Mission_StatementPannel;

        var shortcuts = managerObject.AddComponent<LevelShortcuts>();
        shortcuts.Manager = manager;
        shortcuts.Panels = [manager.Instruction_Pannel, manager.Mission_StatementPannel, manager.success_store, manager.fail_store, manager.Pause_Pannel];
        shortcuts.MainButtons = shortcuts.Panels.Select(p => p.GetComponentInChildren<Button>(includeInactive: true)!).ToArray();

        new GameObject("Messaging").AddComponent<MessagingInitial>();
    }

    private static void BuildEnvironment()
    {
        RenderSettings.SkyColor = Sky;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Haze;
        RenderSettings.FogStart = 90f;
        RenderSettings.FogEnd = 420f;
        RenderSettings.AmbientColor = new Color(0.46f, 0.48f, 0.55f);
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.9f;
        sun.Transform.EulerAngles = new Vector3(52f, -38f, 0f);
    }

    /// <summary>The guns the gun pick-up mounts, kept in the scene and switched off: a quick blaster, a heavy cannon, a scatter gun.</summary>
    private static GameObject[] BuildWeapons()
    {
        var root = new GameObject("Weapons");
        return
        [
            Gun(root, "Blaster", new Color(0.2f, 0.6f, 1f), 1f, fireRate: 0.18f, damage: 12, rounds: 1, spread: 1f),
            Gun(root, "Cannon", new Color(1f, 0.35f, 0.15f), 1.4f, fireRate: 0.7f, damage: 40, rounds: 1, spread: 0.5f),
            // 2.5 degrees keeps most of a burst on a robot 20 m away; at 6 four rounds in five flew past
            Gun(root, "ScatterGun", new Color(0.4f, 0.9f, 0.4f), 1.2f, fireRate: 0.5f, damage: 8, rounds: 5, spread: 2.5f),
        ];
    }

    private static GameObject Gun(GameObject root, string name, Color color, float scale, float fireRate, int damage, int rounds, float spread)
    {
        var gun = ShapeKit.Group(root, name);
        TemplateFactory.GunLook(gun, color);
        gun.Transform.LocalScale = new Vector3(scale, scale, scale);
        var muzzle = ShapeKit.Group(gun, "Muzzle", new Vector3(0f, 0.15f, 1f));
        // the game's launcher: an empty magazine locks the fire button and asks for bullets
        var launcher = gun.AddComponent<GunLauncher>();
        HeroGear.ArmGun(gun);
        launcher.Muzzles = [muzzle.Transform];
        launcher.FireRate = fireRate;
        launcher.Damage = damage;
        launcher.RoundsPerMuzzle = rounds;
        launcher.Spread = spread;
        gun.SetActive(false);
        return gun;
    }

    private static void Fill(GameManager m, PlacesBuilder.Places places, SceneTemplates templates, GameObject[] weapons, HeroBuilder.Hero hero, GameObject traffic, Minimap minimap)
    {
        m.Players = [hero.Car, hero.Robot, hero.Panther];
        m.Player_Controls = hero.Controls;
        m.Camera = hero.Cameras;
        m.ActivePlayer = hero.Car;
        m.Gun_Spawn_Point = hero.GunMounts;
        m.Nav_Arrow_points = hero.NavAnchors;

        m.I_T_S = traffic;
        m.car111 = traffic.Transform.Find("TrafficCarsContainer")!.GameObject;
        m.AI_Way_Points = places.WayPoints;
        m.Way_Point1 = places.WayPointContainer;

        m.SpawnPoints = places.ChaseHeroSpawns;
        m.Coins_Vehicle_SpawnPoint = places.RouteStarts;
        m.Points1 = places.Routes[0];
        m.Points2 = places.Routes[1];
        m.Points3 = places.Routes[2];
        m.Points4 = places.Routes[3];
        m.Road_Arrows = places.RoadArrows;
        m.Enemies_SpawnPoints = places.ChaseEnemySpawns;
        m.Powerup_Points = places.PowerupPoints;

        m.Coin_prefeb = templates.Coin;
        m.Check_Point_Prefeb = templates.CheckPoint;
        m.Road_Arrow_Prefeb = templates.RoadArrow;
        m.Nav_Arrow = templates.NavArrow;
        m.Enemies = templates.Enemies;
        m.Robot_Enemy = templates.RobotEnemy;
        m.Power_Ups = templates.PowerUps;
        m.PowerUps_Particles = templates.Effects;
        m.Weapons = weapons;
        m.Minimap = minimap;
    }
}
