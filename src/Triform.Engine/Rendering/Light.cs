namespace Triform.Engine;

/// <summary>A directional light shining along its transform's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;

    public float Intensity = 1f;

    /// <summary>The direction the light travels in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light on an active object, or null.</summary>
    public static Light? Main => RenderWorld.Current.Lights.Count > 0 ? RenderWorld.Current.Lights[0] : null;

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Lights.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Lights.Remove(this);
}
