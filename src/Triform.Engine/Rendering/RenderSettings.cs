namespace Triform.Engine;

/// <summary>The look of the current scene: ambient light, sky and linear distance fog.</summary>
public static class RenderSettings
{
    private static RenderEnvironment Environment => RenderWorld.Current.Environment;

    public static Color AmbientColor { get => Environment.AmbientColor; set => Environment.AmbientColor = value; }

    public static Color SkyColor { get => Environment.SkyColor; set => Environment.SkyColor = value; }

    public static bool FogEnabled { get => Environment.FogEnabled; set => Environment.FogEnabled = value; }

    public static Color FogColor { get => Environment.FogColor; set => Environment.FogColor = value; }

    /// <summary>Distance from the camera where fog begins.</summary>
    public static float FogStart { get => Environment.FogStart; set => Environment.FogStart = value; }

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public static float FogEnd { get => Environment.FogEnd; set => Environment.FogEnd = value; }
}
