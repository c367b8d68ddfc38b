namespace Triform.Engine;

/// <summary>
/// The headless backend: plays nothing and remembers the latest one-shots and the running loops,
/// for tests to read.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>One-shots kept; older ones are forgotten so a long headless run stays small.</summary>
    public const int MaxRemembered = 256;

    private readonly List<PlayedSound> _oneShots = new();
    private readonly Dictionary<int, PlayedSound> _loops = new();
    private int _nextHandle = 1;

    /// <summary>The one-shots asked for, oldest first.</summary>
    public IReadOnlyList<PlayedSound> OneShots => _oneShots;

    /// <summary>The loops playing now, by handle, with their latest settings.</summary>
    public IReadOnlyDictionary<int, PlayedSound> Loops => _loops;

    public void PlayOneShot(AudioClip clip, float volume, float pan, float pitch)
    {
        if (_oneShots.Count == MaxRemembered) _oneShots.RemoveAt(0);
        _oneShots.Add(new PlayedSound(clip, volume, pan, pitch));
    }

    public int StartLoop(AudioClip clip, float volume, float pan, float pitch)
    {
        int handle = _nextHandle++;
        _loops[handle] = new PlayedSound(clip, volume, pan, pitch);
        return handle;
    }

    public void UpdateLoop(int handle, float volume, float pan, float pitch)
    {
        if (_loops.TryGetValue(handle, out var loop)) _loops[handle] = loop with { Volume = volume, Pan = pan, Pitch = pitch };
    }

    public void StopLoop(int handle) => _loops.Remove(handle);

    public void Clear() => _oneShots.Clear();
}
