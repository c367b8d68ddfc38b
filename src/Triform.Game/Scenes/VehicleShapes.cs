namespace Triform.Game;

/// <summary>
/// The car every vehicle is built from, as a shape table: the hero's car (with its bonnet stripe),
/// the traffic cars and the enemy vehicles (with a ram and a light bar), on the street and in the menu.
/// </summary>
public static class VehicleShapes
{
    /// <summary>Length, width and height of a car body, in units (metres).</summary>
    public static readonly Vector3 CarSize = new(2f, 1.4f, 4.4f);

    /// <summary>A car whose origin is at road level, facing +Z; body and cabin take their colours from the palette.</summary>
    public static readonly ShapeModel CarModel = new(
    [
        new("Chassis", PrimitiveKind.Box, new(0f, 0.65f, 0f), new(2f, 0.6f, 4.4f), "body"),
        new("Cabin", PrimitiveKind.Box, new(0f, 1.2f, -0.3f), new(1.7f, 0.55f, 2.2f), "cabin"),
        new("Windscreen", PrimitiveKind.Box, new(0f, 1.2f, 0.82f), new(1.6f, 0.45f, 0.06f), "glass"),
        .. Sides(x => (ShapePart[])
        [
            new("Wheel", PrimitiveKind.Box, new(x, 0.36f, -1.4f), new(0.3f, 0.72f, 0.72f), "tyre"),
            new("Wheel", PrimitiveKind.Box, new(x, 0.36f, 1.4f), new(0.3f, 0.72f, 0.72f), "tyre"),
            new("Headlight", PrimitiveKind.Box, new(x * 0.7f, 0.72f, 2.21f), new(0.45f, 0.18f, 0.04f), "headlight", Glow: true),
            new("Taillight", PrimitiveKind.Box, new(x * 0.75f, 0.75f, -2.21f), new(0.4f, 0.16f, 0.04f), "taillight", Glow: true),
        ]),
    ]);

    /// <summary>Stripes over the bonnet make the hero's car easy to tell from the traffic.</summary>
    public static readonly ShapeModel HeroCarModel = CarModel.With(
        new ShapePart("Stripe", PrimitiveKind.Box, new(0f, 0.96f, 0.9f), new(0.5f, 0.02f, 2.5f), "stripe"));

    /// <summary>A ram plate with spikes and a red light bar: it is plain from far away that this one hunts you.</summary>
    public static readonly ShapeModel EnemyCarModel = CarModel.With(
    [
        new("Ram", PrimitiveKind.Box, new(0f, 0.55f, 2.4f), new(2.2f, 0.5f, 0.25f), "ram"),
        .. new[] { -0.8f, -0.27f, 0.27f, 0.8f }.Select(x =>
            new ShapePart("Spike", PrimitiveKind.Cone, new(x, 0.55f, 2.75f), new(0.25f, 0.5f, 0.25f), "spike", Turn: new(90f, 0f, 0f))),
        new("LightBar", PrimitiveKind.Box, new(0f, 1.53f, -0.3f), new(1.2f, 0.12f, 0.3f), "beacon", Glow: true),
    ]);

    /// <summary>The hero's blue car.</summary>
    public static readonly IReadOnlyDictionary<string, Color> HeroColors = Colors(new Color(0.1f, 0.45f, 0.95f), new Color(0.08f, 0.3f, 0.7f));

    /// <summary>The enemy vehicles: a black car and a dark red truck, both with black glass all round.</summary>
    public static readonly IReadOnlyDictionary<string, Color> EnemyCarColors = Colors(new Color(0.12f, 0.12f, 0.13f), new Color(0.05f, 0.05f, 0.05f));
    public static readonly IReadOnlyDictionary<string, Color> EnemyTruckColors = Colors(new Color(0.5f, 0.05f, 0.05f), new Color(0.05f, 0.05f, 0.05f));

    /// <summary>A traffic car before the traffic paints its body a colour of its own.</summary>
    public static readonly IReadOnlyDictionary<string, Color> TrafficColors = Colors(new Color(0.85f, 0.85f, 0.82f), new Color(0.6f, 0.62f, 0.66f));

    /// <summary>A car's palette: its body and cabin colours with the glass, tyres, lights and trim every car shares.</summary>
    public static IReadOnlyDictionary<string, Color> Colors(Color body, Color cabin) => new Dictionary<string, Color>
    {
        ["body"] = body,
        ["cabin"] = cabin,
        ["glass"] = new(0.18f, 0.26f, 0.34f),
        ["tyre"] = new(0.08f, 0.08f, 0.09f),
        ["headlight"] = new(1f, 0.97f, 0.85f),
        ["taillight"] = new(0.9f, 0.08f, 0.08f),
        ["stripe"] = Color.White,
        ["ram"] = new(0.25f, 0.25f, 0.27f),
        ["spike"] = new(0.75f, 0.75f, 0.78f),
        ["beacon"] = new(1f, 0.1f, 0.05f),
    };

    /// <summary>The hero's car look, "Body", under <paramref name="car"/>: in the street, on a capsule and on the menu's plinth.</summary>
    public static GameObject HeroCar(GameObject car) => HeroCarModel.Build(car, "Body", HeroColors).Root;

    private static IEnumerable<ShapePart> Sides(Func<float, ShapePart[]> side) => side(-0.95f).Concat(side(0.95f));
}
