namespace Triform.Engine;

/// <summary>
/// Marks the object the player hears from (without one: the main camera). Its static
/// <see cref="Volume"/> is the master volume.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The master volume of the current runtime, 0 to 1.</summary>
    public static float Volume
    {
        get => AudioSystem.Of(GameRuntime.Current).MasterVolume;
        set => AudioSystem.Of(GameRuntime.Current).MasterVolume = value;
    }

    protected internal override void OnEnable() => AudioSystem.Of(GameObject.Runtime).Register(this);

    protected internal override void OnDisable() => AudioSystem.Of(GameObject.Runtime).Unregister(this);
}
