using Triform.Game;
using Triform.Kits.Weapons;
using System.Globalization;

namespace Triform.Desktop.Tests;

/// <summary>
/// A destroy-traffic mission played with a gun, headless on the test host the way the window plays
/// its script: the clicks that start the car mission, then held keys that drive the car onto the gun
/// pick-up on the road ahead of the start, stop it, and press fire whenever the gun locks on
/// to a passing car. The seed, the steering and the frames where a round hits are all found here by
/// playing the game, so the window test only repeats the script and looks at what it shows.
/// </summary>
internal sealed class GunMissionScript
{
    /// <summary>Frames of the clicks that start a car mission, as <see cref="MissionScript"/> plays them.</summary>
    private const int StartFrame = MissionScript.StartFrame;

    private const int DriveFrom = StartFrame + 2, DriveFrames = 150, FireEvery = 12, FireFrames = 1800;

    private static readonly float Step = float.Parse(MissionScript.StepText, CultureInfo.InvariantCulture);

    private GunMissionScript(int seed) => Seed = seed;

    public int Seed { get; }

    public List<(Vector2 Point, int Frame)> Clicks { get; } = [];

    public List<(Key Key, int From, int To)> Keys { get; } = [];

    /// <summary>The frame the gun is on the car, the rounds it had then, and the fire button's rounds-left label.</summary>
    public int MountFrame { get; private set; }

    public Rect AmmoLabel { get; private set; }

    /// <summary>A frame just after a round hit a traffic car, the crosshair's box then, and the rounds left it shows.</summary>
    public int HitFrame { get; private set; }

    public Rect HitCrosshair { get; private set; }


    public string HitAmmoText { get; private set; } = "";

    /// <summary>A frame with the gun mounted and no hit marker, for comparison, and the crosshair's box then.</summary>
    public int QuietFrame { get; private set; }

    public Rect QuietCrosshair { get; private set; }

    public int LastFrame => HitFrame + 2;

    /// <summary>The first seed and steering below the limits that mount a gun and hit a traffic car in a destroy-traffic mission.</summary>
    public static GunMissionScript Find(int seeds = 400) =>
        SeedSearch.Lowest(seeds, Try) ?? throw new InvalidOperationException($"no seed below {seeds} mounts a gun and hits a traffic car");

    /// <summary>The script of the first steering that mounts the gun and hits with this seed, or null.</summary>
    private static GunMissionScript? Try(int seed)
    {
        if (!GunAheadOfStart(seed)) return null;
        foreach (var (steer, steerFrames) in Steerings)
        {
            var script = new GunMissionScript(seed);
            bool? played = script.Play(steer, steerFrames);
            if (played is null) return null; // the seed draws another mission
            if (played == true) return script;
        }
        return null;
    }

    /// <summary>
    /// Steering held from the start of the drive: none, or left or right for so many frames. The car
    /// gathers speed slowly, so a pick-up a lane or two over takes well over half a second of steering.
    /// </summary>
    private static readonly (Key Key, int Frames)[] Steerings =
        [(Key.None, 0), .. new[] { 40, 36, 44, 48, 52, 20 }.SelectMany(n => new[] { (Key.A, n), (Key.D, n) })];

    public List<string> Arguments(string mountShot, string quietShot, string hitShot)
    {
        var args = new List<string> { "--scene", SceneNames.Gameplay, "--seed", $"{Seed}", "--step", MissionScript.StepText, "--shots-only" };
        foreach (var (point, frame) in Clicks) args.AddRange(["--click", FormattableString.Invariant($"{point.X:0},{point.Y:0}@{frame}")]);
        foreach (var (key, from, to) in Keys) args.AddRange(["--key", from == to ? $"{key}@{from}" : $"{key}@{from}-{to}"]);
        args.AddRange(["--shot", $"{mountShot}@{MountFrame + 1}", "--shot", $"{quietShot}@{QuietFrame}", "--shot", $"{hitShot}@{HitFrame}", "--frames", $"{LastFrame}"]);
        return args;
    }

    public override string ToString() =>
        $"seed {Seed}, keys {string.Join(' ', Keys.Select(k => $"{k.Key}@{k.From}-{k.To}"))}, gun at {MountFrame}, hit at {HitFrame} in {HitCrosshair}, quiet at {QuietFrame}, rounds '{HitAmmoText}' in {AmmoLabel}";

    /// <summary>Whether the seed's pick-ups put a gun on the road within reach ahead of the hero's start.</summary>
    private static bool GunAheadOfStart(int seed)
    {
        using var host = new TestHost(new HostSetup { Seed = seed, Frame = Step });
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadNow(SceneNames.Gameplay);
        host.Step();
        var hero = GameManager.instance.ActivePlayer.Transform;
        return GameObject.FindGameObjectsWithTag(Tags.Guns).Any(g =>
        {
            var to = g.Transform.Position - hero.Position;
            float ahead = Vector3.Dot(to, hero.Forward);
            return ahead is > 5f and < 60f && (to - hero.Forward * ahead).Length() < 12f;
        });
    }

    /// <summary>Plays the script with this steering: true when a round hit, false when none did, null when the seed draws another mission or the cannon.</summary>
    private bool? Play(Key steer, int steerFrames)
    {
        Keys.Add((Key.W, DriveFrom, DriveFrom + DriveFrames));
        if (steer != Key.None) Keys.Add((steer, DriveFrom, DriveFrom + steerFrames - 1));
        using var host = new TestHost(new HostSetup { Seed = Seed, Frame = Step });
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadNow(SceneNames.Gameplay);
        var m = GameManager.instance;
        var registry = LauncherRegistry.Of(host.Runtime);
        Crosshair? crosshair = null;
        int lastFrame = DriveFrom + DriveFrames + FireFrames;
        for (int frame = 1; frame <= lastFrame; frame++)
        {
            MissionScript.ClickOpening(host, Clicks, m, frame);
            foreach (var key in new[] { Key.W, Key.A, Key.D, Key.Space, Key.F }) host.Release(key);
            foreach (var (key, from, to) in Keys)
                if (frame >= from && frame <= to) host.Press(key);
            host.Step();

            if (frame == StartFrame && !m.traffic_Count) return null;
            if (MountFrame == 0 && registry.Current is not null)
            {
                // the gun is on: let go of the throttle and stop
                MountFrame = frame;
                Keys[0] = (Key.W, DriveFrom, frame);
                if (steer != Key.None) Keys[1] = (steer, DriveFrom, Math.Min(Keys[1].To, frame));
                Keys.Add((Key.Space, frame + 1, frame + 60));
                lastFrame = frame + FireFrames;
                crosshair = GameObject.Find("Crosshair")!.GetComponent<Crosshair>();
                AmmoLabel = ScriptedClick.ScreenRect(GameObject.Find("AmmoLeft")!);
            }
            if (MountFrame == 0 && frame >= DriveFrom + DriveFrames) return false;
            if (crosshair is null) continue;
            // fire whenever the gun has locked on to a traffic car, a few frames apart
            if (frame >= MountFrame + 30 && registry.Current?.LockedTarget is { } target && target.CompareTag(Tags.TrafficCar)
                && !Keys.Any(k => k.Key == Key.F && k.From > frame - FireEvery))
                Keys.Add((Key.F, frame + 1, frame + 1));
            if (frame == MountFrame + 29 && crosshair.Showing == HitMark.None)
            {
                QuietFrame = frame;
                QuietCrosshair = ScriptedClick.ScreenRect(crosshair.GameObject);
            }
            // a first round that kills comes from the cannon, which the seed draws whatever the steering
            if (crosshair.Showing == HitMark.Kill) return null;
            if (crosshair.Showing == HitMark.Hit && registry.Current is { } gun)
            {
                HitFrame = frame;
                HitCrosshair = ScriptedClick.ScreenRect(crosshair.GameObject);
                HitAmmoText = AmmoCounter.Describe(gun);
                Keys.RemoveAll(k => k.Key == Key.F && k.From > frame);
                return QuietFrame != 0;
            }
        }
        return false;
    }
}
