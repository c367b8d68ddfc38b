namespace Triform.Game;

/// <summary>
/// The walking bodies, from shapes: a humanoid robot and a four-legged panther. Each limb is an
/// object at its joint, so the procedural pose swings it about the shoulder or hip.
/// </summary>
public static class FigureShapes
{
    /// <summary>A humanoid about 2.2 units tall standing on its origin, facing +Z; adds its walking pose.</summary>
    public static PoseDriver Humanoid(GameObject root, Color armour, Color trim, Color eyes)
    {
        var body = ShapeKit.Group(root, "Body");
        var pose = AddPose(root);
        pose.Body = body.Transform;
        ShapeKit.Shape(body, "Torso", PrimitiveKind.Box, new Vector3(0f, 1.35f, 0f), new Vector3(0.9f, 0.8f, 0.5f), armour);
        ShapeKit.Shape(body, "Belt", PrimitiveKind.Box, new Vector3(0f, 0.92f, 0f), new Vector3(0.75f, 0.18f, 0.45f), trim);
        ShapeKit.Shape(body, "Core", PrimitiveKind.Box, new Vector3(0f, 1.4f, 0.26f), new Vector3(0.22f, 0.22f, 0.08f), eyes, emissive: true);
        var head = ShapeKit.Group(body, "Head", new Vector3(0f, 1.78f, 0f));
        ShapeKit.Draw(head, PrimitiveKind.Box, new Vector3(0.48f, 0.42f, 0.44f), trim, offset: new Vector3(0f, 0.2f, 0f));
        ShapeKit.Shape(head, "Visor", PrimitiveKind.Box, new Vector3(0f, 0.24f, 0.22f), new Vector3(0.36f, 0.1f, 0.04f), eyes, emissive: true);
        pose.Head = head.Transform;
        pose.LeftArm = Limb(body, "LeftArm", new Vector3(-0.56f, 1.68f, 0f), 0.78f, 0.22f, armour, trim).Transform;
        pose.RightArm = Limb(body, "RightArm", new Vector3(0.56f, 1.68f, 0f), 0.78f, 0.22f, armour, trim).Transform;
        pose.LeftLeg = Limb(body, "LeftLeg", new Vector3(-0.22f, 0.9f, 0f), 0.88f, 0.26f, trim, armour).Transform;
        pose.RightLeg = Limb(body, "RightLeg", new Vector3(0.22f, 0.9f, 0f), 0.88f, 0.26f, trim, armour).Transform;
        return pose;
    }

    /// <summary>A four-legged cat about 1.1 units high and 2.4 long, facing +Z; its front legs swing as the arms.</summary>
    public static PoseDriver Panther(GameObject root, Color fur, Color eyes)
    {
        var body = ShapeKit.Group(root, "Body");
        var pose = AddPose(root);
        pose.Body = body.Transform;
        ShapeKit.Shape(body, "Torso", PrimitiveKind.Box, new Vector3(0f, 0.95f, 0f), new Vector3(0.7f, 0.6f, 1.9f), fur);
        ShapeKit.Shape(body, "Chest", PrimitiveKind.Box, new Vector3(0f, 1.0f, 0.55f), new Vector3(0.78f, 0.7f, 0.7f), fur);
        var head = ShapeKit.Group(body, "Head", new Vector3(0f, 1.15f, 1.05f));
        ShapeKit.Draw(head, PrimitiveKind.Box, new Vector3(0.52f, 0.44f, 0.56f), fur, offset: new Vector3(0f, 0.05f, 0.2f));
        ShapeKit.Shape(head, "Snout", PrimitiveKind.Box, new Vector3(0f, -0.02f, 0.5f), new Vector3(0.28f, 0.2f, 0.25f), fur * new Color(0.8f, 0.8f, 0.8f));
        foreach (float x in new[] { -0.14f, 0.14f })
        {
            ShapeKit.Shape(head, "Eye", PrimitiveKind.Box, new Vector3(x, 0.12f, 0.45f), new Vector3(0.09f, 0.07f, 0.05f), eyes, emissive: true);
            ShapeKit.Shape(head, "Ear", PrimitiveKind.Cone, new Vector3(x * 1.4f, 0.34f, 0.1f), new Vector3(0.16f, 0.22f, 0.1f), fur);
        }
        var tail = ShapeKit.Shape(body, "Tail", PrimitiveKind.Box, new Vector3(0f, 1.05f, -1.35f), new Vector3(-55f, 0f, 0f), new Vector3(0.14f, 1.1f, 0.14f), fur);
        tail.Transform.LocalPosition += new Vector3(0f, 0.15f, 0f);
        pose.Head = head.Transform;
        pose.LeftArm = Limb(body, "FrontLeftLeg", new Vector3(-0.24f, 0.85f, 0.65f), 0.8f, 0.2f, fur, fur).Transform;
        pose.RightArm = Limb(body, "FrontRightLeg", new Vector3(0.24f, 0.85f, 0.65f), 0.8f, 0.2f, fur, fur).Transform;
        pose.LeftLeg = Limb(body, "HindLeftLeg", new Vector3(-0.24f, 0.85f, -0.65f), 0.8f, 0.22f, fur, fur).Transform;
        pose.RightLeg = Limb(body, "HindRightLeg", new Vector3(0.24f, 0.85f, -0.65f), 0.8f, 0.22f, fur, fur).Transform;
        return pose;
    }

    private static PoseDriver AddPose(GameObject root)
    {
        var pose = root.AddComponent<PoseDriver>();
        pose.Names = AnimatorNames.Pose;
        return pose;
    }

    /// <summary>A limb hanging from its joint at <paramref name="joint"/>: upper part and a foot or hand.</summary>
    private static GameObject Limb(GameObject parent, string name, Vector3 joint, float length, float thickness, Color color, Color end)
    {
        var limb = ShapeKit.Group(parent, name, joint);
        ShapeKit.Draw(limb, PrimitiveKind.Box, new Vector3(thickness, length, thickness), color, offset: new Vector3(0f, -length / 2f, 0f));
        ShapeKit.Shape(limb, "End", PrimitiveKind.Box, new Vector3(0f, -length + 0.05f, 0.05f), new Vector3(thickness * 1.2f, 0.14f, thickness * 1.6f), end);
        return limb;
    }
}
