namespace Triform.Game;

/// <summary>
/// The templates the missions and pick-ups copy: coins, checkpoints, arrows, power-ups and capsules,
/// speed gates, effects. They live under the inactive "Templates" root, so they are in the scene but
/// never drawn, found by tag or updated; a copy made with Instantiate is a free, active object.
/// </summary>
public static class TemplateFactory
{
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color Cyan = new(0.2f, 0.9f, 1f);

    public static GameObject Coin(GameObject templates)
    {
        var coin = Template(templates, "Coin", Tags.Coins);
        var spin = ShapeKit.Group(coin, "Spin");
        ShapeKit.Shape(spin, "Face", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0f, 0f, 90f), new Vector3(1.4f, 0.22f, 1.4f), Gold, emissive: true);
        ShapeKit.Shape(spin, "Rim", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0f, 0f, 90f), new Vector3(1.55f, 0.16f, 1.55f), new Color(0.85f, 0.55f, 0.05f));
        spin.AddComponent<SpinAndBob>().DegreesPerSecond = 150f;
        ShapeKit.Sphere(coin, 1.8f, trigger: true);
        return coin;
    }

    /// <summary>A tall glowing ring standing across the lane; the car drives through it.</summary>
    public static GameObject Checkpoint(GameObject templates)
    {
        var gate = Template(templates, "CheckPoint", Tags.NewCheckPoints);
        const int segments = 20;
        const float radius = 5.2f;
        for (int k = 0; k < segments; k++)
        {
            float a = k * MathF.Tau / segments;
            var local = new Vector3(MathF.Cos(a) * radius, radius + 0.3f + MathF.Sin(a) * radius, 0f);
            ShapeKit.Shape(gate, "Ring", PrimitiveKind.Box, local, new Vector3(0f, 0f, a * Mathf.Rad2Deg), new Vector3(0.5f, 1.7f, 0.5f), Cyan, emissive: true);
        }
        ShapeKit.Shape(gate, "Beacon", PrimitiveKind.Cylinder, new Vector3(0f, 25f, 0f), new Vector3(0.6f, 30f, 0.6f), Cyan with { A = 0.5f }, emissive: true);
        ShapeKit.Box(gate, new Vector3(9f, 9f, 2f), new Vector3(0f, 4.5f, 0f), trigger: true);
        return gate;
    }

    /// <summary>A chevron painted on the road, pointing along the route.</summary>
    public static GameObject RoadArrow(GameObject templates)
    {
        var arrow = Template(templates, "Road_Arrow", Tags.Arrows);
        var color = new Color(1f, 0.85f, 0.2f);
        foreach (float step in new[] { 0f, -2.2f })
        {
            ShapeKit.Shape(arrow, "Left", PrimitiveKind.Box, new Vector3(-0.8f, 0.05f, step), new Vector3(0f, 45f, 0f), new Vector3(0.5f, 0.04f, 2.4f), color, emissive: true);
            ShapeKit.Shape(arrow, "Right", PrimitiveKind.Box, new Vector3(0.8f, 0.05f, step), new Vector3(0f, -45f, 0f), new Vector3(0.5f, 0.04f, 2.4f), color, emissive: true);
        }
        return arrow;
    }

    /// <summary>A green arrow that floats over the hero and points at the target (named "Nav_Arrow").</summary>
    public static GameObject NavArrow(GameObject templates)
    {
        var arrow = Template(templates, "Nav_Arrow", Tags.NavArrow);
        var green = new Color(0.2f, 1f, 0.35f);
        ShapeKit.Shape(arrow, "Shaft", PrimitiveKind.Box, new Vector3(0f, 0f, -0.3f), new Vector3(0.35f, 0.2f, 1.4f), green, emissive: true);
        ShapeKit.Shape(arrow, "Head", PrimitiveKind.Cone, new Vector3(0f, 0f, 0.7f), new Vector3(90f, 0f, 0f), new Vector3(0.9f, 0.9f, 0.3f), green, emissive: true);
        arrow.AddComponent<LookAt>();
        return arrow;
    }

    /// <summary>A power-up: its look spins and floats over a glowing disc; a trigger volume meets the hero.</summary>
    public static GameObject PowerUp(GameObject templates, string name, string tag, Color color, Action<GameObject, Color> look)
    {
        var pickup = Template(templates, name, tag);
        ShapeKit.Shape(pickup, "Glow", PrimitiveKind.Box, new Vector3(0f, -1.1f, 0f), new Vector3(0f, 45f, 0f), new Vector3(1.8f, 0.05f, 1.8f), color with { A = 0.6f }, emissive: true);
        var spin = ShapeKit.Group(pickup, "Spin");
        look(spin, color);
        spin.AddComponent<SpinAndBob>();
        ShapeKit.Sphere(pickup, 1.6f, trigger: true);
        return pickup;
    }

    public static void HealthLook(GameObject spin, Color color)
    {
        ShapeKit.Shape(spin, "Box", PrimitiveKind.Box, Vector3.Zero, new Vector3(1.1f, 1.1f, 1.1f), Color.White);
        ShapeKit.Shape(spin, "CrossA", PrimitiveKind.Box, Vector3.Zero, new Vector3(1.14f, 0.3f, 0.8f), color, emissive: true);
        ShapeKit.Shape(spin, "CrossB", PrimitiveKind.Box, Vector3.Zero, new Vector3(1.14f, 0.8f, 0.3f), color, emissive: true);
        ShapeKit.Shape(spin, "CrossC", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.3f, 0.8f, 1.14f), color, emissive: true);
        ShapeKit.Shape(spin, "CrossD", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.8f, 0.3f, 1.14f), color, emissive: true);
    }

    public static void ShieldLook(GameObject spin, Color color)
    {
        ShapeKit.Shape(spin, "Bubble", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.3f, 1.3f, 1.3f), color with { A = 0.55f }, emissive: true);
        ShapeKit.Shape(spin, "Crest", PrimitiveKind.Box, Vector3.Zero, new Vector3(0f, 0f, 45f), new Vector3(0.6f, 0.6f, 0.25f), Color.White, emissive: true);
    }

    public static void GunLook(GameObject spin, Color color)
    {
        ShapeKit.Shape(spin, "Barrel", PrimitiveKind.Cylinder, new Vector3(0f, 0.15f, 0.3f), new Vector3(90f, 0f, 0f), new Vector3(0.25f, 1.3f, 0.25f), new Color(0.2f, 0.2f, 0.22f));
        ShapeKit.Shape(spin, "Body", PrimitiveKind.Box, new Vector3(0f, 0.1f, -0.3f), new Vector3(0.4f, 0.45f, 0.9f), color);
        ShapeKit.Shape(spin, "Grip", PrimitiveKind.Box, new Vector3(0f, -0.35f, -0.45f), new Vector3(-15f, 0f, 0f), new Vector3(0.28f, 0.6f, 0.28f), new Color(0.2f, 0.2f, 0.22f));
    }

    public static void BulletLook(GameObject spin, Color color)
    {
        ShapeKit.Shape(spin, "Crate", PrimitiveKind.Box, new Vector3(0f, -0.2f, 0f), new Vector3(1.1f, 0.5f, 0.8f), new Color(0.35f, 0.42f, 0.25f));
        for (int k = 0; k < 3; k++)
            ShapeKit.Shape(spin, "Shell", PrimitiveKind.Box, new Vector3(-0.3f + k * 0.3f, 0.35f, 0f), new Vector3(0.2f, 0.7f, 0.2f), color, emissive: true);
    }

    /// <summary>A form capsule: a big pill in the form's colour with a small likeness of the form on top.</summary>
    public static Action<GameObject, Color> CapsuleLook(Action<GameObject> likeness) => (spin, color) =>
    {
        ShapeKit.Shape(spin, "Capsule", PrimitiveKind.Capsule, Vector3.Zero, new Vector3(0f, 0f, 90f), new Vector3(1.2f, 2.4f, 1.2f), color, emissive: true);
        var small = ShapeKit.Group(spin, "Likeness", new Vector3(0f, 0.7f, 0f));
        small.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.35f);
        likeness(small);
    };

    /// <summary>An arch over the lane with a trigger across it, for the speed gates and tests.</summary>
    public static GameObject SpeedArch(GameObject parent, string name, string tag, Color color)
    {
        var arch = ShapeKit.Group(parent, name);
        arch.Tag = tag;
        foreach (float x in new[] { -4.5f, 4.5f })
            ShapeKit.Shape(arch, "Post", PrimitiveKind.Box, new Vector3(x, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), new Color(0.3f, 0.3f, 0.33f));
        ShapeKit.Shape(arch, "Banner", PrimitiveKind.Box, new Vector3(0f, 5.8f, 0f), new Vector3(9.5f, 1f, 0.3f), color, emissive: true);
        for (int k = 0; k < 5; k++)
            ShapeKit.Shape(arch, "Stripe", PrimitiveKind.Box, new Vector3(-3.6f + k * 1.8f, 0.04f, 0f), new Vector3(0.9f, 0.03f, 0.6f), color, emissive: true);
        ShapeKit.Box(arch, new Vector3(9f, 5f, 1.5f), new Vector3(0f, 2.5f, 0f), trigger: true);
        return arch;
    }

    /// <summary>A short burst effect template.</summary>
    public static GameObject Effect(GameObject templates, string name, Color color, Color second, int pieces, float speed, float size, float lifetime)
    {
        var effect = ShapeKit.Group(templates, name);
        var burst = effect.AddComponent<BurstEffect>();
        burst.Color = color;
        burst.SecondColor = second;
        burst.Pieces = pieces;
        burst.Speed = speed;
        burst.PieceSize = size;
        burst.Lifetime = lifetime;
        return effect;
    }

    private static GameObject Template(GameObject templates, string name, string tag)
    {
        var go = ShapeKit.Group(templates, name);
        go.Tag = tag;
        return go;
    }
}
