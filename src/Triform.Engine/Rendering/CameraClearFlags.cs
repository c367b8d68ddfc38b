namespace Triform.Engine;

/// <summary>What a camera clears the screen with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky colour (<see cref="RenderSettings.SkyColor"/>).</summary>
    Sky,

    /// <summary>The camera's own <see cref="Camera.ClearColor"/>.</summary>
    SolidColor,
}
