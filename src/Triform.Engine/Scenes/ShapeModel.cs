namespace Triform.Engine;

/// <summary>
/// One drawn piece of a <see cref="ShapeModel"/>: its shape, where it sits on its joint (or the
/// model's origin), its size, turn in degrees, and the key of its colour in the model's palette,
/// darkened or lightened by <see cref="Shade"/>.
/// </summary>
public readonly record struct ShapePart(
    string Name,
    PrimitiveKind Kind,
    Vector3 Offset,
    Vector3 Size,
    string Color,
    Vector3 Turn = default,
    bool Glow = false,
    string? Joint = null,
    float Shade = 1f);

/// <summary>A point of a model that its parts hang from, so a pose can turn them together; joints may hang from joints.</summary>
public readonly record struct ShapeJoint(string Name, Vector3 At, string? Under = null);

/// <summary>
/// A model as a table of shapes, painted from a palette when it is built: the same table makes the
/// street's car and the menu's show car, a blue hero or a grey taxi.
/// </summary>
public sealed record ShapeModel(IReadOnlyList<ShapePart> Parts, IReadOnlyList<ShapeJoint> Joints)
{
    public ShapeModel(IReadOnlyList<ShapePart> parts) : this(parts, []) { }

    /// <summary>This model with more parts on it.</summary>
    public ShapeModel With(params ShapePart[] parts) => new([.. Parts, .. parts], Joints);

    /// <summary>
    /// Builds the model under a new object <paramref name="name"/> beneath <paramref name="parent"/>,
    /// its origin on the parent's; every colour key must be in <paramref name="palette"/>.
    /// </summary>
    public BuiltModel Build(GameObject parent, string name, IReadOnlyDictionary<string, Color> palette) =>
        BuildOn(ShapeKit.Group(parent, name), palette);

    /// <summary>Builds the model's parts and joints straight under <paramref name="root"/>, its origin on the root's.</summary>
    public BuiltModel BuildOn(GameObject root, IReadOnlyDictionary<string, Color> palette)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(palette);
        var joints = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var joint in Joints)
            joints.Add(joint.Name, ShapeKit.Group(JointOrRoot(joint.Under), joint.Name, joint.At));
        foreach (var part in Parts)
        {
            if (!palette.TryGetValue(part.Color, out var color))
                throw new KeyNotFoundException($"shape part '{part.Name}' wants colour '{part.Color}', which the palette does not have");
            if (part.Shade != 1f) color = new Color(color.R * part.Shade, color.G * part.Shade, color.B * part.Shade, color.A);
            var go = ShapeKit.Shape(JointOrRoot(part.Joint), part.Name, part.Kind, part.Offset, part.Size, color, part.Glow);
            if (part.Turn != default) go.Transform.LocalRotation = Rotations.Euler(part.Turn);
        }
        return new BuiltModel(root, joints);

        GameObject JointOrRoot(string? joint) =>
            joint is null ? root
            : joints.TryGetValue(joint, out var found) ? found
            : throw new KeyNotFoundException($"no joint '{joint}' in the model: joints come before what hangs from them");
    }
}

/// <summary>A model built into the scene: its root object and its joints by name.</summary>
public sealed record BuiltModel(GameObject Root, IReadOnlyDictionary<string, GameObject> Joints)
{
    public Transform Joint(string name) => Joints[name].Transform;
}
