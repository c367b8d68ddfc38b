namespace Triform.Engine;

/// <summary>A sound as a backend was asked to play it.</summary>
public readonly record struct PlayedSound(AudioClip Clip, float Volume, float Pan, float Pitch);
