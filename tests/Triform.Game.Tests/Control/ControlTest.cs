namespace Triform.Game.Tests.Control;

/// <summary>
/// A fresh headless runtime for the controls and cameras, stepped frame by frame with a fixed
/// frame time, with scripted devices and small fixture scenes: a ground box, a walking form, a camera.
/// </summary>
public abstract class ControlTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected ControlTest()
    {
        TempRoot = Path.Combine(Path.GetTempPath(), "triform-control-tests", Guid.NewGuid().ToString("N"));
        Input = new ScriptedInput();
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = 1234,
            Input = Input,
            Log = new MemoryLogSink(),
            DataFolder = Path.Combine(TempRoot, "data"),
            ConfigFolder = Path.Combine(TempRoot, "config"),
            StateFolder = Path.Combine(TempRoot, "state"),
            StreamingAssetsFolder = Path.Combine(TempRoot, "StreamingAssets"),
        });
    }

    protected GameRuntime Runtime { get; }

    protected ScriptedInput Input { get; }

    protected string TempRoot { get; }

    /// <summary>Named axes fed before every frame, the way the on-screen controls feed them.</summary>
    protected Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);

    protected void Step(int frames = 1, float frameSeconds = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (var (name, value) in Axes) Runtime.Input.FeedAxis(name, value);
            Runtime.Tick(frameSeconds);
        }
    }

    protected static GameObject Ground() => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

    protected static GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A camera tagged as the main one, turned to a yaw.</summary>
    protected static Camera MainCamera(float yaw = 0f, Transform? parent = null)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        return go.AddComponent<Camera>();
    }

    /// <summary>A walking form standing on the ground: mover, animation controller, controller.</summary>
    protected static Character_Controller Walker(Action<Character_Controller>? setup = null)
    {
        var go = new GameObject("Robot");
        go.Transform.Position = new Vector3(0f, 1.05f, 0f);
        go.AddComponent<CharacterController>();
        go.AddComponent<Animator>();
        var controller = go.AddComponent<Character_Controller>();
        setup?.Invoke(controller);
        return controller;
    }

    protected static float Yaw(Transform t) => Wrap(t.EulerAngles.Y);

    /// <summary>An angle in degrees brought into −180..180.</summary>
    protected static float Wrap(float degrees) => Mathf.DeltaAngle(0f, degrees);

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public void Dispose()
    {
        Runtime.Dispose();
        if (Directory.Exists(TempRoot)) Directory.Delete(TempRoot, recursive: true);
        GC.SuppressFinalize(this);
    }
}
