namespace Triform.Engine;

/// <summary>
/// The sound of a runtime: the backend, the volumes (master, one per channel, and a mute over
/// them), the listener and the looping sources.
/// Sounds placed in the world fade with their distance from the listener (an <see cref="AudioListener"/>,
/// else the main camera) and pan toward its side. A failing backend is logged once and
/// then left silent: sound never stops the game.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem, IDisposable
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private IAudioBackend _backend = new RecordingAudioBackend();
    private readonly float[] _channelVolumes = [1f, 1f];
    private float _masterVolume = 1f;
    private bool _failed;

    private AudioSystem()
    {
    }

    /// <summary>The sound of a runtime, made on first use with the recording backend.</summary>
    public static AudioSystem Of(GameRuntime runtime) => runtime.GetOrAddSystem(static _ => new AudioSystem());

    /// <summary>Where sounds go. Replacing it stops the loops on the old one; playing sources start again on the new one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            foreach (var source in _sources) source.DropLoop(this);
            (_backend as IDisposable)?.Dispose();
            _backend = value;
            _failed = false;
        }
    }

    /// <summary>The master volume, 0 to 1, applied to every sound.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Volume01(value);
    }

    /// <summary>Silences every sound without touching the volumes (the window lost focus, say).</summary>
    public bool Muted { get; set; }

    /// <summary>The volume of one channel, 0 to 1, under the master volume.</summary>
    public float ChannelVolume(SoundChannel channel) => _channelVolumes[(int)channel];

    public void SetChannelVolume(SoundChannel channel, float volume) => _channelVolumes[(int)channel] = Volume01(volume);

    /// <summary>What the volumes and the mute make of a sound on <paramref name="channel"/>: the factor over its own volume.</summary>
    public float Gain(SoundChannel channel) => Muted ? 0f : _masterVolume * _channelVolumes[(int)channel];

    private static float Volume01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>Up to this distance a placed sound plays at full volume.</summary>
    public float MinDistance { get; set; } = 5f;

    /// <summary>From this distance on a placed sound is silent.</summary>
    public float MaxDistance { get; set; } = 100f;

    /// <summary>Where the player hears from: the latest enabled listener, else the main camera; null: nowhere in particular.</summary>
    public Transform? Listener
    {
        get
        {
            for (int i = _listeners.Count - 1; i >= 0; i--)
                if (_listeners[i].IsActiveAndEnabled) return _listeners[i].Transform;
            return Camera.Main?.Transform;
        }
    }

    /// <summary>Plays a clip once as heard from the listener at a world position.</summary>
    public void PlayAt(AudioClip clip, Vector3 position, float volume = 1f, float pitch = 1f, SoundChannel channel = SoundChannel.Effects)
    {
        var (gain, pan) = Place(position);
        PlayOneShot(clip, volume * gain, pan, pitch, channel);
    }

    /// <summary>Plays a clip once at the same loudness everywhere.</summary>
    public void PlayOneShot(AudioClip clip, float volume, float pan = 0f, float pitch = 1f, SoundChannel channel = SoundChannel.Effects)
    {
        float level = Math.Clamp(volume, 0f, 1f) * Gain(channel);
        if (level <= 0f) return;
        Guard(() => _backend.PlayOneShot(clip, level, pan, pitch));
    }

    /// <summary>The distance gain (1 near, falling as 1/d, 0 at <see cref="MaxDistance"/>) and pan of a world point.</summary>
    public (float Gain, float Pan) Place(Vector3 position)
    {
        var listener = Listener;
        if (listener is null) return (1f, 0f);
        var offset = position - listener.Position;
        float distance = offset.Length();
        float pan = distance > 0.5f ? Math.Clamp(Vector3.Dot(offset / distance, listener.Right), -1f, 1f) : 0f;
        return (Falloff(distance), pan);
    }

    /// <summary>Loudness at a distance: full up to the near distance, then min/d, faded to zero at the far distance.</summary>
    public float Falloff(float distance)
    {
        if (distance <= MinDistance) return 1f;
        if (distance >= MaxDistance) return 0f;
        return MinDistance / distance * (MaxDistance - distance) / (MaxDistance - MinDistance);
    }

    void IRuntimeSystem.AfterUpdate(float deltaTime)
    {
        foreach (var source in _sources) source.Refresh(this);
        // every frame, so without a delegate on the heap each time
        if (_failed) return;
        try
        {
            _backend.Update();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void Register(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void Unregister(AudioListener listener) => _listeners.Remove(listener);

    internal int StartLoop(AudioClip clip, float volume, float pan, float pitch)
    {
        int handle = 0;
        Guard(() => handle = _backend.StartLoop(clip, volume, pan, pitch));
        return handle;
    }

    /// <summary>Every playing loop, every frame: so without a closure on the heap each time.</summary>
    internal void UpdateLoop(int handle, float volume, float pan, float pitch)
    {
        if (_failed) return;
        try
        {
            _backend.UpdateLoop(handle, volume, pan, pitch);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    internal void StopLoop(int handle) => Guard(() => _backend.StopLoop(handle));

    private void Guard(Action call)
    {
        if (_failed) return;
        try
        {
            call();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        _failed = true;
        Debug.LogWarning($"Audio disabled: {e.Message}");
    }

    public void Dispose()
    {
        foreach (var source in _sources.ToArray()) source.DropLoop(this);
        (_backend as IDisposable)?.Dispose();
    }
}
