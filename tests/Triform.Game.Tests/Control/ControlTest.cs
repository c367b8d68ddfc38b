namespace Triform.Game.Tests.Control;

/// <summary>
/// The controls and cameras on the test host, with small fixture scenes: a ground box, a walking
/// form, a camera.
/// </summary>
public abstract class ControlTest : HostTest
{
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
}
