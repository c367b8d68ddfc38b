/*
 * Builds a small jointed figure from a list of parts and joints, then checks the created objects
 * for position, colour, turn and glow, and the exceptions raised by a bad description. Figure and
 * Palette are shared by the tests and only read, while each build gets a parent object of its own.
 */
namespace Triform.Engine.Tests.Rendering;

public sealed class ShapeModelTests : HostTest
{
    private static readonly Dictionary<string, Color> Palette = new() { ["paint"] = new Color(0.5f, 0.4f, 1f), ["light"] = Color.White };

    // an arm on a shoulder on a torso: the hand must follow both joints
    private static readonly ShapeModel Figure = new(
        [
            new("Torso", PrimitiveKind.Box, new(0f, 1f, 0f), Vector3.One, "paint"),
            new("Hand", PrimitiveKind.Sphere, new(0f, -0.5f, 0f), new(0.2f, 0.2f, 0.2f), "paint", Joint: "Elbow", Shade: 0.5f),
            new("Lamp", PrimitiveKind.Cone, new(0f, 0f, 1f), Vector3.One, "light", Turn: new(90f, 0f, 0f), Glow: true),
        ],
        [new("Shoulder", new(0.6f, 1.5f, 0f)), new("Elbow", new(0f, -0.4f, 0f), Under: "Shoulder")]);

    [Fact]
    public void Parts_hang_from_their_joints_in_their_palette_colour_shaded_turned_and_glowing()
    {
        var parent = new GameObject("car") { Transform = { Position = new Vector3(10f, 0f, 0f) } };
        var built = Figure.Build(parent, "Body", Palette);

        Assert.Same(parent.Transform, built.Root.Transform.Parent);
        var hand = built.Joint("Elbow").Find("Hand")!;
        // Offsets add up from the parent through Shoulder and Elbow to the part: x is 10 + 0.6,
        // and y is 1.5 - 0.4 - 0.5 = 0.6.
        Assert.Equal(new Vector3(10.6f, 0.6f, 0f), hand.Position);
        var handLook = hand.GameObject.GetComponent<MeshRenderer>()!;
        // Shade 0.5 halves the red, green and blue of "paint" (0.5, 0.4, 1) but leaves alpha at 1.
        Assert.Equal((0.25f, 0.2f, 0.5f, 1f), (handLook.Color.R, handLook.Color.G, handLook.Color.B, handLook.Color.A));
        Assert.False(handLook.Emissive);

        // Lamp names no joint, so it is looked up under the root.
        var lamp = built.Root.Transform.Find("Lamp")!.GameObject;
        Assert.True(lamp.GetComponent<MeshRenderer>()!.Emissive);
        Assert.Equal(90f, lamp.Transform.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void A_missing_colour_or_joint_names_the_part_at_fault()
    {
        // Leaves out "light", which only Lamp uses, so the message has to name that part and not
        // just the colour key.
        var noLight = new Dictionary<string, Color> { ["paint"] = Color.White };
        var colour = Assert.Throws<KeyNotFoundException>(() => Figure.Build(new GameObject("a"), "Body", noLight));
        Assert.Contains("'Lamp'", colour.Message, StringComparison.Ordinal);

        // The part asks for a joint that the model never declares; here the message must name the
        // joint.
        var orphan = new ShapeModel([new("Hand", PrimitiveKind.Box, Vector3.Zero, Vector3.One, "paint", Joint: "Wrist")]);
        var joint = Assert.Throws<KeyNotFoundException>(() => orphan.Build(new GameObject("b"), "Body", Palette));
        Assert.Contains("'Wrist'", joint.Message, StringComparison.Ordinal);
    }
}
