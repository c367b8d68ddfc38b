namespace Triform.Engine;

/// <summary>The groups of sounds the player sets a volume for.</summary>
public enum SoundChannel
{
    /// <summary>Hits, shots, coins, pick-ups, buttons.</summary>
    Effects,

    /// <summary>The car's engine.</summary>
    Engine,
}
