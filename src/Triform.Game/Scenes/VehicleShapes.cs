namespace Triform.Game;

/// <summary>Car bodies from boxes and cylinders: the hero's car, traffic cars and the enemy vehicles.</summary>
public static class VehicleShapes
{
    /// <summary>Length, width and height of a car body, in units (metres).</summary>
    public static readonly Vector3 CarSize = new(2f, 1.4f, 4.4f);

    /// <summary>Adds a car's look under <paramref name="car"/>, whose origin is at road level, facing +Z.</summary>
    public static GameObject Car(GameObject car, Color body, Color cabin, bool menacing = false)
    {
        var look = ShapeKit.Group(car, "Body");
        ShapeKit.Shape(look, "Chassis", PrimitiveKind.Box, new Vector3(0f, 0.65f, 0f), new Vector3(2f, 0.6f, 4.4f), body);
        ShapeKit.Shape(look, "Cabin", PrimitiveKind.Box, new Vector3(0f, 1.2f, -0.3f), new Vector3(1.7f, 0.55f, 2.2f), cabin);
        ShapeKit.Shape(look, "Windscreen", PrimitiveKind.Box, new Vector3(0f, 1.2f, 0.82f), new Vector3(1.6f, 0.45f, 0.06f), new Color(0.18f, 0.26f, 0.34f));
        foreach (float x in new[] { -0.95f, 0.95f })
        {
            foreach (float z in new[] { -1.4f, 1.4f })
                ShapeKit.Shape(look, "Wheel", PrimitiveKind.Box, new Vector3(x, 0.36f, z), new Vector3(0.3f, 0.72f, 0.72f), new Color(0.08f, 0.08f, 0.09f));
            ShapeKit.Shape(look, "Headlight", PrimitiveKind.Box, new Vector3(x * 0.7f, 0.72f, 2.21f), new Vector3(0.45f, 0.18f, 0.04f), new Color(1f, 0.97f, 0.85f), emissive: true);
            ShapeKit.Shape(look, "Taillight", PrimitiveKind.Box, new Vector3(x * 0.75f, 0.75f, -2.21f), new Vector3(0.4f, 0.16f, 0.04f), new Color(0.9f, 0.08f, 0.08f), emissive: true);
        }
        if (menacing)
        {
            // a ram plate with spikes and a red light bar: it is plain from far away that this one hunts you
            ShapeKit.Shape(look, "Ram", PrimitiveKind.Box, new Vector3(0f, 0.55f, 2.4f), new Vector3(2.2f, 0.5f, 0.25f), new Color(0.25f, 0.25f, 0.27f));
            foreach (float x in new[] { -0.8f, -0.27f, 0.27f, 0.8f })
                ShapeKit.Shape(look, "Spike", PrimitiveKind.Cone, new Vector3(x, 0.55f, 2.75f), new Vector3(90f, 0f, 0f), new Vector3(0.25f, 0.5f, 0.25f), new Color(0.75f, 0.75f, 0.78f));
            ShapeKit.Shape(look, "LightBar", PrimitiveKind.Box, new Vector3(0f, 1.53f, -0.3f), new Vector3(1.2f, 0.12f, 0.3f), new Color(1f, 0.1f, 0.05f), emissive: true);
        }
        return look;
    }
}
