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

    public static void Build()
    {
        RenderSettings.SkyColor = new Color(0.32f, 0.36f, 0.56f);
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = new Color(0.42f, 0.4f, 0.55f);
        RenderSettings.FogStart = 30f;
        RenderSettings.FogEnd = 160f;
        RenderSettings.AmbientColor = new Color(0.42f, 0.4f, 0.5f);

        var camera = new GameObject("MenuCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(6.5f, 4.2f, -15.5f);
        camera.Transform.LookAt(new Vector3(5.2f, 2.2f, 2f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.78f, 0.58f);
        light.Intensity = 0.9f;
        sun.Transform.EulerAngles = new Vector3(28f, -50f, 0f);

        Shape(null, "Ground", PrimitiveKind.Plane, new Vector3(0f, 0f, 40f), new Vector3(400f, 1f, 400f), new Color(0.25f, 0.3f, 0.24f));
        Shape(null, "Square", PrimitiveKind.Box, new Vector3(0f, 0.02f, 4f), new Vector3(26f, 0.04f, 26f), Pavement);
        Shape(null, "Avenue", PrimitiveKind.Box, new Vector3(0f, 0.03f, 22f), new Vector3(400f, 0.04f, 10f), Asphalt);
        Shape(null, "CrossStreet", PrimitiveKind.Box, new Vector3(-17f, 0.03f, 40f), new Vector3(10f, 0.04f, 400f), Asphalt);
        for (int i = -12; i <= 12; i++)
            Shape(null, "Dash", PrimitiveKind.Box, new Vector3(i * 8f, 0.06f, 22f), new Vector3(3f, 0.02f, 0.3f), new Color(0.95f, 0.9f, 0.7f));

        BuildTowers();
        BuildLamps();

        var plinth = Shape(null, "Plinth", PrimitiveKind.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(7f, 0.3f, 7f), new Color(0.2f, 0.22f, 0.28f));
        // A glowing rim just under the plinth's top, so only its edge shows.
        Shape(plinth, "Ring", PrimitiveKind.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(7.3f, 0.12f, 7.3f), new Color(1f, 0.74f, 0.16f)).GetComponent<MeshRenderer>()!.Emissive = true;
        var car = BuildCar(new Vector3(0f, 0.3f, 0f));
        car.AddComponent<Turntable>().Speed = 22f;

        BuildRobot(new Vector3(-4.6f, 0f, 2.5f));
        BuildPanther(new Vector3(4.8f, 0f, 3f));
    }

    private static void BuildTowers()
    {
        var towers = new GameObject("Towers");
        Color[] walls = [new(0.55f, 0.52f, 0.6f), new(0.38f, 0.42f, 0.55f), new(0.62f, 0.55f, 0.48f), new(0.3f, 0.33f, 0.42f)];
        for (int i = 0; i < 16; i++)
        {
            float x = -52f + i * 7.5f;
            float height = 10f + (i * 37 % 7) * 4.5f;
            var tower = Shape(towers, "Tower", PrimitiveKind.Box, new Vector3(x, height / 2f, 34f + (i % 3) * 3f), new Vector3(6.2f, height, 7f), walls[i % walls.Length]);
            // Lit window bands make the skyline read at dusk.
            for (float y = 3f; y < height - 2f; y += 3.2f)
            {
                var band = Shape(tower, "Windows", PrimitiveKind.Box, new Vector3(0f, y - height / 2f, 0f), new Vector3(6.3f, 1.1f, 7.1f),
                    (i + (int)y) % 3 == 0 ? Glass : new Color(0.2f, 0.26f, 0.36f));
                band.GetComponent<MeshRenderer>()!.Emissive = (i + (int)y) % 3 == 0;
            }
        }
        for (int i = 0; i < 6; i++)
        {
            float height = 8f + i * 3f;
            Shape(towers, "Tower", PrimitiveKind.Box, new Vector3(-30f, height / 2f, 2f + i * 9f), new Vector3(8f, height, 7f), walls[(i + 1) % walls.Length]);
        }
    }

    private static void BuildLamps()
    {
        for (int i = 0; i < 6; i++)
        {
            float x = -20f + i * 8f;
            var pole = Shape(null, "Lamp post", PrimitiveKind.Cylinder, new Vector3(x, 2.2f, 16.5f), new Vector3(0.2f, 4.4f, 0.2f), new Color(0.2f, 0.2f, 0.22f));
            Shape(pole, "Lamp", PrimitiveKind.Sphere, new Vector3(0f, 2.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), new Color(1f, 0.9f, 0.6f)).GetComponent<MeshRenderer>()!.Emissive = true;
        }
    }

    private static GameObject BuildCar(Vector3 position)
    {
        var car = new GameObject("ShowCar");
        car.Transform.Position = position;
        car.Transform.EulerAngles = new Vector3(0f, -35f, 0f);
        var paint = new Color(0.1f, 0.45f, 0.95f);
        Shape(car, "Body", PrimitiveKind.Box, new Vector3(0f, 0.7f, 0f), new Vector3(2f, 0.7f, 4.4f), paint);
        Shape(car, "Cabin", PrimitiveKind.Box, new Vector3(0f, 1.3f, -0.3f), new Vector3(1.7f, 0.6f, 2.2f), new Color(0.08f, 0.12f, 0.2f));
        Shape(car, "Stripe", PrimitiveKind.Box, new Vector3(0f, 1.06f, 1.3f), new Vector3(0.5f, 0.02f, 1.7f), Color.White);
        Shape(car, "Spoiler", PrimitiveKind.Box, new Vector3(0f, 1.25f, -2.1f), new Vector3(1.9f, 0.08f, 0.4f), new Color(0.08f, 0.3f, 0.7f));
        foreach (float side in new[] { -1f, 1f })
        {
            foreach (float end in new[] { -1.4f, 1.4f })
            {
                var wheel = Shape(car, "Wheel", PrimitiveKind.Cylinder, new Vector3(side * 1f, 0.42f, end), new Vector3(0.84f, 0.36f, 0.84f), new Color(0.06f, 0.06f, 0.07f));
                wheel.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            }
            Shape(car, "Headlight", PrimitiveKind.Box, new Vector3(side * 0.65f, 0.8f, 2.21f), new Vector3(0.45f, 0.18f, 0.04f), new Color(1f, 0.97f, 0.85f)).GetComponent<MeshRenderer>()!.Emissive = true;
            Shape(car, "Taillight", PrimitiveKind.Box, new Vector3(side * 0.7f, 0.8f, -2.21f), new Vector3(0.4f, 0.14f, 0.04f), new Color(1f, 0.12f, 0.1f)).GetComponent<MeshRenderer>()!.Emissive = true;
        }
        return car;
    }

    private static void BuildRobot(Vector3 position)
    {
        var robot = new GameObject("ShowRobot");
        robot.Transform.Position = position;
        robot.Transform.EulerAngles = new Vector3(0f, 160f, 0f);
        var metal = new Color(0.75f, 0.78f, 0.82f);
        var trim = new Color(0.15f, 0.35f, 0.8f);
        Shape(robot, "Torso", PrimitiveKind.Box, new Vector3(0f, 2.1f, 0f), new Vector3(1.2f, 1.2f, 0.7f), metal);
        Shape(robot, "Chest", PrimitiveKind.Box, new Vector3(0f, 2.2f, -0.36f), new Vector3(0.6f, 0.4f, 0.04f), new Color(0.3f, 0.9f, 1f)).GetComponent<MeshRenderer>()!.Emissive = true;
        Shape(robot, "Head", PrimitiveKind.Box, new Vector3(0f, 3f, 0f), new Vector3(0.6f, 0.5f, 0.55f), trim);
        foreach (float side in new[] { -1f, 1f })
        {
            Shape(robot, "Arm", PrimitiveKind.Capsule, new Vector3(side * 0.85f, 2f, 0f), new Vector3(0.32f, 1.3f, 0.32f), trim);
            Shape(robot, "Leg", PrimitiveKind.Capsule, new Vector3(side * 0.32f, 0.75f, 0f), new Vector3(0.4f, 1.5f, 0.4f), metal);
        }
    }

    private static void BuildPanther(Vector3 position)
    {
        var panther = new GameObject("ShowPanther");
        panther.Transform.Position = position;
        panther.Transform.EulerAngles = new Vector3(0f, -120f, 0f);
        var fur = new Color(0.12f, 0.12f, 0.14f);
        Shape(panther, "Body", PrimitiveKind.Capsule, new Vector3(0f, 0.95f, 0f), new Vector3(0.8f, 2.2f, 0.8f), fur).Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Shape(panther, "Head", PrimitiveKind.Sphere, new Vector3(0f, 1.35f, 1.25f), new Vector3(0.6f, 0.55f, 0.65f), fur);
        foreach (float side in new[] { -1f, 1f })
        {
            Shape(panther, "Eye", PrimitiveKind.Sphere, new Vector3(side * 0.15f, 1.45f, 1.53f), new Vector3(0.1f, 0.08f, 0.06f), new Color(1f, 0.85f, 0.1f)).GetComponent<MeshRenderer>()!.Emissive = true;
            foreach (float end in new[] { -0.7f, 0.7f })
                Shape(panther, "Leg", PrimitiveKind.Cylinder, new Vector3(side * 0.28f, 0.35f, end), new Vector3(0.2f, 0.7f, 0.2f), fur);
        }
        Shape(panther, "Tail", PrimitiveKind.Cylinder, new Vector3(0f, 1.1f, -1.5f), new Vector3(0.12f, 1f, 0.12f), fur).Transform.LocalRotation = Rotations.Euler(-55f, 0f, 0f);
    }

    private static GameObject Shape(GameObject? parent, string name, PrimitiveKind kind, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Size = size;
        renderer.Color = color;
        return go;
    }
}
