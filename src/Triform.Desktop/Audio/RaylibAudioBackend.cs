using Raylib_cs;

namespace Triform.Desktop;

/// <summary>
/// Plays the engine's sounds on the sound device through raylib. Each clip becomes a raylib sound
/// (built from an in-memory WAV) with a few aliases, so the same clip can overlap itself; a loop
/// gets a sound of its own, several seconds long, that is restarted whenever it runs out. Without a
/// sound device, or without the native library, it stays silent and every call does nothing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>How many copies of one clip can sound at once.</summary>
    private const int VoicesPerClip = 4;

    /// <summary>A loop's sound repeats its clip to at least this length, so restarts are rare.</summary>
    private const float MinLoopSeconds = 4f;

    private readonly Dictionary<AudioClip, Voices?> _clips = new();
    private readonly Dictionary<int, Sound> _loops = new();
    private readonly bool _deviceOpened;
    private int _nextHandle = 1;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        try
        {
            Raylib.InitAudioDevice();
            _deviceOpened = true;
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsReady = false;
        }
    }

    /// <summary>Whether sounds are heard: false without a sound device.</summary>
    public bool IsReady { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume, float pan, float pitch)
    {
        if (!IsReady || VoicesOf(clip) is not { } voices) return;
        var sound = voices.Next();
        Apply(sound, volume, pan, pitch);
        Raylib.PlaySound(sound);
    }

    public int StartLoop(AudioClip clip, float volume, float pan, float pitch)
    {
        int handle = _nextHandle++;
        if (!IsReady) return handle;
        int repeat = Math.Max(1, (int)MathF.Ceiling(MinLoopSeconds / MathF.Max(clip.Length, 0.01f)));
        if (Load(clip, repeat) is not { } sound) return handle;
        Apply(sound, volume, pan, pitch);
        Raylib.PlaySound(sound);
        _loops[handle] = sound;
        return handle;
    }

    public void UpdateLoop(int handle, float volume, float pan, float pitch)
    {
        if (_loops.TryGetValue(handle, out var sound)) Apply(sound, volume, pan, pitch);
    }

    public void StopLoop(int handle)
    {
        if (!_loops.Remove(handle, out var sound)) return;
        Raylib.StopSound(sound);
        Raylib.UnloadSound(sound);
    }

    public void Update()
    {
        // The seam of a restart is one frame at most every few seconds.
        foreach (var sound in _loops.Values)
            if (!Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var handle in _loops.Keys.ToArray()) StopLoop(handle);
        foreach (var voices in _clips.Values) voices?.Unload();
        _clips.Clear();
        if (_deviceOpened && IsReady) Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private Voices? VoicesOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices)) return voices;
        // A clip that fails to load is remembered as such and stays silent.
        voices = Load(clip, 1) is { } sound ? new Voices(sound) : null;
        _clips[clip] = voices;
        return voices;
    }

    private static Sound? Load(AudioClip clip, int repeat)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip, repeat));
        if (!Raylib.IsWaveValid(wave)) return null;
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return Raylib.IsSoundValid(sound) ? sound : null;
    }

    private static void Apply(Sound sound, float volume, float pan, float pitch)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        // raylib pans from 0 to 1 with 0.5 at the centre, and 1 is fully left (a sound panned to 1
        // came out on the left channel only), so our right (+1) is its 0.
        Raylib.SetSoundPan(sound, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
        Raylib.SetSoundPitch(sound, MathF.Max(pitch, 0.01f));
    }

    /// <summary>A clip's sound and its aliases, handed out in turn.</summary>
    private sealed class Voices
    {
        private readonly Sound _source;
        private readonly Sound[] _all = new Sound[VoicesPerClip];
        private int _next;

        public Voices(Sound source)
        {
            _source = source;
            _all[0] = source;
            for (int i = 1; i < _all.Length; i++) _all[i] = Raylib.LoadSoundAlias(source);
        }

        public Sound Next()
        {
            // A free voice if there is one, else the one that started longest ago.
            for (int i = 0; i < _all.Length; i++)
            {
                var candidate = _all[(_next + i) % _all.Length];
                if (Raylib.IsSoundPlaying(candidate)) continue;
                _next = (_next + i + 1) % _all.Length;
                return candidate;
            }
            var oldest = _all[_next];
            _next = (_next + 1) % _all.Length;
            return oldest;
        }

        public void Unload()
        {
            for (int i = 1; i < _all.Length; i++) Raylib.UnloadSoundAlias(_all[i]);
            Raylib.UnloadSound(_source);
        }
    }
}
