namespace Triform.Game;

/// <summary>
/// The props of the missions and pick-ups as shape tables: coins, checkpoint rings, road and
/// navigation arrows, the power-ups' looks, the guns and the speed arches. A prop's own colour is
/// its "tint"; the rest come from <see cref="Colors"/>.
/// </summary>
public static class PropShapes
{
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color Cyan = new(0.2f, 0.9f, 1f);

    /// <summary>A coin standing on its edge, about 1.5 units across.</summary>
    public static readonly ShapeModel Coin = new(
    [
        new("Face", PrimitiveKind.Cylinder, Vector3.Zero, new(1.4f, 0.22f, 1.4f), "gold", Turn: new(0f, 0f, 90f), Glow: true),
        new("Rim", PrimitiveKind.Cylinder, Vector3.Zero, new(1.55f, 0.16f, 1.55f), "rim", Turn: new(0f, 0f, 90f)),
    ]);

    /// <summary>A tall glowing ring of twenty segments standing across the lane, with a beacon high over it.</summary>
    public static readonly ShapeModel Checkpoint = new(
    [
        .. Enumerable.Range(0, 20).Select(k => RingSegment(k * MathF.Tau / 20, 5.2f)),
        new("Beacon", PrimitiveKind.Cylinder, new(0f, 25f, 0f), new(0.6f, 30f, 0.6f), "beacon", Glow: true),
    ]);

    /// <summary>Two chevrons painted on the road, pointing along +Z.</summary>
    public static readonly ShapeModel RoadArrow = new(
    [
        .. new[] { 0f, -2.2f }.SelectMany(step => (ShapePart[])
        [
            new("Left", PrimitiveKind.Box, new(-0.8f, 0.05f, step), new(0.5f, 0.04f, 2.4f), "arrow", Turn: new(0f, 45f, 0f), Glow: true),
            new("Right", PrimitiveKind.Box, new(0.8f, 0.05f, step), new(0.5f, 0.04f, 2.4f), "arrow", Turn: new(0f, -45f, 0f), Glow: true),
        ]),
    ]);

    /// <summary>The green arrow that floats over the hero, pointing along +Z.</summary>
    public static readonly ShapeModel NavArrow = new(
    [
        new("Shaft", PrimitiveKind.Box, new(0f, 0f, -0.3f), new(0.35f, 0.2f, 1.4f), "nav", Glow: true),
        new("Head", PrimitiveKind.Cone, new(0f, 0f, 0.7f), new(0.9f, 0.9f, 0.3f), "nav", Turn: new(90f, 0f, 0f), Glow: true),
    ]);

    /// <summary>The small amber arrow over a form that points at what to go for.</summary>
    public static readonly ShapeModel Pointer = new(
    [
        new("Shaft", PrimitiveKind.Box, new(0f, 0f, -0.15f), new(0.18f, 0.12f, 0.7f), "pointer", Glow: true),
        new("Head", PrimitiveKind.Cone, new(0f, 0f, 0.35f), new(0.45f, 0.45f, 0.16f), "pointer", Turn: new(90f, 0f, 0f), Glow: true),
    ]);

    /// <summary>The glowing disc under every power-up.</summary>
    public static readonly ShapeModel PickupGlow = new(
        [new("Glow", PrimitiveKind.Box, new(0f, -1.1f, 0f), new(1.8f, 0.05f, 1.8f), "glow", Turn: new(0f, 45f, 0f), Glow: true)]);

    /// <summary>A white box with a cross in the tint on every face.</summary>
    public static readonly ShapeModel Health = new(
    [
        new("Box", PrimitiveKind.Box, Vector3.Zero, new(1.1f, 1.1f, 1.1f), "white"),
        new("CrossA", PrimitiveKind.Box, Vector3.Zero, new(1.14f, 0.3f, 0.8f), "tint", Glow: true),
        new("CrossB", PrimitiveKind.Box, Vector3.Zero, new(1.14f, 0.8f, 0.3f), "tint", Glow: true),
        new("CrossC", PrimitiveKind.Box, Vector3.Zero, new(0.3f, 0.8f, 1.14f), "tint", Glow: true),
        new("CrossD", PrimitiveKind.Box, Vector3.Zero, new(0.8f, 0.3f, 1.14f), "tint", Glow: true),
    ]);

    public static readonly ShapeModel Shield = new(
    [
        new("Bubble", PrimitiveKind.Sphere, Vector3.Zero, new(1.3f, 1.3f, 1.3f), "bubble", Glow: true),
        new("Crest", PrimitiveKind.Box, Vector3.Zero, new(0.6f, 0.6f, 0.25f), "white", Turn: new(0f, 0f, 45f), Glow: true),
    ]);

    /// <summary>A gun pointing along +Z, its body in the tint: the gun pick-up and the mounted guns.</summary>
    public static readonly ShapeModel Gun = new(
    [
        new("Barrel", PrimitiveKind.Cylinder, new(0f, 0.15f, 0.3f), new(0.25f, 1.3f, 0.25f), "gunmetal", Turn: new(90f, 0f, 0f)),
        new("Body", PrimitiveKind.Box, new(0f, 0.1f, -0.3f), new(0.4f, 0.45f, 0.9f), "tint"),
        new("Grip", PrimitiveKind.Box, new(0f, -0.35f, -0.45f), new(0.28f, 0.6f, 0.28f), "gunmetal", Turn: new(-15f, 0f, 0f)),
    ]);

    /// <summary>An ammunition crate with three shells standing in it.</summary>
    public static readonly ShapeModel Bullets = new(
    [
        new("Crate", PrimitiveKind.Box, new(0f, -0.2f, 0f), new(1.1f, 0.5f, 0.8f), "crate"),
        .. Enumerable.Range(0, 3).Select(k =>
            new ShapePart("Shell", PrimitiveKind.Box, new(-0.3f + k * 0.3f, 0.35f, 0f), new(0.2f, 0.7f, 0.2f), "tint", Glow: true)),
    ]);

    /// <summary>A form capsule's pill; the form's likeness stands on it.</summary>
    public static readonly ShapeModel Capsule = new(
        [new("Capsule", PrimitiveKind.Capsule, Vector3.Zero, new(1.2f, 2.4f, 1.2f), "tint", Turn: new(0f, 0f, 90f), Glow: true)]);

    /// <summary>An arch over the lane: two posts, a banner and stripes across the road in the tint.</summary>
    public static readonly ShapeModel SpeedArch = new(
    [
        new("Post", PrimitiveKind.Box, new(-4.5f, 3f, 0f), new(0.5f, 6f, 0.5f), "post"),
        new("Post", PrimitiveKind.Box, new(4.5f, 3f, 0f), new(0.5f, 6f, 0.5f), "post"),
        new("Banner", PrimitiveKind.Box, new(0f, 5.8f, 0f), new(9.5f, 1f, 0.3f), "tint", Glow: true),
        .. Enumerable.Range(0, 5).Select(k =>
            new ShapePart("Stripe", PrimitiveKind.Box, new(-3.6f + k * 1.8f, 0.04f, 0f), new(0.9f, 0.03f, 0.6f), "tint", Glow: true)),
    ]);

    /// <summary>Height of <see cref="StreetLight"/>, in units.</summary>
    public const float StreetLightHeight = 7f;

    /// <summary>
    /// A street light standing on its origin: a pole whose arm ends in one glowing box reaching out
    /// over the road along -Z. Boxes, not cylinders: round shapes cost the software renderer hundreds
    /// of vertices each, and the city has hundreds of lights in view.
    /// </summary>
    public static readonly ShapeModel StreetLight = new(
    [
        new("Pole", PrimitiveKind.Box, new(0f, StreetLightHeight / 2f, 0f), new(0.25f, StreetLightHeight, 0.25f), "pole"),
        new("Lamp", PrimitiveKind.Box, new(0f, StreetLightHeight - 0.2f, -1.1f), new(0.35f, 0.22f, 2.2f), "lamp", Glow: true),
    ]);

    /// <summary>The props' palette, with <paramref name="tint"/> as the prop's own colour and the see-through glows made from it.</summary>
    public static IReadOnlyDictionary<string, Color> Colors(Color tint) => new Dictionary<string, Color>
    {
        ["tint"] = tint,
        ["glow"] = tint with { A = 0.6f },
        ["bubble"] = tint with { A = 0.55f },
        ["white"] = Color.White,
        ["gold"] = Gold,
        ["rim"] = new(0.85f, 0.55f, 0.05f),
        ["beacon"] = Cyan with { A = 0.5f },
        ["ring"] = Cyan,
        ["arrow"] = new(1f, 0.85f, 0.2f),
        ["nav"] = new(0.2f, 1f, 0.35f),
        ["pointer"] = new(1f, 0.7f, 0.1f),
        ["gunmetal"] = new(0.2f, 0.2f, 0.22f),
        ["crate"] = new(0.35f, 0.42f, 0.25f),
        ["post"] = new(0.3f, 0.3f, 0.33f),
        ["pole"] = new(0.25f, 0.26f, 0.28f),
        ["lamp"] = new(1f, 0.93f, 0.7f),
    };

    /// <summary>The props' palette for props that have no colour of their own.</summary>
    public static readonly IReadOnlyDictionary<string, Color> Plain = Colors(Color.White);

    private static ShapePart RingSegment(float angle, float radius) =>
        new("Ring", PrimitiveKind.Box, new(MathF.Cos(angle) * radius, radius + 0.3f + MathF.Sin(angle) * radius, 0f), new(0.5f, 1.7f, 0.5f), "ring",
            Turn: new(0f, 0f, angle * Mathf.Rad2Deg), Glow: true);
}
