namespace Triform.Game;

/// <summary>
/// The walking bodies, as shape tables: a humanoid robot and a four-legged panther. Each limb
/// hangs from a joint, so the procedural pose swings it about the shoulder or hip.
/// </summary>
public static class FigureShapes
{
    /// <summary>A humanoid about 2.2 units tall standing on its origin, facing +Z: armour, trim and glowing eyes.</summary>
    public static readonly ShapeModel HumanoidModel = new(
    [
        new("Torso", PrimitiveKind.Box, new(0f, 1.35f, 0f), new(0.9f, 0.8f, 0.5f), "armour"),
        new("Belt", PrimitiveKind.Box, new(0f, 0.92f, 0f), new(0.75f, 0.18f, 0.45f), "trim"),
        new("Core", PrimitiveKind.Box, new(0f, 1.4f, 0.26f), new(0.22f, 0.22f, 0.08f), "eyes", Glow: true),
        new("Helmet", PrimitiveKind.Box, new(0f, 0.2f, 0f), new(0.48f, 0.42f, 0.44f), "trim", Joint: "Head"),
        new("Visor", PrimitiveKind.Box, new(0f, 0.24f, 0.22f), new(0.36f, 0.1f, 0.04f), "eyes", Glow: true, Joint: "Head"),
        .. Limb("LeftArm", 0.78f, 0.22f, "armour", "trim"),
        .. Limb("RightArm", 0.78f, 0.22f, "armour", "trim"),
        .. Limb("LeftLeg", 0.88f, 0.26f, "trim", "armour"),
        .. Limb("RightLeg", 0.88f, 0.26f, "trim", "armour"),
    ],
    [
        new("Head", new(0f, 1.78f, 0f)),
        new("LeftArm", new(-0.56f, 1.68f, 0f)),
        new("RightArm", new(0.56f, 1.68f, 0f)),
        new("LeftLeg", new(-0.22f, 0.9f, 0f)),
        new("RightLeg", new(0.22f, 0.9f, 0f)),
    ]);

    /// <summary>A four-legged cat about 1.1 units high and 2.4 long, facing +Z; its front legs swing as the arms.</summary>
    public static readonly ShapeModel PantherModel = new(
    [
        new("Torso", PrimitiveKind.Box, new(0f, 0.95f, 0f), new(0.7f, 0.6f, 1.9f), "fur"),
        new("Chest", PrimitiveKind.Box, new(0f, 1.0f, 0.55f), new(0.78f, 0.7f, 0.7f), "fur"),
        new("Skull", PrimitiveKind.Box, new(0f, 0.05f, 0.2f), new(0.52f, 0.44f, 0.56f), "fur", Joint: "Head"),
        new("Snout", PrimitiveKind.Box, new(0f, -0.02f, 0.5f), new(0.28f, 0.2f, 0.25f), "fur", Joint: "Head", Shade: 0.8f),
        .. new[] { -0.14f, 0.14f }.SelectMany(x => (ShapePart[])
        [
            new("Eye", PrimitiveKind.Box, new(x, 0.12f, 0.45f), new(0.09f, 0.07f, 0.05f), "eyes", Glow: true, Joint: "Head"),
            new("Ear", PrimitiveKind.Cone, new(x * 1.4f, 0.34f, 0.1f), new(0.16f, 0.22f, 0.1f), "fur", Joint: "Head"),
        ]),
        new("Tail", PrimitiveKind.Box, new(0f, 1.2f, -1.35f), new(0.14f, 1.1f, 0.14f), "fur", Turn: new(-55f, 0f, 0f)),
        .. Limb("FrontLeftLeg", 0.8f, 0.2f, "fur", "fur"),
        .. Limb("FrontRightLeg", 0.8f, 0.2f, "fur", "fur"),
        .. Limb("HindLeftLeg", 0.8f, 0.22f, "fur", "fur"),
        .. Limb("HindRightLeg", 0.8f, 0.22f, "fur", "fur"),
    ],
    [
        new("Head", new(0f, 1.15f, 1.05f)),
        new("FrontLeftLeg", new(-0.24f, 0.85f, 0.65f)),
        new("FrontRightLeg", new(0.24f, 0.85f, 0.65f)),
        new("HindLeftLeg", new(-0.24f, 0.85f, -0.65f)),
        new("HindRightLeg", new(0.24f, 0.85f, -0.65f)),
    ]);

    /// <summary>The hero's Robot: silver armour, blue trim, cyan eyes.</summary>
    public static readonly IReadOnlyDictionary<string, Color> HeroRobotColors = RobotColors(new Color(0.75f, 0.78f, 0.82f), new Color(0.15f, 0.35f, 0.8f), new Color(0.3f, 0.9f, 1f));

    /// <summary>The hero's Panther: black fur, amber eyes.</summary>
    public static readonly IReadOnlyDictionary<string, Color> HeroPantherColors = PantherColors(new Color(0.12f, 0.12f, 0.14f), new Color(1f, 0.85f, 0.1f));

    /// <summary>The enemy robot that hunts the hero: red armour, dark trim, burning eyes.</summary>
    public static readonly IReadOnlyDictionary<string, Color> EnemyRobotColors = RobotColors(new Color(0.55f, 0.12f, 0.12f), new Color(0.15f, 0.15f, 0.15f), new Color(1f, 0.2f, 0.1f));

    /// <summary>A guard on foot: dark red armour, black trim, orange eyes.</summary>
    public static readonly IReadOnlyDictionary<string, Color> GuardColors = RobotColors(new Color(0.35f, 0.08f, 0.1f), new Color(0.1f, 0.1f, 0.1f), new Color(1f, 0.45f, 0.05f));

    public static IReadOnlyDictionary<string, Color> RobotColors(Color armour, Color trim, Color eyes) =>
        new Dictionary<string, Color> { ["armour"] = armour, ["trim"] = trim, ["eyes"] = eyes };

    public static IReadOnlyDictionary<string, Color> PantherColors(Color fur, Color eyes) =>
        new Dictionary<string, Color> { ["fur"] = fur, ["eyes"] = eyes };

    /// <summary>A humanoid's body, "Body", under <paramref name="root"/>, with its walking pose.</summary>
    public static PoseDriver Humanoid(GameObject root, IReadOnlyDictionary<string, Color> colors) =>
        Pose(root, HumanoidModel.Build(root, "Body", colors), "LeftArm", "RightArm", "LeftLeg", "RightLeg");

    /// <summary>A panther's body, "Body", under <paramref name="root"/>, with its walking pose.</summary>
    public static PoseDriver Panther(GameObject root, IReadOnlyDictionary<string, Color> colors) =>
        Pose(root, PantherModel.Build(root, "Body", colors), "FrontLeftLeg", "FrontRightLeg", "HindLeftLeg", "HindRightLeg");

    private static PoseDriver Pose(GameObject root, BuiltModel body, string leftArm, string rightArm, string leftLeg, string rightLeg)
    {
        var pose = root.AddComponent<PoseDriver>();
        pose.Names = AnimatorNames.Pose;
        pose.Body = body.Root.Transform;
        pose.Head = body.Joint("Head");
        pose.LeftArm = body.Joint(leftArm);
        pose.RightArm = body.Joint(rightArm);
        pose.LeftLeg = body.Joint(leftLeg);
        pose.RightLeg = body.Joint(rightLeg);
        return pose;
    }

    /// <summary>A limb hanging from its joint: the upper part and a foot or hand.</summary>
    private static ShapePart[] Limb(string joint, float length, float thickness, string color, string end) =>
    [
        new("Limb", PrimitiveKind.Box, new(0f, -length / 2f, 0f), new(thickness, length, thickness), color, Joint: joint),
        new("End", PrimitiveKind.Box, new(0f, -length + 0.05f, 0.05f), new(thickness * 1.2f, 0.14f, thickness * 1.6f), end, Joint: joint),
    ];
}
