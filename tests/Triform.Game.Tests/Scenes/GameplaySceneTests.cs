/*
 * Checks what the built gameplay scene hands to the game code, mostly by reading the tables and
 * objects held in the GameManager's fields. xUnit creates a new instance of the class per test, so
 * the constructor's load runs again ahead of each one and a test may move, copy or switch off
 * objects without restoring them. The tests near the top read the scene as it was loaded. Others
 * call Step or StepSeconds first, because traffic, effects, pickups and the chase camera show
 * their behaviour only once frames have run.
 */
using System.Reflection;

namespace Triform.Game.Tests;

/// <summary>The gameplay scene's contract: every table filled with its count and tags, the hero in one form, every button wired.</summary>
public sealed class GameplaySceneTests : HostTest
{
    private readonly GameManager _m;

    public GameplaySceneTests() => _m = LoadGameplay();

    [Fact]
    public void The_scene_builds_at_its_index_without_errors()
    {
        Assert.Equal(SceneNames.Gameplay, SceneManager.GetActiveScene().Name);
        Assert.Equal(2, SceneManager.GetActiveScene().BuildIndex);
        Assert.True(Runtime.Scenes.Contains(SceneNames.MainMenu) && Runtime.Scenes.Contains(1));
        // A load that logged its errors and carried on would still pass the name and index checks,
        // so the log is searched too.
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_reference_field_of_the_manager_is_filled()
    {
        // Reflection takes in a newly added public field without a change here, so the scene has
        // to fill it at load. Value types are left out since they cannot be null; private fields
        // and properties are not looked at.
        var fields = typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.FieldType.IsValueType);
        foreach (var field in fields)
        {
            var value = field.GetValue(_m);
            Assert.True(value is not null, $"{field.Name} is empty");
            // An array can be set and still be useless, so it must have at least one entry and no
            // null among them.
            if (value is Array array)
            {
                Assert.True(array.Length > 0, $"{field.Name} has no entries");
                foreach (var entry in array) Assert.True(entry is not null, $"{field.Name} has an empty entry");
            }
        }
        // Two pairs of fields name the same object, so switching a panel through one name also
        // switches it for code that reads the other.
        Assert.Same(_m.Mission_Statement, _m.Mission_StatementPannel);
        Assert.Same(_m.success_store, _m.Complete_Pannel);
    }

    [Fact]
    public void A_shown_panel_lies_over_every_HUD_widget_and_takes_the_pointer_from_them()
    {
        var ui = UISystem.Of(Runtime);
        var screen = Input.ScreenSize;
        // The search below lays 64 columns by 36 rows of points 20 apart: k = 65 is column 1, row
        // 1, so (30, 30), and the last is (1270, 710). First throws when no point reaches the fire
        // button, which proves the button was open to the pointer before the panel came up.
        var fire = _m.Buttons[0].GameObject;
        // a point over the fire button while the level runs
        var point = Enumerable.Range(0, 64 * 36).Select(k => new Vector2(k % 64 * 20f + 10f, k / 64 * 20f + 10f))
            .First(p => ui.HitTest(p, screen)?.GetComponentInParent<Button>()?.GameObject == fire);

        // the mission statement: a panel with no ad of its own to come up over it
        _m.Mission_StatementPannel.SetActive(true);
        Step();

        var hit = ui.HitTest(point, screen)!;
        Assert.True(hit.Transform.IsChildOf(_m.Mission_StatementPannel.Transform), $"the mission statement leaves {hit.Name} open to the pointer");
        // the score board stands beside the pause and end panels, over their veils
        Assert.Equal(["HUD", "Panels", "ScoreBoard"], ui.SortedCanvases().Select(c => c.Name).Where(n => n is "HUD" or "Panels" or "ScoreBoard"));
    }

    [Fact]
    public void Tables_have_the_counts_the_missions_index()
    {
        // Routes are held to a minimum length, while most tables below need an exact count.
        Assert.All(new[] { _m.Points1, _m.Points2, _m.Points3, _m.Points4 }, route => Assert.True(route.Length >= 20));
        Assert.Equal(36, _m.Road_Arrows.Length);
        Assert.Equal(4, _m.Coins_Vehicle_SpawnPoint.Length);
        Assert.Equal(4, _m.SpawnPoints.Length);
        Assert.Equal(4, _m.Enemies_SpawnPoints.Length);
        Assert.Equal(30, _m.Powerup_Points.Length);
        Assert.Equal(3, _m.Players.Length);
        Assert.Equal(3, _m.Player_Controls.Length);
        Assert.Equal(2, _m.Camera.Length);
        Assert.Equal(3, _m.Gun_Spawn_Point.Length);
        Assert.Equal(3, _m.Buttons.Length);
        Assert.Equal(3, _m.PowerUps_Particles.Length);
        Assert.True(_m.Weapons.Length >= 2 && _m.Weapons.All(w => !w.ActiveSelf), "guns are kept switched off");
        Assert.True(_m.Enemies.Length >= 1);
    }

    [Fact]
    public void Templates_carry_the_tags_the_code_finds_them_by()
    {
        // The sequences are compared in order, so this fixes the index of each kind as well as its
        // tag: 0 is Health and 6 is Panther.
        Assert.Equal(["Health", "Shield", "Guns", "Bullet", "Robot", "Car", "Panther"], _m.Power_Ups.Select(p => p.Tag));
        Assert.Equal(Tags.Coins, _m.Coin_prefeb.Tag);
        Assert.Equal(Tags.NewCheckPoints, _m.Check_Point_Prefeb.Tag);
        Assert.Equal(Tags.Arrows, _m.Road_Arrow_Prefeb.Tag);
        Assert.Equal(Tags.NavArrow, _m.Nav_Arrow.Tag);
        Assert.Equal("Nav_Arrow", _m.Nav_Arrow.Name);
        Assert.All(_m.Enemies, e => Assert.Equal(Tags.Enemy, e.Tag));
        Assert.Equal(Tags.Enemy, _m.Robot_Enemy.Tag);
        // templates rest under an inactive root: no tag search finds them before a copy is made
        // (the power-ups' copies lie on their spots from the first frame, so only their names are checked)
        foreach (var tag in new[] { Tags.Coins, Tags.NewCheckPoints, Tags.Arrows, Tags.NavArrow, Tags.TrafficCar })
            Assert.Null(GameObject.FindWithTag(tag));
        // A template reached by the search would have its plain name, without the (Clone) ending
        // that Instantiate gives, and so would fail here. An empty result passes.
        Assert.All(GameObject.FindGameObjectsWithTag(Tags.Health), h => Assert.Equal("Health(Clone)", h.Name));
        // the only enemies about at the start are the guards on foot standing in the city
        Assert.All(GameObject.FindGameObjectsWithTag(Tags.Enemy), e => Assert.Equal("Guards", e.Transform.Parent?.GameObject.Name));
        // The template was shown above to have exactly this name, so a null result means the
        // search by name passes over it while it is inactive.
        Assert.Null(GameObject.Find("Nav_Arrow"));
    }

    [Fact]
    public void Pickups_have_trigger_volumes_and_copies_are_free_active_objects()
    {
        // Seven power-ups, the coin and the check point are looked at. One trigger among an
        // object's colliders is enough; others may be solid.
        foreach (var template in _m.Power_Ups.Append(_m.Coin_prefeb).Append(_m.Check_Point_Prefeb))
            Assert.Contains(template.GetComponents<Collider>(), c => c.IsTrigger);
        var coin = EngineObject.Instantiate(_m.Coin_prefeb, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        Step();
        Assert.True(coin.ActiveInHierarchy);
        // No coin can be found by tag before a copy is made, so the one found now has to be this
        // copy.
        Assert.Same(coin, GameObject.FindWithTag(Tags.Coins));
    }

    [Fact]
    public void The_hero_starts_as_the_car_with_its_controls_and_camera()
    {
        Assert.All(_m.Players, p => Assert.Equal(Tags.Player, p.Tag));
        // The order of Players is Car, Robot, Panther, and the other tests rely on these indices.
        Assert.Equal([true, false, false], _m.Players.Select(p => p.ActiveSelf));
        Assert.Same(_m.Players[0], _m.ActivePlayer);
        // All three forms share the Player tag, so the search gives the right hero only while the
        // other two are inactive.
        Assert.Same(_m.Players[0], GameObject.FindWithTag(Tags.Player));
        Assert.Equal([true, false, false], _m.Player_Controls.Select(p => p.ActiveSelf));
        Assert.Equal([true, false], _m.Camera.Select(c => c.ActiveSelf));
        Assert.All(_m.Players, p => Assert.NotNull(p.GetComponent<DamageManager>()));
        // The second camera is switched off at the start, so the search must be told to include
        // inactive objects.
        Assert.NotNull(_m.Camera[1].GetComponentInChildren<Camera>(includeInactive: true));
    }

    [Fact]
    public void Gun_mounts_and_arrow_anchors_sit_on_their_forms()
    {
        // mounts are walked Car, Panther, Robot
        Assert.True(_m.Gun_Spawn_Point[0].Transform.IsChildOf(_m.Players[0].Transform));
        // Mounts and players are ordered differently: mount 1 belongs to player 2, the Panther,
        // and mount 2 to player 1, the Robot. One index does not serve both tables.
        Assert.True(_m.Gun_Spawn_Point[1].Transform.IsChildOf(_m.Players[2].Transform));
        Assert.True(_m.Gun_Spawn_Point[2].Transform.IsChildOf(_m.Players[1].Transform));
        // Mounts hang under their forms, so just the one on the active form is active in the
        // hierarchy.
        Assert.Single(_m.Gun_Spawn_Point, g => g.ActiveInHierarchy);
        Assert.Contains(_m.Nav_Arrow_points, a => a.ActiveInHierarchy);
        Assert.Contains(_m.Nav_Arrow_points, a => !a.ActiveInHierarchy);
    }

    [Fact]
    public void Route_points_and_spots_stand_on_the_roads()
    {
        var routes = new[] { _m.Points1, _m.Points2, _m.Points3, _m.Points4 }.SelectMany(r => r).Select(p => p.Transform.Position);
        var spots = _m.Powerup_Points.Select(t => t.Position)
            .Concat(_m.Road_Arrows.Select(a => a.Transform.Position))
            .Concat(_m.SpawnPoints.Select(t => t.Position))
            .Concat(_m.Enemies_SpawnPoints.Select(t => t.Position))
            .Concat(_m.Coins_Vehicle_SpawnPoint.Select(t => t.Transform.Position));
        // The check asks for both conditions at each point, with a margin of 0.5 round the
        // buildings, so a point on a road but against a wall fails.
        foreach (var p in routes.Concat(spots))
        {
            Assert.True(CityGrid.IsOnRoad(p), $"{p} is off the road");
            Assert.False(GameplayScene.City.IsInsideBuilding(p, 0.5f), $"{p} is inside a building");
        }
    }

    [Fact]
    public void Traffic_root_waypoints_and_speed_gates_are_in_place()
    {
        Assert.Same(_m.car111, GameObject.Find("TrafficCarsContainer"));
        Assert.True(_m.car111.Transform.IsChildOf(_m.I_T_S.Transform));
        Assert.False(_m.AI_Way_Points.ActiveSelf);
        var container = _m.Way_Point1.GetComponent<Triform.Kits.Vehicle.WaypointContainer>();
        // The pattern also fails on null, so a missing container is caught here as well as a short
        // one.
        Assert.True(container is { Count: >= 40 });
        Assert.True(GameObject.CountWithTag(Tags.SpeedCheck) >= 1);
        // A missing Speed_Check gives null, and null > 0 is false, so the component and a positive
        // limit are checked together.
        Assert.All(GameObject.FindGameObjectsWithTag(Tags.Speed_test), o => Assert.True(o.GetComponent<Speed_Check>()?.Check_Speed > 0));
        Assert.True(GameObject.CountWithTag(Tags.Check_Points) >= 1);
    }

    [Fact]
    public void Traffic_fills_the_streets_under_its_container_and_stops_with_its_root()
    {
        // The streets are given three seconds to fill before the cars are counted.
        StepSeconds(3f);
        var cars = _m.car111.GetComponentsInChildren<Triform.Kits.Traffic.TrafficCar>();
        // The count may fall short of the set density by a fifth; a density of 50, for example,
        // would need 40 cars.
        Assert.True(cars.Length >= TrafficBuilder.Density * 0.8f, $"only {cars.Length} traffic cars");
        Assert.All(cars, c => Assert.Equal(Tags.TrafficCar, c.Tag));
        Assert.All(cars, c => Assert.True(CityGrid.IsOnRoad(c.Transform.Position), $"a traffic car at {c.Transform.Position} is off the road"));
        Assert.All(cars, c => Assert.NotNull(c.GetComponent<DamageManager>()));
        // The cars sit under car111, which hangs under I_T_S, so switching that root off takes
        // them out of the tag count. It comes last because the checks above need them active.
        _m.I_T_S.SetActive(false);
        Assert.Equal(0, GameObject.CountWithTag(Tags.TrafficCar));
    }

    [Fact]
    public void Effects_burst_and_are_over_before_they_are_removed()
    {
        var effect = EngineObject.Instantiate(_m.PowerUps_Particles[2], Vector3.Zero, Quaternion.Identity);
        Step();
        Assert.True(effect.Transform.ChildCount > 10, "the switch effect has no pieces");
        StepSeconds(3f);
        // The effect object is still held here; it is its pieces that must have switched
        // themselves off.
        Assert.All(effect.Transform.Children, piece => Assert.False(piece.GameObject.ActiveSelf));
    }

    [Fact]
    public void Pickups_spin_and_bob_round_their_spot()
    {
        var spot = _m.Powerup_Points[0];
        var pickup = EngineObject.Instantiate(_m.Power_Ups[0], spot.Position, spot.Rotation);
        var spin = pickup.Transform.Find("Spin")!;
        // One frame runs before the first rotation is taken, so the comparison starts from a
        // pickup already in motion.
        Step();
        var heights = new List<float>();
        var turn = spin.Rotation;
        for (int k = 0; k < 60; k++)
        {
            Step();
            heights.Add(spin.Position.Y - spot.Position.Y);
        }
        // The difference between the highest and lowest of 60 frames is the full travel of the
        // bob, wherever in its cycle the sampling began.
        Assert.InRange(heights.Max() - heights.Min(), 0.1f, 0.6f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // below 0.99 means a turn of more than about 16 degrees.
        Assert.True(Quaternion.Dot(turn, spin.Rotation) < 0.99f, "the pick-up does not turn");
        // Only the Spin child moves. The root, which carries the trigger volume, must stay on its
        // spot.
        Assert.Equal(spot.Position, pickup.Transform.Position);
    }

    [Fact]
    public void The_chase_camera_hangs_behind_and_above_the_car_as_it_drives()
    {
        // Pressing D with W makes the car turn as it drives, so a camera with a fixed offset in
        // the world would not stay behind it.
        Input.Press(Key.W);
        Input.Press(Key.D);
        StepSeconds(3f);
        var car = _m.Players[0].Transform;
        var camera = _m.Camera[0].Transform;
        var offset = camera.Position - car.Position;
        // The dot product is the offset measured along the car's forward axis: 6 behind and 3 up
        // gives -6, which passes.
        Assert.True(Vector3.Dot(offset, car.Forward) < -4f, $"the camera is not behind the car: {offset}");
        Assert.InRange(offset.Y, 2f, 6f);
        // A cosine of 0.95 allows the view to be about 18 degrees off the car.
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(car.Position - camera.Position)) > 0.95f, "the camera does not look at the car");
    }

    [Fact]
    public void A_mission_start_that_moves_the_frozen_car_takes_its_camera_along()
    {
        _m.Collect_Cions();
        Assert.Equal(0f, Time.TimeScale);
        // With the time scale at 0, a follow that depends on scaled frame time would not advance,
        // so the camera has to reach the moved car without it.
        Step(2);
        var car = _m.Players[0].Transform;
        var camera = _m.Camera[0].Transform;
        Assert.True(Vector3.Distance(camera.Position, car.Position) < 20f,
            $"the camera stayed behind at {camera.Position} while the car is at {car.Position}");
    }

    [Fact]
    public void The_hud_starts_with_its_counters_hidden_and_the_instructions_up()
    {
        Assert.True(_m.Instruction_Pannel.ActiveSelf);
        foreach (var panel in new[] { _m.Mission_StatementPannel, _m.Pause_Pannel, _m.Score_Board, _m.success_store, _m.fail_store })
            Assert.False(panel.ActiveSelf, $"{panel.Name} is up at the start");
        foreach (var label in new[] { _m.Coins_Collect, _m.Coins_To_Collect, _m.Check_Point_Total, _m.Ai_car_Score, _m.Traffic_car_Score, _m.Pop_Up_Text })
            Assert.False(label.GameObject.ActiveSelf, $"{label.Name} shows at the start");
        Assert.All(new[] { _m.nitro_Image, _m.Speed_image, _m.Rpm_Image }, g => Assert.Equal(ImageFillMethod.Radial360, g.FillMethod));
        Assert.False(_m.Buttons[0].Interactable, "the fire button waits for a gun");
    }

    [Fact]
    public void The_ui_manager_points_at_the_statement_panel()
    {
        var ui = _m.GetComponent<UI_Manager>()!;
        Assert.True(ui.Mission_Start_Button.Transform.IsChildOf(_m.Mission_StatementPannel.Transform));
        // The name means different things in the two classes: here Mission_Statement is the
        // description text, while the manager's field of that name is the whole panel.
        Assert.Same(_m.Mission_Description, ui.Mission_Statement);
    }

    [Fact]
    public void The_interfaces_pictures_are_painted_into_one_atlas_but_the_minimaps_own()
    {
        var images = SceneManager.GetActiveScene().GetRootGameObjects()
            .SelectMany(o => o.GetComponentsInChildren<Image>(includeInactive: true))
            .Where(i => i.Sprite is not null).ToList();
        // Pictures are compared with the atlas's first page alone, so one that spilled onto a
        // second page would be listed here. Distinct counts several pictures on objects of one
        // name once.
        var elsewhere = images.Where(i => i.Sprite!.Texture != SpriteAtlas.Painted.Pages[0]).Select(i => i.GameObject.Name).Distinct();

        Assert.True(images.Count > 20, $"only {images.Count} pictures found");
        Assert.Equal(["Minimap"], elsewhere);
    }
}
