/*
 * Fills a scene from code alone, with no asset files. Build is the entry point: it applies the
 * lighting, places the camera, makes the solids through Shape and hands the interface to
 * BuildCanvas. After that nothing here runs in sequence: the small private components at the end
 * turn the block, sweep the dial and draw the note on their own engine callbacks, while the button
 * changes its label through a closure.
 */
namespace Triform.Desktop;

/// <summary>
/// A small scene that shows what the renderer does: lit shapes on a ground, fog, an emissive lamp,
/// a turning object, filled images, a label and a button that changes it.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    private static readonly SceneLighting Lighting = new(
        Sky: new(0.52f, 0.72f, 0.94f), Fog: new(0.78f, 0.85f, 0.92f), FogStart: 25f, FogEnd: 140f,
        Ambient: new(0.42f, 0.45f, 0.52f), Sun: Color.White, SunIntensity: 0.85f, SunAngles: new(50f, -35f, 0f));

    public static void Build(Scene scene)
    {
        Lighting.Apply();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -13f);
        // The aim is worked out from the camera's position, so the position has to be set first.
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 4f));

        Shape("Ground", PrimitiveKind.Plane, new Vector3(0f, 0f, 60f), new Vector3(300f, 1f, 300f), new Color(0.36f, 0.52f, 0.32f));
        // Centred at 0.01 and 0.02 thick, the road rests on the ground plane with its top just
        // above it, so the two surfaces do not share a height and flicker.
        Shape("Road", PrimitiveKind.Box, new Vector3(0f, 0.01f, 60f), new Vector3(6f, 0.02f, 300f), new Color(0.25f, 0.25f, 0.28f));
        // Red on the right, blue on the left: a quick check that the view is not mirrored.
        Shape("Red box (+X)", PrimitiveKind.Box, new Vector3(4f, 1f, 2f), new Vector3(2f, 2f, 2f), new Color(0.85f, 0.2f, 0.18f));
        Shape("Blue box (-X)", PrimitiveKind.Box, new Vector3(-4f, 0.75f, 2f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.2f, 0.35f, 0.85f));
        Shape("Sphere", PrimitiveKind.Sphere, new Vector3(-1.6f, 0.8f, 5f), new Vector3(1.6f, 1.6f, 1.6f), new Color(0.95f, 0.75f, 0.2f));
        Shape("Cone", PrimitiveKind.Cone, new Vector3(1.8f, 1f, 6.5f), new Vector3(1.4f, 2f, 1.4f), new Color(0.55f, 0.3f, 0.75f));
        Shape("Capsule", PrimitiveKind.Capsule, new Vector3(-6.5f, 1.1f, 7f), new Vector3(1f, 2.2f, 1f), new Color(0.9f, 0.9f, 0.92f));
        Shape("Lamp", PrimitiveKind.Sphere, new Vector3(6.5f, 3.2f, 7f), new Vector3(0.7f, 0.7f, 0.7f), new Color(1f, 0.95f, 0.6f)).Emissive = true;
        Shape("Lamp post", PrimitiveKind.Cylinder, new Vector3(6.5f, 1.4f, 7f), new Vector3(0.2f, 2.8f, 0.2f), new Color(0.3f, 0.3f, 0.32f));

        // The alpha of 0.35 makes this the see-through shape of the scene.
        Shape("Marker", PrimitiveKind.Cylinder, new Vector3(-2.5f, 0.6f, 13f), new Vector3(3f, 1.2f, 3f), new Color(0.3f, 0.9f, 1f, 0.35f)).Emissive = true;

        var spinner = Shape("Turning block", PrimitiveKind.Box, new Vector3(0f, 1.6f, 10f), new Vector3(2.4f, 1.2f, 1.2f), new Color(0.2f, 0.75f, 0.55f));
        spinner.GameObject.AddComponent<Spin>();

        // Rows of towers running into the fog.
        for (int i = 0; i < 14; i++)
        {
            // Left towers stand at z 16 to 133, which is 29 to 146 units ahead of the camera at z
            // -13, so the rows span the fog's range of 25 to 140.
            float z = 16f + i * 9f;
            // Multiplying by 7 before the remainder shuffles the steps to 0, 2, 4, 1, 3, giving
            // heights 4, 9, 14, 6.5 and 11.5 before the pattern repeats.
            float height = 4f + (i * 7 % 5) * 2.5f;
            Shape("Tower", PrimitiveKind.Box, new Vector3(-9f, height / 2f, z), new Vector3(5f, height, 6f), new Color(0.72f, 0.68f, 0.62f));
            // The right tower is 1.2 times as tall, so its centre is at 0.6 of height, which keeps
            // its base at y 0; change the two factors together.
            Shape("Tower", PrimitiveKind.Box, new Vector3(9f, height * 0.6f, z + 4f), new Vector3(5f, height * 1.2f, 6f), new Color(0.6f, 0.66f, 0.74f));
        }

        BuildCanvas();
        new GameObject("GUI notes").AddComponent<GuiNotes>();
    }

    /// <summary>
    /// Returns the renderer so that callers can set Emissive or reach the object; the
    /// null-forgiving mark relies on ShapeKit attaching a MeshRenderer.
    /// </summary>
    private static MeshRenderer Shape(string name, PrimitiveKind kind, Vector3 position, Vector3 size, Color color) =>
        ShapeKit.Shape(null, name, kind, position, size, color).GetComponent<MeshRenderer>()!;

    private static void BuildCanvas()
    {
        var canvas = UIFactory.CreateCanvas();
        var root = canvas.Transform;
        // The anchors span the canvas's top edge, so the width of 0 adds nothing to that span and
        // only the height of 64 is fixed.
        var bar = UIFactory.CreatePanel(root, "Top bar", new UILayout(Anchors.TopLeft, Anchors.TopRight, Anchors.Top, Vector2.Zero, new Vector2(0f, 64f)),
            new Color(0.05f, 0.07f, 0.12f, 0.6f));
        // The title and the status label fill the same rectangle and are kept apart only by left
        // and right alignment, so a long text in either would run into the other.
        UIFactory.CreateText(bar.Transform, "Title", UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 16f), "TRIFORM", 34, TextAnchor.MiddleLeft).Bold = true;
        UIFactory.CreateImage(bar.Transform, "Badge", UILayout.At(Anchors.Left, new Vector2(190f, 0f), new Vector2(44f, 44f)), Sprite.Create(Badge()), Color.White);
        var label = UIFactory.CreateText(bar.Transform, "Status", UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 16f),
            "Click the button", 26, TextAnchor.MiddleRight);

        // The button's closure captures this counter, so it lives on after the method returns. It
        // is raised before the plural test reads it, giving "Clicked 1 time" and then "Clicked 2
        // times".
        int clicks = 0;
        UIFactory.CreateButton(root, "Button", UILayout.At(Anchors.Bottom, new Vector2(0f, 40f), new Vector2(300f, 76f)), "CLICK ME",
            () => label.Value = $"Clicked {++clicks} time{(clicks == 1 ? "" : "s")}");

        var health = UIFactory.CreatePanel(root, "Health back", UILayout.At(Anchors.BottomLeft, new Vector2(30f, 40f), new Vector2(320f, 28f)),
            new Color(0f, 0f, 0f, 0.5f));
        // A child of the dark back panel, inset by 4 so that the back shows as a border round it.
        var fill = UIFactory.CreatePanel(health.Transform, "Health", UILayout.Stretch(Anchors.BottomLeft, Anchors.TopRight, 4f), new Color(0.3f, 0.85f, 0.35f));
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0.7f;

        var dial = UIFactory.CreatePanel(root, "Timer", UILayout.At(Anchors.BottomRight, new Vector2(-40f, 30f), new Vector2(110f, 110f)),
            new Color(1f, 0.8f, 0.2f, 0.9f));
        dial.FillMethod = ImageFillMethod.Radial360;
        dial.FillOrigin = 2;
        dial.GameObject.AddComponent<Sweep>();
    }

    /// <summary>A round badge drawn in code: a warm disc with a soft rim, transparent outside.</summary>
    private static Texture2D Badge()
    {
        const int size = 64;
        var texture = new Texture2D(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the centre in units of the radius, measured at the middle of the
                // pixel: pixel (0, 0) gives about 1.39 and is cleared, (3, 32) gives about 0.89
                // and falls in the white rim.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var inner = Color.Lerp(new Color(1f, 0.85f, 0.3f), new Color(0.95f, 0.4f, 0.2f), y / (float)size);
                texture.SetPixel(x, y, d > 1f ? Color.Clear : d > 0.82f ? Color.White : inner);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// One full turn takes 6 seconds; scaling by the frame time below keeps that rate at any
        /// frame rate.
        /// </summary>
        public float DegreesPerSecond = 60f;

        protected override void Update() => Transform.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f);
    }

    /// <summary>Runs a radial fill round and round, like a countdown.</summary>
    private sealed class Sweep : Component
    {
        private Image? _image;

        protected override void Start() => _image = GetComponent<Image>();

        protected override void Update()
        {
            // Start looks the image up on the same object; without one the component does nothing.
            if (_image is null) return;
            // Falls from 1 to just above 0.1 over 5 seconds, then jumps back to full: 2.5 seconds
            // in, the repeat is 0.5 and the fill 0.55. The factor 0.9 keeps the dial from emptying
            // completely.
            _image.FillAmount = 1f - Mathf.Repeat(Time.TimeSinceStart * 0.2f, 1f) * 0.9f;
        }
    }

    /// <summary>A line of the immediate-mode GUI on top of the canvas.</summary>
    private sealed class GuiNotes : Component
    {
        protected override void OnGUI()
        {
            GUI.FontSize = 16;
            // The position is worked out from the screen height on each pass, so the note stays at
            // the bottom edge when the window is resized.
            GUI.Label(new Rect(12f, Input.ScreenSize.Y - 28f, 420f, 24f), "GUI pass: Esc never closes the window; use its close button.");
        }
    }
}
