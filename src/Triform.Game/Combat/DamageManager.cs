using System.Globalization;

namespace Triform.Game;

/// <summary>
/// The hit-point holder of every destructible actor: each hero form, the traffic cars and the
/// enemies. Weapons reach it through the "ApplyDamage" message and run the death sequence, which
/// counts the kill for the running mission; collisions and the health pick-up change <see cref="HP"/>
/// directly and never run it.
/// </summary>
public partial class DamageManager : Component
{
    /// <summary>What a dying actor tells itself; nothing in the game answers it.</summary>
    public const string OnDeadMessage = "OnDead";

    /// <summary>Full bar: the health pick-up caps the hero at this many hit points.</summary>
    private const float BarFull = 200f;

    /// <summary>Each weapon hit at or below this leaves one more damage effect on the actor.</summary>
    private const float DamagedBelow = 50f;

#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    /// <summary>The holder created last; nothing reads it.</summary>
    [ThreadStatic]
    public static DamageManager instance;
#pragma warning restore CS8618

    /// <summary>One clip is picked at random for each weapon hit; may be empty.</summary>
    public List<AudioClip> HitSound = new();

    /// <summary>Damage effect, placed at the actor by every weapon hit that leaves it at 50 or less.</summary>
    public GameObject? Effect;

    /// <summary>Optional bar showing <see cref="HP"/> out of 200.</summary>
    public Image? Health_Count;

    /// <summary>Current hit points; the starting value is scene data.</summary>
    public float HP;

    // Set when a contact found this actor worn out and failed the level; hit points restored above zero clear it.
    private bool _contactDeathClaimed;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (HP > 0f) _contactDeathClaimed = false;
        if (Health_Count != null) Health_Count.FillAmount = HP / BarFull;
    }

    /// <summary>True for the first contact that finds this actor at or below zero, false for every later one of the same death.</summary>
    internal bool ClaimContactDeath()
    {
        if (_contactDeathClaimed) return false;
        _contactDeathClaimed = true;
        return true;
    }

    /// <summary>Weapon damage. An actor already below zero ignores it; one at exactly zero still takes it.</summary>
    public void ApplyDamage(int damage)
    {
        if (HP < 0f) return;
        if (HitSound is { Count: > 0 })
            AudioSource.PlayClipAtPoint(HitSound[Random.Range(0, HitSound.Count)], Transform.Position);
        HP -= damage;
        if (HP <= DamagedBelow && Effect != null) Instantiate(Effect, Transform.Position, Transform.Rotation);
        if (HP > 0f) return;
        Die();
    }

    /// <summary>Takes the actor out of play: switched off, then told it died.</summary>
    public void Dead()
    {
        GameObject.SetActive(false);
        GameObject.SendMessage(OnDeadMessage, null, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>
    /// The death sequence: explosion, the destroy-traffic and the chase counts, then out of play.
    /// The two counts are independent, so one death may advance both and runs <see cref="Dead"/>
    /// up to three times; after the first the actor is already off and the rest only repeat "OnDead".
    /// </summary>
    private void Die()
    {
        // A destroyed hero or manager (left over from an earlier scene) counts as none.
        var hero = PlayerCollision.Instance == null ? null : PlayerCollision.Instance;
        var manager = GameManager.instance == null ? null : GameManager.instance;
        Explode(hero);
        Debug.Log("111111111111111");

        // A hunt robot counts toward its hunt alone: counted again as a traffic car it would
        // advance the shared counter twice.
        if (manager is not null && manager.CountHuntKill(GameObject))
        {
            Dead();
            return;
        }
        if (manager is not null && (manager.Car_Missions || manager.Robot_Missions))
        {
            // Both are existence tests, and the dying actor is still active here, so it counts
            // itself. The enemy test is taken before the traffic count switches the actor off:
            // afterwards the chase enemy would no longer find itself, and a chase could never be
            // won by weapons while a traffic mission won by weapons has left its flag set.
            bool trafficAbout = GameObject.CountWithTag(Tags.TrafficCar) > 0;
            bool enemyAbout = GameObject.CountWithTag(Tags.Enemy) > 0;
            if (manager.traffic_Count)
            {
                if (trafficAbout) CountTrafficKill(manager, hero);
                Dead();
            }
            if (manager.traffic_Count1 && enemyAbout)
            {
                Explode(hero);
                CountChaseKill(manager, hero);
                Dead();
            }
        }
        Dead();
    }

    /// <summary>Reaching the target adds the mission's kills to the running total, completes the level and starts the count over.</summary>
    private static void CountTrafficKill(GameManager manager, PlayerCollision? hero)
    {
        manager.Traffic_car_Count += 1;
        manager.Traffic_car_Score.Value = Decimal(manager.Traffic_car_Count);
        if (manager.Traffic_car_Count < manager.Coins) return;
        hero?.AddTrafficCars(manager, manager.Traffic_car_Count);
        manager.Completed();
        manager.Traffic_car_Count = 0;
    }

    /// <summary>Each kill adds one to the running total; reaching the target completes the level and brings the traffic back.</summary>
    private static void CountChaseKill(GameManager manager, PlayerCollision? hero)
    {
        manager.Ai_car_Count += 1;
        manager.Ai_car_Score.Value = Decimal(manager.Ai_car_Count);
        hero?.AddEnemyVehicle(manager);
        if (manager.Ai_car_Count < manager.Coins) return;
        manager.Completed();
        manager.car111?.SetActive(true);
        manager.I_T_S?.SetActive(true);
    }

    /// <summary>An explosion copy at the actor, gone 5 seconds later; none without a hero to hold the template.</summary>
    private void Explode(PlayerCollision? hero)
    {
        if (hero is null || hero.Destroy_particle == null) return;
        var blast = Instantiate(hero.Destroy_particle, Transform.Position, Transform.Rotation);
        Destroy(blast, PlayerCollision.ExplosionSeconds);
    }

    internal static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
