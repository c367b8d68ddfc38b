using Triform.Kits.Vehicle;

namespace Triform.Game;

/// <summary>
/// The Car's engine, heard from where it is: a looping hum on the engine channel (so the player's
/// engine volume sets it) whose pitch follows the revs. It is quiet while the world stands still,
/// and stops with the Car when the hero changes form.
/// </summary>
public sealed class EngineHum : Component
{
    /// <summary>The hum's loudness at full revs; at idle it is a third of this.</summary>
    public float Volume = 0.5f;

    private CarController? _car;
    private AudioSource _source = null!;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.Clip = GameSounds.EngineLoop;
        _source.Loop = true;
        _source.Spatial = true;
        _source.Channel = SoundChannel.Engine;
        _source.PlayOnAwake = true;
    }

    protected override void Start()
    {
        if (!_source.IsPlaying) _source.Play();
    }

    protected override void Update()
    {
        if (_car is null) return;
        var gearbox = _car.Gearbox;
        float revs = Mathf.Clamp01((_car.EngineRPM - gearbox.IdleRpm) / (gearbox.RedlineRpm - gearbox.IdleRpm));
        _source.Pitch = 0.7f + 0.9f * revs;
        _source.Volume = Time.TimeScale > 0f ? Volume * (0.35f + 0.65f * revs) : 0f;
    }
}
