/*
 * Plays out a crash between a physics-driven player car and a kinematic traffic car. The traffic
 * car must first stop by itself for the player standing in its lane; only then does the player
 * accelerate into it. A recording component on the player's car supplies the evidence of the hit,
 * and the final distance shows that the traffic car stayed solid.
 */
using Triform.Kits.Traffic;
using Triform.Kits.Vehicle;

namespace Triform.Kits.Tests.Traffic;

public sealed class TrafficPhysicsTests : KitsTest
{
    /// <summary>
    /// Keeps each collision's other object and the magnitude of the relative velocity, so the test
    /// can pick out hits on the victim from contacts with anything else.
    /// </summary>
    private sealed class Crashes : Component
    {
        public readonly List<(GameObject Other, float Speed)> Hits = new();

        protected override void OnCollisionEnter(Collision collision) =>
            Hits.Add((collision.GameObject, collision.RelativeVelocity.Length()));
    }

    /// <summary>
    /// The template is switched off once it is complete, so it serves only as a pattern for copies
    /// and does not take part in the scene itself.
    /// </summary>
    private static GameObject SolidTemplate()
    {
        var template = new GameObject("Hatchback") { Tag = "TrafficCar" };
        template.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
        template.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.8f, 0f);
        template.AddComponent<Rigidbody>().IsKinematic = true;
        template.AddComponent<TrafficCar>();
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void The_players_car_rams_a_traffic_car_that_waits_for_it_and_feels_the_hit()
    {
        Ground();
        var root = new GameObject("I_T_S");
        var traffic = root.AddComponent<TrafficSystem>();
        traffic.Roads = RoadGraph.BuildGrid(new GridRoadLayout { Blocks = 2, BlockSize = 120f });
        traffic.CarTemplate = SolidTemplate();
        traffic.Density = 12;
        traffic.RecycleDistance = 0f;
        // A car with a long straight ahead and no car in front of it on the way to the hero.
        TrafficCar? victim = null;
        // The 60 m of clear lane leaves space for the hero 40 m ahead, so no crossing or other car
        // can be what stops the victim.
        StepUntil(() => (victim = traffic.Cars.FirstOrDefault(c => TrafficFixtures.HasClearRoadAhead(traffic, c, 60f))) is not null, 20f);
        Assert.NotNull(victim);
        var lane = victim.Lane!;
        // The hero's car stands 40 m ahead in the same lane, facing the traffic car.
        var spot = lane.PositionAt(victim.Distance + 40f, out var direction);
        var player = Car(spot with { Y = 0f }, Rotations.ToEuler(Rotations.LookRotation(-direction)).Y, "hero");
        player.Tag = "Player";
        var crashes = player.GameObject.AddComponent<Crashes>();
        StepUntil(() => victim.Speed == 0f, 10f);
        Assert.True(victim.StoppedForPlayer, $"the traffic car should wait for the hero: speed {victim.Speed}, lane {victim.Lane!.Id} (was {lane.Id}) at {victim.Distance}, car at {victim.Transform.Position}, hero at {player.Transform.Position}");
        // The victim already stands still, so the speed of the impact comes from the hero's run-up
        // alone.
        player.Throttle = 1f;
        float hit = StepUntil(() => crashes.Hits.Any(h => h.Other == victim.GameObject), 5f);
        Assert.True(hit < 5f, $"no crash; hero at {player.Transform.Position}, traffic car at {victim.Transform.Position}");
        Assert.True(crashes.Hits.First(h => h.Other == victim.GameObject).Speed > 5f);
        StepSeconds(1f);
        float apart = Vector3.Distance(player.Transform.Position, victim.Transform.Position);
        // The throttle is still fully open during that second. The victim's box reaches 2.1 m from
        // its position, so 3 m leaves just 0.9 m for the hero's front half.
        Assert.True(apart > 3f, $"the hero's car drove into the traffic car: {apart} m apart");
    }
}
