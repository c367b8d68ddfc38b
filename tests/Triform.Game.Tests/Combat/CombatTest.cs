using Triform.Kits.Weapons;

namespace Triform.Game.Tests;

/// <summary>
/// The gameplay scene with its level manager, emptied of traffic and enemies, and a hero of the
/// test's own high above the city where nothing else is. Actors are boxes that the test places,
/// shoots through the weapons kit's damage message or drives into each other through the physics.
/// </summary>
public abstract class CombatTest : HostTest
{
    /// <summary>Far above the rooftops: the actors here touch nothing of the city.</summary>
    protected static readonly Vector3 Arena = new(0f, 400f, 0f);

    protected const string ExplosionTag = "TestExplosion";
    protected const string EffectTag = "TestDamageEffect";

    protected CombatTest()
    {
        M = LoadGameplay();
        M.I_T_S.SetActive(false);
        foreach (var enemy in GameObject.FindGameObjectsWithTag(Tags.Enemy)) EngineObject.Destroy(enemy);
        Templates = new GameObject("TestTemplates");
        Explosion = new GameObject("TestExplosion") { Tag = ExplosionTag };
        Explosion.Transform.SetParent(Templates.Transform, false);
        DamageEffect = new GameObject("TestDamageEffect") { Tag = EffectTag };
        DamageEffect.Transform.SetParent(Templates.Transform, false);
        Templates.SetActive(false);
        Hero = Actor("TestHero", Tags.Player, Arena, hp: 100f);
        Collision = Hero.AddComponent<PlayerCollision>();
        Collision.Destroy_particle = Explosion;
        // the scene's camera down in the streets hears the sounds from up here
        AudioSystem.Of(Runtime).MaxDistance = 10000f;
        Step();
    }

    protected GameManager M { get; }

    protected GameObject Templates { get; }

    protected GameObject Explosion { get; }

    protected GameObject DamageEffect { get; }

    protected GameObject Hero { get; }

    protected PlayerCollision Collision { get; }

    protected static int Explosions => GameObject.CountWithTag(ExplosionTag);

    protected static int DamageEffects => GameObject.CountWithTag(EffectTag);

    /// <summary>
    /// A 2-unit box with a hit-point holder and a resting body, its collider on a child part, as on
    /// the scene's cars: the body makes the actor's own object the party that contacts name.
    /// </summary>
    protected GameObject Actor(string name, string tag, Vector3 position, float hp)
    {
        var actor = new GameObject(name) { Tag = tag };
        actor.Transform.Position = position;
        var part = new GameObject(name + "Body");
        part.Transform.SetParent(actor.Transform, false);
        part.AddComponent<BoxCollider>().Size = new Vector3(2f);
        var holder = actor.AddComponent<DamageManager>();
        holder.HP = hp;
        holder.Effect = DamageEffect;
        holder.HitSound = [GameSounds.Hit];
        var body = actor.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return actor;
    }

    /// <summary>Sets the actor's body moving at the velocity, without drag.</summary>
    protected static Rigidbody Drive(GameObject actor, Vector3 velocity)
    {
        var body = actor.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>A shot as the weapons kit delivers it: to a part of the actor, passed up to its receiver.</summary>
    protected static void Shoot(GameObject actor, int damage) =>
        DamageMessage.Send(actor.Transform.GetChild(0).GameObject, damage);

    protected static float HP(GameObject actor) => actor.GetComponent<DamageManager>()!.HP;

    protected int Completions => SentEvents().Count(e => e.StartsWith("level_completed", StringComparison.Ordinal));

    protected int Failures => SentEvents().Count(e => e.StartsWith("level_failed", StringComparison.Ordinal));

    protected int HitSounds => ((RecordingAudioBackend)AudioSystem.Of(Runtime).Backend).OneShots.Count(s => s.Clip == GameSounds.Hit);
}
