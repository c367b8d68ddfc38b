namespace Triform.Engine;

/// <summary>The light of an outdoor scene: sky, fog band, ambient light and one sun.</summary>
public sealed record SceneLighting(Color Sky, Color Fog, float FogStart, float FogEnd, Color Ambient, Color Sun, float SunIntensity, Vector3 SunAngles)
{
    /// <summary>Sets the sky, fog and ambient light of the scene being built and puts up its sun, "Sun".</summary>
    public Light Apply()
    {
        RenderSettings.SkyColor = Sky;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Fog;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
        RenderSettings.AmbientColor = Ambient;
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = Sun;
        light.Intensity = SunIntensity;
        sun.Transform.EulerAngles = SunAngles;
        return light;
    }
}
