namespace Triform.Engine;

/// <summary>The values behind <see cref="RenderSettings"/>; each scene starts from the defaults.</summary>
public sealed class RenderEnvironment
{
    public Color AmbientColor { get; set; } = new(0.36f, 0.38f, 0.44f);

    public Color SkyColor { get; set; } = new(0.55f, 0.74f, 0.93f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.7f, 0.78f, 0.86f);

    public float FogStart { get; set; } = 50f;

    public float FogEnd { get; set; } = 300f;
}
