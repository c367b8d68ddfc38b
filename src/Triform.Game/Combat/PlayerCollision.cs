namespace Triform.Game;

/// <summary>
/// The hero's rams: running into an enemy or a traffic car takes hit points off it and, once they
/// run out, removes it and counts the kill for the running mission. It also holds the explosion
/// template and the running totals of the score board, which the death sequence of the hit-point
/// holders uses as well.
/// </summary>
public class PlayerCollision : Component
{
    /// <summary>How long an explosion copy stays in the scene.</summary>
    public const float ExplosionSeconds = 5f;

#pragma warning disable CS8618 // each thread that runs the game gets its start values from GameStatics.Reset
    /// <summary>The hero's collision component, the one created last.</summary>
    [ThreadStatic]
    public static PlayerCollision Instance;
#pragma warning restore CS8618

    /// <summary>Explosion template; each copy is removed 5 seconds after it is created.</summary>
    public GameObject Destroy_particle = null!;

    /// <summary>Enemy vehicles destroyed, over all missions of the scene (shown in Destroy_ChaseCar_Score).</summary>
    public int Total_AI;

    /// <summary>Traffic cars destroyed, over all missions of the scene (shown in Destroy_AI_Score).</summary>
    public int Total_TrafficCar;

    protected override void Awake() => Instance = this;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        int a = CollisionImpact.Value(collision.RelativeVelocity);
        if (other.CompareTag(Tags.Enemy)) RamEnemy(other, a);
        else if (other.CompareTag(Tags.TrafficCar)) RamTrafficCar(other, a);
    }

    /// <summary>A rammed enemy counts as a chase kill whatever mission runs.</summary>
    private void RamEnemy(GameObject enemy, int a)
    {
        var holder = enemy.GetComponent<DamageManager>();
        if (holder is null) return;
        holder.HP -= CollisionImpact.RamDamage(a);
        Debug.Log("Player Collision damge" + a);
        Debug.Log("New Player Collison Health" + holder.HP);
        Debug.Log(" Enemy " + enemy.Name);
        Debug.Log("Enemy  " + enemy.Tag);
        if (holder.HP > 0f) return;

        Destroy(enemy);
        var manager = GameManager.instance;
        Explode(enemy.Transform);
        if (manager.CountHuntKill(enemy)) return;
        manager.Ai_car_Count += 1;
        manager.Ai_car_Score.Value = DamageManager.Decimal(manager.Ai_car_Count);
        AddEnemyVehicle(manager);
        if (manager.Ai_car_Count < manager.Coins) return;
        manager.Completed();
        manager.car111?.SetActive(true);
        manager.I_T_S?.SetActive(true);
    }

    /// <summary>A rammed traffic car is left switched off in the scene; it counts only in an armed destroy-traffic mission.</summary>
    private void RamTrafficCar(GameObject car, int a)
    {
        var holder = car.GetComponent<DamageManager>();
        if (holder is null) return;
        holder.HP -= CollisionImpact.RamDamage(a);
        Debug.Log("Player Collision damge" + a);
        Debug.Log(" Enemy " + car.Name);
        Debug.Log("Enemy  " + car.Tag);
        if (holder.HP > 0f) return;

        Explode(car.Transform);
        car.SetActive(false);
        var manager = GameManager.instance;
        if (!(manager.Car_Missions || manager.Robot_Missions) || !manager.traffic_Count) return;
        manager.Traffic_car_Count += 1;
        manager.Traffic_car_Score.Value = DamageManager.Decimal(manager.Traffic_car_Count);
        if (manager.Traffic_car_Count < manager.Coins) return;
        AddTrafficCars(manager, manager.Traffic_car_Count);
        manager.Completed();
        manager.traffic_Count = false;
    }

    /// <summary>A won traffic mission's kills join the running total, which the score board shows.</summary>
    internal void AddTrafficCars(GameManager manager, int cars)
    {
        Total_TrafficCar += cars;
        manager.Destroy_AI_Score.Value = DamageManager.Decimal(Total_TrafficCar);
    }

    /// <summary>One more enemy vehicle destroyed, whichever way: the running total and its label.</summary>
    internal void AddEnemyVehicle(GameManager manager)
    {
        Total_AI += 1;
        manager.Destroy_ChaseCar_Score.Value = DamageManager.Decimal(Total_AI);
    }

    private void Explode(Transform at)
    {
        if (Destroy_particle == null) return;
        var blast = Instantiate(Destroy_particle, at.Position, at.Rotation);
        Destroy(blast, ExplosionSeconds);
    }
}
