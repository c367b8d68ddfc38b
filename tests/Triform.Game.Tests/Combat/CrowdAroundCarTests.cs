namespace Triform.Game.Tests;

/// <summary>Guards crowding the hero's parked car hurt it, but neither their fists nor their pushes throw or lift it.</summary>
public sealed class CrowdAroundCarTests : HostTest
{
    private readonly GameManager _m;

    public CrowdAroundCarTests() => _m = LoadGameplay();

    /// <summary>The hero's car parked on a park path by a guard post, settled on its wheels, that no hit can wear down.</summary>
    private (GameObject Car, Vector3 Start) ParkedCar(GameObject guard)
    {
        _m.I_T_S.SetActive(false);
        var car = _m.Players[0];
        car.Transform.Position = guard.Transform.Position + new Vector3(0f, 0.3f, -6f);
        car.Transform.Rotation = Quaternion.Identity;
        car.GetComponent<DamageManager>()!.HP = 1e6f;
        StepSeconds(1f);
        return (car, car.Transform.Position);
    }

    /// <summary>Steps ten seconds and gives how high the car rose, how far it went and how far it tipped.</summary>
    private (float Rise, float Drift, float LeastUp) Watch(GameObject car, Vector3 start)
    {
        float rise = 0f, drift = 0f, up = 1f;
        for (int frame = 0; frame < 600; frame++)
        {
            Step();
            var at = car.Transform.Position;
            rise = MathF.Max(rise, at.Y - start.Y);
            drift = MathF.Max(drift, new Vector2(at.X - start.X, at.Z - start.Z).Length());
            up = MathF.Min(up, car.Transform.Up.Y);
        }
        return (rise, drift, up);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crowd_of_guards_round_a_parked_car_keeps_it_on_its_wheels_where_it_stood(bool punching)
    {
        var template = GameObject.Find("Guard0")!;
        var (car, start) = ParkedCar(template);
        var holder = car.GetComponent<DamageManager>()!;
        var guards = new List<GameObject>();
        for (int k = 0; k < 30; k++)
        {
            float angle = k * 2.399963f, distance = 3f + (k % 5);
            var at = start + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            guards.Add(EngineObject.Instantiate(template, at, Quaternion.Identity));
        }
        foreach (var guard in guards) guard.GetComponent<EnemyStrike>()!.Enabled = punching;
        var (rise, drift, up) = Watch(car, start);
        Assert.True(rise < 0.1f, $"the car rose {rise:0.00} m");
        Assert.True(drift < 0.5f, $"the car went {drift:0.00} m");
        Assert.True(up > 0.98f, $"the car tipped to {up:0.00}");
        Assert.True(guards.Count(g => Vector3.Distance(g.Transform.Position, car.Transform.Position) < 4f) >= 8, "the crowd closes round the car");
        if (punching) Assert.True(holder.HP < 1e6f - 20f, $"the crowd took {1e6f - holder.HP} points in {guards.Sum(g => g.GetComponent<EnemyStrike>()!.Punches)} punches");
    }

    [Fact]
    public void A_guard_walking_into_a_parked_car_pushes_against_it_without_lifting_it()
    {
        var guard = GameObject.Find("Guard0")!;
        foreach (var other in GameObject.FindGameObjectsWithTag(Tags.Enemy))
            if (other != guard) EngineObject.Destroy(other);
        // its punch off from the start: a punch landed while the car settles would still be
        // rocking the car when the watch begins, and that is not the walk's doing
        guard.GetComponent<EnemyStrike>()!.Enabled = false;
        var (car, start) = ParkedCar(guard);
        guard.Transform.Position = start + new Vector3(4f, 0f, 0f);
        var (rise, drift, up) = Watch(car, start);
        Assert.True(rise < 0.05f, $"the car rose {rise:0.00} m");
        Assert.True(drift < 0.2f, $"the car went {drift:0.00} m");
        Assert.True(up > 0.99f, $"the car tipped to {up:0.00}");
        Assert.True(Vector3.Distance(guard.Transform.Position, car.Transform.Position) < 2.5f, "the guard walked up to the car");
    }
}
