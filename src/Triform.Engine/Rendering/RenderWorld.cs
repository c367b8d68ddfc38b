namespace Triform.Engine;

/// <summary>
/// What a renderer needs from one runtime: the enabled cameras, lights and mesh renderers on
/// active objects, and the scene's <see cref="RenderEnvironment"/>.
/// </summary>
public sealed class RenderWorld : IRuntimeSystem
{
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Light> Lights = new();
    internal readonly IndexedSet<MeshRenderer> Renderers = new();
    internal readonly IndexedSet<SpriteRenderer> Sprites = new();
    internal readonly IndexedSet<MeshFilter> Filters = new();

    public RenderEnvironment Environment { get; private set; } = new();

    /// <summary>The render world of the calling thread's runtime.</summary>
    public static RenderWorld Current => Of(GameRuntime.Current);

    public static RenderWorld Of(GameRuntime runtime) => runtime.GetOrAddSystem(static () => new RenderWorld());

    /// <summary>Every enabled mesh renderer on an active object, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => Renderers.Items;

    /// <summary>Every enabled camera-facing sprite on an active object.</summary>
    public IReadOnlyList<SpriteRenderer> SpriteRenderers => Sprites.Items;

    /// <summary>Every enabled mesh filter on an active object.</summary>
    public IReadOnlyList<MeshFilter> MeshFilters => Filters.Items;

    public IReadOnlyList<Light> ActiveLights => Lights;

    public IReadOnlyList<Camera> ActiveCameras => Cameras;

    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in Cameras)
                if (camera.GameObject.CompareTag(Camera.MainCameraTag)) return camera;
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>A new scene brings its own sky, fog and ambient light.</summary>
    public void SceneUnloaded() => Environment = new RenderEnvironment();
}
