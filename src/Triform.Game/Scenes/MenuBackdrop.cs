namespace Triform.Game;

/// <summary>
/// The menu's 3D backdrop: a square at dusk between two streets and blocks of towers, with the
/// hero's car turning on a plinth and the Robot and the Panther standing beside it.
/// </summary>
public static class MenuBackdrop
{
    private static readonly Color Asphalt = new(0.16f, 0.17f, 0.2f);
    private static readonly Color Pavement = new(0.46f, 0.47f, 0.5f);
    private static readonly Color Glass = new(1f, 0.84f, 0.5f);

    /// <summary>Dusk: a violet sky and fog, a low warm sun.</summary>
    public static readonly SceneLighting Dusk = new(
        Sky: new(0.32f, 0.36f, 0.56f), Fog: new(0.42f, 0.4f, 0.55f), FogStart: 30f, FogEnd: 160f,
        Ambient: new(0.42f, 0.4f, 0.5f), Sun: new(1f, 0.78f, 0.58f), SunIntensity: 0.9f, SunAngles: new(28f, -50f, 0f));

    /// <summary>The show figures are built larger than life, so they hold their own beside the car.</summary>
    public const float FigureScale = 1.4f;

    public static void Build()
    {
        Dusk.Apply();

        var camera = new GameObject("MenuCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(6.5f, 4.2f, -15.5f);
        camera.Transform.LookAt(new Vector3(5.2f, 2.2f, 2f));

        ShapeKit.Shape(null, "Ground", PrimitiveKind.Plane, new Vector3(0f, 0f, 40f), new Vector3(400f, 1f, 400f), new Color(0.25f, 0.3f, 0.24f));
        ShapeKit.Shape(null, "Square", PrimitiveKind.Box, new Vector3(0f, 0.02f, 4f), new Vector3(26f, 0.04f, 26f), Pavement);
        ShapeKit.Shape(null, "Avenue", PrimitiveKind.Box, new Vector3(0f, 0.03f, 22f), new Vector3(400f, 0.04f, 10f), Asphalt);
        ShapeKit.Shape(null, "CrossStreet", PrimitiveKind.Box, new Vector3(-17f, 0.03f, 40f), new Vector3(10f, 0.04f, 400f), Asphalt);
        for (int i = -12; i <= 12; i++)
            ShapeKit.Shape(null, "Dash", PrimitiveKind.Box, new Vector3(i * 8f, 0.06f, 22f), new Vector3(3f, 0.02f, 0.3f), new Color(0.95f, 0.9f, 0.7f));

        BuildTowers();
        BuildLamps();

        var plinth = ShapeKit.Shape(null, "Plinth", PrimitiveKind.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(7f, 0.3f, 7f), new Color(0.2f, 0.22f, 0.28f));
        // A glowing rim just under the plinth's top, so only its edge shows.
        ShapeKit.Shape(plinth, "Ring", PrimitiveKind.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(7.3f, 0.12f, 7.3f), new Color(1f, 0.74f, 0.16f), emissive: true);

        // The show pieces are the game's own car, Robot and Panther.
        var car = ShowPiece("ShowCar", new Vector3(0f, 0.3f, 0f), -35f, 1f);
        VehicleShapes.HeroCar(car);
        car.AddComponent<Turntable>().Speed = 22f;
        FigureShapes.HumanoidModel.Build(ShowPiece("ShowRobot", new Vector3(-4.6f, 0f, 2.5f), 160f, FigureScale), "Body", FigureShapes.HeroRobotColors);
        FigureShapes.PantherModel.Build(ShowPiece("ShowPanther", new Vector3(4.8f, 0f, 3f), -120f, FigureScale), "Body", FigureShapes.HeroPantherColors);
    }

    private static GameObject ShowPiece(string name, Vector3 position, float yaw, float scale)
    {
        var piece = ShapeKit.Group(null, name, position);
        piece.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        piece.Transform.LocalScale = new Vector3(scale, scale, scale);
        return piece;
    }

    private static void BuildTowers()
    {
        var towers = ShapeKit.Group(null, "Towers");
        Color[] walls = [new(0.55f, 0.52f, 0.6f), new(0.38f, 0.42f, 0.55f), new(0.62f, 0.55f, 0.48f), new(0.3f, 0.33f, 0.42f)];
        for (int i = 0; i < 16; i++)
        {
            float x = -52f + i * 7.5f;
            float height = 10f + (i * 37 % 7) * 4.5f;
            var tower = ShapeKit.Shape(towers, "Tower", PrimitiveKind.Box, new Vector3(x, height / 2f, 34f + (i % 3) * 3f), new Vector3(6.2f, height, 7f), walls[i % walls.Length]);
            // Lit window bands make the skyline read at dusk.
            for (float y = 3f; y < height - 2f; y += 3.2f)
            {
                bool lit = (i + (int)y) % 3 == 0;
                ShapeKit.Shape(tower, "Windows", PrimitiveKind.Box, new Vector3(0f, y - height / 2f, 0f), new Vector3(6.3f, 1.1f, 7.1f),
                    lit ? Glass : new Color(0.2f, 0.26f, 0.36f), emissive: lit);
            }
            if (i == BillboardTower) BuildBillboard(tower, height);
        }
        for (int i = 0; i < 6; i++)
        {
            float height = 8f + i * 3f;
            ShapeKit.Shape(towers, "Tower", PrimitiveKind.Box, new Vector3(-30f, height / 2f, 2f + i * 9f), new Vector3(8f, height, 7f), walls[(i + 1) % walls.Length]);
        }
    }

    /// <summary>The tower left of the show car whose face carries the cross-promotion billboard.</summary>
    private const int BillboardTower = 6;

    /// <summary>A promoted app's icon on a quad across the tower's face, high above the street, turned to the square.</summary>
    private static void BuildBillboard(GameObject tower, float height)
    {
        var board = MiniADdIcon_script.CreateInWorld(tower.Transform, "PromoBillboard", onQuad: true, size: 5.5f);
        // just in front of the window bands, which stand 0.05 proud of the wall
        board.Transform.LocalPosition = new Vector3(0f, 14f - height / 2f, -3.6f);
    }

    /// <summary>The city's street lights along the square, their lamps reaching out over the avenue.</summary>
    private static void BuildLamps()
    {
        for (int i = 0; i < 6; i++)
        {
            var light = ShapeKit.Group(null, "StreetLight", new Vector3(-20f + i * 8f, 0f, 16.5f));
            light.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            PropShapes.StreetLight.BuildOn(light, PropShapes.Plain);
        }
    }
}
