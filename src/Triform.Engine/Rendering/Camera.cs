namespace Triform.Engine;

/// <summary>A perspective view from the object's transform, looking along its forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    public CameraClearFlags ClearFlags = CameraClearFlags.Sky;

    public Color ClearColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>Cameras with a higher depth draw later.</summary>
    public float Depth;

    /// <summary>The enabled camera on an active object tagged "MainCamera", else the first enabled camera, or null.</summary>
    public static Camera? Main => RenderWorld.Current.MainCamera;

    /// <summary>
    /// Projects a world point to window pixels (origin top left, like the pointer); Z is the distance
    /// in front of the camera, negative behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tanHalf = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float x = local.X / (z * tanHalf * aspect);
        float y = local.Y / (z * tanHalf);
        return new Vector3((x + 1f) * 0.5f * screenSize.X, (1f - y) * 0.5f * screenSize.Y, local.Z);
    }

    /// <summary>Projects a world point to pixels of the current window.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, GameObject.Runtime.Input.ScreenSize);

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Cameras.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Cameras.Remove(this);
}
