using Triform.Kits.Vehicle;

namespace Triform.Game;

/// <summary>
/// The Car's control set: the vehicle kit's driver controls with on-screen buttons for steering,
/// gas, brake and nitro, on one object that the form switch turns on and off.
/// </summary>
public static class DrivingControls
{
    public static GameObject Build(Transform canvas, CarController car)
    {
        var set = UIFactory.CreateRect(canvas, "CarControls", UILayout.Fill);
        var controls = set.GameObject.AddComponent<CarControls>();
        controls.Car = car;
        var colors = Theme.Default.Colors;
        // a row along the bottom left that ends short of the dials at the narrowest window (4:3)
        controls.SteerLeftButton = Pad(set.Transform, "SteerLeft", "<", new Vector2(20f, 20f), 110f, colors.Pad);
        controls.SteerRightButton = Pad(set.Transform, "SteerRight", ">", new Vector2(140f, 20f), 110f, colors.Pad);
        controls.BrakeButton = Pad(set.Transform, "Brake", "BRAKE", new Vector2(270f, 20f), 100f, colors.Brake);
        controls.AccelerateButton = Pad(set.Transform, "Accelerate", "GAS", new Vector2(380f, 20f), 110f, colors.Gas);
        controls.NitroButton = Pad(set.Transform, "Nitro", "NITRO", new Vector2(385f, 140f), 100f, colors.NitroPad);
        return set.GameObject;
    }

    private static Button Pad(Transform parent, string name, string label, Vector2 position, float size, Color color)
    {
        var image = UIFactory.CreateImage(parent, name, UILayout.At(Anchors.BottomLeft, position, new Vector2(size, size)), HudSprites.Disc, color);
        var button = image.GameObject.AddComponent<Button>();
        var theme = Theme.Default;
        // the arrows are drawn as big as the pad allows; words fit at the small size
        Widgets.Label(image.Transform, "Label", UILayout.Fill, label, label.Length == 1 ? theme.Fonts.Hero : theme.Fonts.Small, theme.Colors.Ink, bold: true);
        return button;
    }
}
