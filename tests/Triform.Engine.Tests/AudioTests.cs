/*
 * Checks how sounds become backend calls: volume and pan from the listener's position, master and
 * channel gains, muting, loops, a failing backend, and the synthesis and WAV encoding of clips.
 * The constructor puts a recording backend into the runtime's AudioSystem, and tests read its
 * OneShots and Loops to see what would have been heard. Starting a sound reaches the backend at
 * once, while later changes to a running loop are passed on by the next Step.
 */
using System.Buffers.Binary;

namespace Triform.Engine.Tests;

public sealed class AudioTests : HostTest
{
    private readonly RecordingAudioBackend _backend = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with an empty recording.
    /// </summary>
    public AudioTests() => AudioSystem.Of(Runtime).Backend = _backend;

    /// <summary>
    /// No AudioListener is added: the tagged main camera serves as the ears when no listener
    /// component is active.
    /// </summary>
    private static GameObject Listener(Vector3 position)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = position;
        camera.AddComponent<Camera>();
        return camera;
    }

    [Fact]
    public void Clip_at_a_point_is_quieter_far_away_and_pans_to_its_side()
    {
        Listener(Vector3.Zero);
        AudioSource.PlayClipAtPoint(Thump, new Vector3(0f, 0f, 2f));
        AudioSource.PlayClipAtPoint(Thump, new Vector3(30f, 0f, 0f));
        AudioSource.PlayClipAtPoint(Thump, new Vector3(-60f, 0f, 0f), 0.5f);
        AudioSource.PlayClipAtPoint(Thump, new Vector3(0f, 0f, 500f));
        AudioSource.PlayClipAtPoint(null, Vector3.Zero);

        var played = _backend.OneShots;
        // Five calls leave three records, because the sound 500 units away and the null clip never
        // reach the backend.
        Assert.Equal(3, played.Count);
        Assert.All(played, p => Assert.Same(Thump, p.Clip));
        Assert.Equal(1f, played[0].Volume);
        Assert.Equal(0f, played[0].Pan);
        Assert.InRange(played[1].Volume, 0.05f, 0.5f);
        Assert.Equal(1f, played[1].Pan, 3);
        // The third sound is twice as far away as the second and played at 0.5, so it must come
        // out at less than half the second's volume.
        Assert.True(played[2].Volume < played[1].Volume * 0.5f, "farther and at half volume");
        Assert.Equal(-1f, played[2].Pan, 3);
    }

    [Fact]
    public void Listener_component_wins_over_the_camera_and_master_volume_scales_everything()
    {
        // The camera stands 1000 units off, too far to hear a sound near the origin, so any sound
        // that is recorded must have been measured from the ears object.
        Listener(new Vector3(1000f, 0f, 0f));
        var ears = new GameObject("ears");
        ears.AddComponent<AudioListener>();
        AudioListener.Volume = 0.25f;

        AudioSource.PlayClipAtPoint(Thump, Vector3.One);
        Assert.Equal(0.25f, _backend.OneShots[^1].Volume, 4);

        // Without the active listener the distant camera takes over, so the second sound is
        // dropped and the count stays at one.
        ears.SetActive(false);
        AudioSource.PlayClipAtPoint(Thump, Vector3.One);
        Assert.Single(_backend.OneShots);

        // The listener is back in range here, so only the master volume of 0 can keep this sound
        // from the backend.
        AudioListener.Volume = 0f;
        ears.SetActive(true);
        AudioSource.PlayClipAtPoint(Thump, Vector3.One);
        Assert.Single(_backend.OneShots);
    }

    [Fact]
    public void Master_and_channel_volumes_multiply_into_the_gain_and_mute_silences_loops_until_lifted()
    {
        var audio = AudioSystem.Of(Runtime);
        var engine = new GameObject("car").AddComponent<AudioSource>();
        engine.Clip = Hum;
        engine.Loop = true;
        engine.Channel = SoundChannel.Engine;
        engine.Play();
        audio.MasterVolume = 0.5f;
        audio.SetChannelVolume(SoundChannel.Effects, 0.4f);
        audio.SetChannelVolume(SoundChannel.Engine, 0.8f);

        AudioSource.PlayClipAtPoint(Thump, Vector3.Zero);
        Step();
        // Clips played at a point use the Effects channel: 0.5 master times 0.4 gives 0.2. The
        // car's loop uses Engine: 0.5 times 0.8 gives 0.4, although both volumes were set after it
        // had started.
        Assert.Equal(0.2f, _backend.OneShots[^1].Volume, 3);
        Assert.Equal(0.4f, _backend.Loops.Values.Single().Volume, 3);

        audio.Muted = true;
        AudioSource.PlayClipAtPoint(Thump, Vector3.Zero);
        Step();
        // Muting treats the two kinds differently: a new one-shot is dropped for good, while a
        // loop keeps running at volume 0 so that it can return to 0.4 when the mute is lifted.
        Assert.Single(_backend.OneShots);
        Assert.Equal(0f, _backend.Loops.Values.Single().Volume);

        audio.Muted = false;
        Step();
        Assert.Equal(0.4f, _backend.Loops.Values.Single().Volume, 3);
    }

    [Fact]
    public void Looping_source_plays_until_stopped_and_passes_pitch_and_volume_changes_on()
    {
        var car = new GameObject("car");
        var engine = car.AddComponent<AudioSource>();
        engine.Clip = Hum;
        engine.Loop = true;
        engine.Volume = 0.8f;
        engine.Play();
        Assert.True(engine.IsPlaying);
        var loop = Assert.Single(_backend.Loops);
        Assert.Equal(0.8f, loop.Value.Volume);

        engine.Pitch = 1.6f;
        Step();
        Assert.Equal(1.6f, _backend.Loops[loop.Key].Pitch);

        // A new backend takes the loop over.
        var next = new RecordingAudioBackend();
        AudioSystem.Of(Runtime).Backend = next;
        Step();
        Assert.Single(next.Loops);

        car.SetActive(false);
        // Deactivating the object stops the loop in the backend immediately, with no Step in
        // between.
        Assert.False(engine.IsPlaying);
        Assert.Empty(next.Loops);
    }

    [Fact]
    public void One_shot_source_counts_as_playing_for_the_length_of_its_clip()
    {
        var source = new GameObject("gun").AddComponent<AudioSource>();
        source.Clip = Thump;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Single(_backend.OneShots);
        // The extra 0.05 seconds carries the clock safely past the clip's end; nothing stops the
        // source by hand.
        StepSeconds(Thump.Length + 0.05f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_failing_backend_is_silenced_and_the_game_goes_on()
    {
        AudioSystem.Of(Runtime).Backend = new ThrowingBackend();
        AudioSource.PlayClipAtPoint(Thump, Vector3.Zero);
        AudioSource.PlayClipAtPoint(Thump, Vector3.Zero);
        Step();
        // Two sounds and a frame follow the broken backend's arrival, yet the log must hold
        // exactly one such line, so a failure is not reported again with each sound.
        Assert.Single(Log.Lines, l => l.Contains("Audio disabled"));
    }

    [Fact]
    public void A_finished_clip_peaks_at_its_level_and_fades_out_unless_it_loops()
    {
        // A loudness of 3 takes the raw samples well beyond 1, so the peak of 0.6 shows that
        // Finish scales the clip to the requested level.
        var fading = ClipSynthesis.Finish("fading", Tone(0.5f, 220f, 3f), peak: 0.6f).Samples.ToArray();
        var looping = ClipSynthesis.Finish("looping", Tone(0.5f, 220f, 3f), peak: 0.6f, seamless: true).Samples.ToArray();

        Assert.Equal(0.6f, fading.Max(MathF.Abs), 4);
        Assert.Equal(0.6f, looping.Max(MathF.Abs), 4);
        Assert.Equal(0f, fading[^1]);
        Assert.NotEqual(0f, looping[^1]);
        // The 300th sample from the end lies before the fade, so both clips must still be
        // identical there.
        Assert.Equal(looping[^300], fading[^300]); // only the last 5 ms fade
    }

    [Fact]
    public void Wav_encoding_has_a_pcm_header_and_the_samples()
    {
        var clip = new AudioClip("test", [0f, 1f, -1f, 2f], 44100);
        var wav = WavEncoder.Encode(clip, repeat: 2);
        // After the 44-byte header come 4 samples of 2 bytes, written twice: 4 * 2 * 2 = 16.
        Assert.Equal(44 + 16, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // In this header, offset 24 holds the sample rate and offset 40 the size of the sample
        // data in bytes.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples start at offset 44 with the 0, so 46 holds 1, 48 holds -1 and 50 holds 2. Full
        // scale is 32767 on both sides, and the 2 is clamped to it instead of wrapping round.
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(-short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(50)));
    }

    /// <summary>A sine at a frequency and a constant loudness: a stand-in for the game's sounds.</summary>
    private static float[] Tone(float seconds, float frequency, float loudness = 1f)
    {
        var samples = ClipSynthesis.Buffer(seconds);
        for (int i = 0; i < samples.Length; i++) samples[i] = loudness * MathF.Sin(2f * MathF.PI * frequency * ClipSynthesis.Seconds(i));
        return samples;
    }

    private static readonly AudioClip Thump = ClipSynthesis.Finish("Thump", Tone(0.18f, 90f));
    /// <summary>
    /// At 55 Hz one second holds 55 whole cycles, so the end meets the start, and seamless leaves
    /// out the closing fade that would make a gap in the loop.
    /// </summary>
    private static readonly AudioClip Hum = ClipSynthesis.Finish("Hum", Tone(1f, 55f), seamless: true);

    /// <summary>
    /// Stands for a sound device that cannot be used: each call throws, so the audio system meets
    /// the failure on its first sound.
    /// </summary>
    private sealed class ThrowingBackend : IAudioBackend
    {
        public void PlayOneShot(AudioClip clip, float volume, float pan, float pitch) => throw new InvalidOperationException("no device");

        public int StartLoop(AudioClip clip, float volume, float pan, float pitch) => throw new InvalidOperationException("no device");

        public void UpdateLoop(int handle, float volume, float pan, float pitch) => throw new InvalidOperationException("no device");

        public void StopLoop(int handle) => throw new InvalidOperationException("no device");
    }
}
