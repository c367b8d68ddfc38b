using Triform.Kits.Minimap;
using Triform.Kits.Weapons;

namespace Triform.Game;

/// <summary>
/// Builds "Final_GamePlay": the city with its sky and sun, the mission places, the templates, the
/// guns, the traffic, the HUD, the hero's three forms with their controls and cameras, the minimap,
/// the panels and the ads. Each builder returns a record of what it made; <see cref="Fill"/> then
/// wires the level manager from those records, the way a scene file would.
/// </summary>
public static class GameplayScene
{
    /// <summary>A clear day: blue sky, a pale haze that hides the far streets, a high sun.</summary>
    public static readonly SceneLighting Daylight = new(
        Sky: new(0.55f, 0.74f, 0.93f), Fog: new(0.74f, 0.82f, 0.9f), FogStart: 90f, FogEnd: 420f,
        Ambient: new(0.46f, 0.48f, 0.55f), Sun: new(1f, 0.96f, 0.88f), SunIntensity: 0.9f, SunAngles: new(52f, -38f, 0f));

    /// <summary>The city every build uses; its content never changes, so it is made once.</summary>
    public static CityLayout City => LazyCity.Value;

    public static CityRoutes Routes => LazyRoutes.Value;

    private static readonly Lazy<CityLayout> LazyCity = new(() => new CityLayout());
    private static readonly Lazy<CityRoutes> LazyRoutes = new(() => new CityRoutes());

    /// <summary>Everything the builders of the level made, for the wiring step.</summary>
    public sealed record Parts(
        GameManager Manager,
        UI_Manager Ui,
        Places Places,
        SceneTemplates Templates,
        WeaponSet Weapons,
        TrafficParts Traffic,
        HudParts Hud,
        HeroForms Hero,
        Minimap Minimap,
        PanelSet Panels,
        timeController Timer);

    public static void Build(Scene scene)
    {
        GameServices.Ensure(GameRuntime.Current);
        Daylight.Apply();
        CityBuilder.Build(City);

        var places = PlacesBuilder.Build(Routes);
        PlacesBuilder.BuildSpeedGates(Routes);
        var templates = new SceneTemplates();
        var weapons = WeaponBuilder.Build();
        var traffic = TrafficBuilder.Build(templates.TrafficCar);
        // the manager is made here, in the scene's order, and filled once everything it points at exists
        var managerObject = new GameObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        var ui = managerObject.AddComponent<UI_Manager>();
        var hud = HudBuilder.Build();
        var hero = HeroBuilder.Build(Routes.HeroStart, hud.Area);
        var minimap = BuildMap(hud.Area);
        CombatSetup.Arm(templates, hero);
        var panels = PanelBuilder.Build();
        GameplayAds.Attach(panels);
        var timer = new GameObject("timeController").AddComponent<timeController>();
        Fill(new Parts(manager, ui, places, templates, weapons, traffic, hud, hero, minimap, panels, timer));
        RecordsBuilder.AttachKeeper(manager, panels.Completion.Panel);
        FeedbackBuilder.Build(hud.Canvas.Transform, hud.Fire, manager);
        MinimapLegendBuilder.Build(panels.Pause.Panel, minimap.Icons);
        ControlsBuilder.AttachPrompts(hud, panels);
        var boost = managerObject.AddComponent<TrafficMissionBoost>();
        boost.Manager = manager;
        boost.Traffic = traffic.System;

        new GameObject("Messaging").AddComponent<MessagingInitial>();
    }

    /// <summary>
    /// The minimap in the top right corner with the city's roads, the crosshair, and the
    /// cross-promotion icon low on the left, where no counter, dial or pad lies.
    /// </summary>
    private static Minimap BuildMap(Transform canvas)
    {
        var minimap = Minimap.Create(canvas, size: Preferences.MediumMinimap);
        foreach (var road in City.Slabs.Where(s => s.Kind == SlabKind.Road))
            minimap.AddRoadRect(new Vector2(road.MinX, road.MinZ), new Vector2(road.MaxX, road.MaxZ));
        Crosshair.Create(canvas);
        var promoSlot = UIFactory.CreateRect(canvas, "CrossPromoSlot", UILayout.At(Anchors.BottomLeft, new Vector2(20f, 140f), new Vector2(90f, 90f)));
        MiniADdIcon_script.Create(promoSlot.Transform, 90f, margin: 0f);
        return minimap;
    }

    /// <summary>
    /// The wiring step: the level manager, the mission statement's manager and the timer get their
    /// references from the builders' records, and every button of the HUD and the panels its
    /// operation. Nothing here builds what a player sees.
    /// </summary>
    public static void Fill(Parts parts)
    {
        var (m, ui, places, templates, weapons, traffic, hud, hero, minimap, panels, timer) = parts;

        m.Players = hero.Forms;
        m.Player_Controls = hero.Controls;
        m.Camera = hero.Cameras;
        m.ActivePlayer = hero.Car;
        m.Gun_Spawn_Point = hero.GunMounts;
        m.Nav_Arrow_points = hero.NavAnchors;

        m.I_T_S = traffic.Root;
        m.car111 = traffic.Cars;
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
        m.Weapons = weapons.All;
        m.Minimap = minimap;

        FillHud(m, hud);
        FillPanels(m, ui, panels);
        timer.timerUI = hud.Timer;
        timer.textTime = hud.TimerText;

        var preferences = m.GameObject.AddComponent<LevelSettings>();
        preferences.HudCanvas = hud.Canvas;
        preferences.Minimap = minimap;
        preferences.BesideMap = [hud.Pause.GetComponent<RectTransform>()!];
        preferences.BelowMap = [hud.CarMission.GetComponent<RectTransform>()!, hud.RobotMission.GetComponent<RectTransform>()!];
        preferences.LookInput = hero.Cameras[1].GetComponent<InputControl>();

        var focusLoss = m.GameObject.AddComponent<FocusLossPause>();
        focusLoss.Manager = m;
        focusLoss.Panels = panels.Stack.Select(p => p.Panel).ToArray();

        var settings = SettingsPanelBuilder.Build(panels.PauseSettings);
        panels.PauseSettings.OnClick.AddListener(settings.Open);
        var controls = ControlsBuilder.Build();
        if (settings.ControlsEntry is { } entry) ControlsBuilder.WireEntry(entry, controls);

        var shortcuts = m.GameObject.AddComponent<LevelShortcuts>();
        shortcuts.Manager = m;
        var focus = m.GameObject.AddComponent<FocusOwner>();
        focus.Panels = [controls.Modal, .. settings.Layers, .. panels.Stack];
        focus.Hud = shortcuts;

        var gauges = hud.Canvas.GameObject.AddComponent<CarGauges>();
        gauges.Manager = m;
        gauges.Dials = hud.CarDials;
        gauges.SpeedValue = hud.SpeedValue;
        gauges.SpeedUnitLabel = hud.SpeedUnit;
        gauges.Preferences = PreferencesSystem.Current;
        var touch = hud.Canvas.GameObject.AddComponent<TouchControls>();
        touch.Sets = hero.Controls;
        touch.Preferences = PreferencesSystem.Current;
    }

    private static void FillHud(GameManager m, HudParts hud)
    {
        m.Health_Bar = hud.Health;
        m.Health_Bar_Text = hud.HealthText;
        m.Coins_Collect = hud.Coins;
        m.Coins_To_Collect = hud.CoinTarget;
        m.Check_Point_Total = hud.Checkpoints;
        m.Ai_car_Score = hud.EnemyScore;
        m.Traffic_car_Score = hud.TrafficScore;
        m.Speed_image = hud.Speed;
        m.Rpm_Image = hud.Rpm;
        m.nitro_Image = hud.Nitro;
        m.Pop_Up_Text = hud.PopUp;
        m.Buttons = [hud.Fire, hud.CarMission, hud.RobotMission];
        m.Robot_Hunt_Button = hud.RobotHunt;
        hud.CarMission.OnClick.AddListener(m.Mission_Selection);
        hud.RobotMission.OnClick.AddListener(m.Mission_Selection1);
        hud.RobotHunt.OnClick.AddListener(m.Mission_Selection_Hunt);
        hud.Pause.OnClick.AddListener(m.GamePause);
    }

    private static void FillPanels(GameManager m, UI_Manager ui, PanelSet panels)
    {
        m.Score_Board = panels.Scores.Card;
        m.Coins_Score = panels.Scores.Coins;
        m.CheckPoints_Score = panels.Scores.Checkpoints;
        m.Destroy_AI_Score = panels.Scores.TrafficCars;
        m.Destroy_ChaseCar_Score = panels.Scores.ChaseCars;

        m.Mission_StatementPannel = panels.MissionStatement;
        m.Mission_Statement = panels.MissionStatement;
        m.Mission_Description = panels.MissionDescription;
        ui.Mission_Start_Button = panels.MissionStart;
        ui.Mission_Statement = panels.MissionDescription;
        panels.MissionStart.OnClick.AddListener(m.Mission_Start);

        m.Pause_Pannel = panels.Pause.Panel;
        panels.Pause.Main.OnClick.AddListener(m.Resume);
        // one panel in both roles: Completed shows it as success_store, Next hides it as Complete_Pannel
        m.success_store = panels.Completion.Panel;
        m.Complete_Pannel = panels.Completion.Panel;
        panels.Completion.Main.OnClick.AddListener(m.Next);
        m.fail_store = panels.Failure.Panel;
        foreach (var panel in new[] { panels.Pause, panels.Completion, panels.Failure })
        {
            panel.Restart.OnClick.AddListener(m.Restart);
            panel.MainMenu.OnClick.AddListener(m.MainMenu);
        }

        m.Instruction_Pannel = panels.Instructions;
        panels.InstructionsOk.OnClick.AddListener(m.Instructio_Button);
    }
}
