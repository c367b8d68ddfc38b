namespace Triform.Engine;

/// <summary>
/// Where sounds are heard: the desktop plays them on the sound device, tests read what was asked
/// for. Volumes are in [0, 1] with every factor applied; pan runs from -1 (left) to 1 (right);
/// pitch 1 plays at the clip's own rate. A backend without a device stays silent and never throws.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Plays a clip once.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pan, float pitch);

    /// <summary>Starts playing a clip over and over; returns a handle for the other loop calls.</summary>
    int StartLoop(AudioClip clip, float volume, float pan, float pitch);

    void UpdateLoop(int handle, float volume, float pan, float pitch);

    void StopLoop(int handle);

    /// <summary>Once a frame, after the game moved: a chance to feed streams and restart loops.</summary>
    void Update() { }
}
