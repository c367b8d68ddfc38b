namespace Triform.Engine;

/// <summary>
/// Plays a clip from its object: once, or over and over with <see cref="Loop"/> (an engine's hum,
/// with <see cref="Pitch"/> following the revs). A spatial source fades with its distance from the
/// listener. <see cref="PlayClipAtPoint"/> plays a one-shot at a world position without a source.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    public bool Loop;

    /// <summary>0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>Playback rate: 2 is an octave up and twice as fast.</summary>
    public float Pitch = 1f;

    /// <summary>Whether the source starts playing when it is enabled.</summary>
    public bool PlayOnAwake;

    /// <summary>Which volume of the player's the source follows.</summary>
    public SoundChannel Channel = SoundChannel.Effects;

    /// <summary>Whether the source is placed in the world (distance falloff and pan) rather than heard the same everywhere.</summary>
    public bool Spatial;

    private int _loopHandle;
    private bool _looping;
    private float _oneShotEnds = float.NegativeInfinity;
    private (float Volume, float Pan, float Pitch) _sent;

    /// <summary>True while a loop plays, or until a played one-shot has had time to finish.</summary>
    public bool IsPlaying => _looping || (GameObject is not null && GameObject.Runtime.Clock.UnscaledTime < _oneShotEnds);

    /// <summary>Plays a clip once at a world position, fading with its distance from the listener.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        AudioSystem.Of(GameRuntime.Current).PlayAt(clip, position, volume);
    }

    /// <summary>Starts the clip from the beginning.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        Stop();
        var system = Audio;
        if (Loop)
        {
            _sent = Level(system, withMaster: true);
            _loopHandle = system.StartLoop(Clip, _sent.Volume, _sent.Pan, _sent.Pitch);
            _looping = true;
            return;
        }
        PlayOneShot(Clip);
        _oneShotEnds = GameObject.Runtime.Clock.UnscaledTime + Clip.Length / MathF.Max(Pitch, 0.01f);
    }

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var (volume, pan, pitch) = Level(Audio, withMaster: false);
        Audio.PlayOneShot(clip, volume * volumeScale, pan, pitch, Channel);
    }

    public void Stop()
    {
        _oneShotEnds = float.NegativeInfinity;
        if (!_looping) return;
        _looping = false;
        Audio.StopLoop(_loopHandle);
    }

    private AudioSystem Audio => AudioSystem.Of(GameObject.Runtime);

    protected internal override void OnEnable()
    {
        Audio.Register(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Audio.Unregister(this);
    }

    /// <summary>Once a frame: passes changed volume, pan and pitch on to the backend; restarts a loop after a backend change.</summary>
    internal void Refresh(AudioSystem system)
    {
        if (!_looping || Clip is null) return;
        var level = Level(system, withMaster: true);
        if (_loopHandle == 0)
        {
            _loopHandle = system.StartLoop(Clip, level.Volume, level.Pan, level.Pitch);
            _sent = level;
            return;
        }
        if (level == _sent) return;
        _sent = level;
        system.UpdateLoop(_loopHandle, level.Volume, level.Pan, level.Pitch);
    }

    /// <summary>The backend is going away: the loop keeps its playing state and starts again on the next one.</summary>
    internal void DropLoop(AudioSystem system)
    {
        if (!_looping || _loopHandle == 0) return;
        system.StopLoop(_loopHandle);
        _loopHandle = 0;
    }

    /// <summary>What the source sounds like from the listener now; one-shots get the volumes from the system.</summary>
    private (float Volume, float Pan, float Pitch) Level(AudioSystem system, bool withMaster)
    {
        float volume = Math.Clamp(Volume, 0f, 1f) * (withMaster ? system.Gain(Channel) : 1f);
        float pan = 0f;
        if (Spatial)
        {
            var (gain, p) = system.Place(Transform.Position);
            volume *= gain;
            pan = p;
        }
        return (volume, pan, MathF.Max(Pitch, 0.01f));
    }
}
