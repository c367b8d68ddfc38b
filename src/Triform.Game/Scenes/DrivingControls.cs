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
        var grey = new Color(1f, 1f, 1f, 0.22f);
        controls.SteerLeftButton = Pad(set.Transform, "SteerLeft", "<", new Vector2(30f, 30f), 120f, grey);
        controls.SteerRightButton = Pad(set.Transform, "SteerRight", ">", new Vector2(170f, 30f), 120f, grey);
        controls.BrakeButton = Pad(set.Transform, "Brake", "BRAKE", new Vector2(330f, 30f), 110f, new Color(0.9f, 0.3f, 0.25f, 0.35f));
        controls.AccelerateButton = Pad(set.Transform, "Accelerate", "GAS", new Vector2(460f, 30f), 120f, new Color(0.3f, 0.9f, 0.4f, 0.35f));
        controls.NitroButton = Pad(set.Transform, "Nitro", "NITRO", new Vector2(470f, 170f), 100f, new Color(0.65f, 0.4f, 1f, 0.4f));
        return set.GameObject;
    }

    private static Button Pad(Transform parent, string name, string label, Vector2 position, float size, Color color)
    {
        var image = UIFactory.CreateImage(parent, name, UILayout.At(Anchors.BottomLeft, position, new Vector2(size, size)), HudSprites.Disc, color);
        var button = image.GameObject.AddComponent<Button>();
        var text = UIFactory.CreateText(image.Transform, "Label", UILayout.Fill, label, label.Length == 1 ? 56 : 22, TextAnchor.MiddleCenter, Color.White);
        text.Bold = true;
        return button;
    }
}
