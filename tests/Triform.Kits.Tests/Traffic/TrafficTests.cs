/*
 * Runs the whole traffic system in a small town and watches it from outside: filling up to its
 * density, replacing lost cars, choosing where new ones appear, driving, and yielding to the
 * player. Each test sets up the scene through the Traffic and Player helpers, then advances time
 * with the step methods, because cars are created and moved only as the simulation steps. The
 * inactive template made in the constructor is the source of every car and must itself stay
 * untouched.
 */
using Triform.Kits.Traffic;

namespace Triform.Kits.Tests.Traffic;

public sealed class TrafficTests : KitsTest
{
    private static readonly GridRoadLayout SmallTown = new() { Blocks = 3, BlockSize = 100f, RoadWidth = 16f, LanesPerDirection = 2 };

    private readonly GameObject _template;

    /// <summary>
    /// The template carries the same tag as its copies, so it has to be inactive to stay out of the
    /// tag counts.
    /// </summary>
    public TrafficTests()
    {
        _template = new GameObject("Sedan") { Tag = "TrafficCar" };
        _template.AddComponent<TrafficCar>();
        _template.SetActive(false);
    }

    /// <summary>
    /// Sets up a system that has roads, a template and a density but no cars yet; the caller must
    /// step before reading Cars. A null layout means SmallTown.
    /// </summary>
    private TrafficSystem Traffic(int density, GridRoadLayout? layout = null)
    {
        var root = new GameObject("I_T_S");
        var traffic = root.AddComponent<TrafficSystem>();
        traffic.Roads = RoadGraph.BuildGrid(layout ?? SmallTown);
        traffic.CarTemplate = _template;
        traffic.Density = density;
        return traffic;
    }

    /// <summary>
    /// A bare tagged object is enough to stand in for the player here: it has no collider or body,
    /// so cars can react to it only through its tag and position.
    /// </summary>
    private static GameObject Player(Vector3 position, float yaw = 0f)
    {
        var player = new GameObject("hero") { Tag = "Player" };
        player.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        return player;
    }

    [Fact]
    public void Fills_its_container_with_copies_of_the_template_up_to_the_density()
    {
        Player(Vector3.Zero);
        var traffic = Traffic(30);
        StepSeconds(1f);
        var container = traffic.Transform.Find(TrafficSystem.ContainerName);
        Assert.NotNull(container);
        Assert.Same(container.GameObject, GameObject.Find(TrafficSystem.ContainerName));
        Assert.Equal(30, traffic.Cars.Count);
        Assert.Equal(30, container.ChildCount);
        Assert.All(traffic.Cars, car =>
        {
            Assert.Same(container, car.Transform.Parent);
            Assert.Equal("Sedan(Clone)", car.Name);
            Assert.Equal("TrafficCar", car.Tag);
            Assert.True(car.GameObject.ActiveSelf);
        });
        Assert.False(_template.ActiveSelf);
        // The template has this tag too; a count of 30 rather than 31 shows that inactive objects
        // are left out.
        Assert.Equal(30, GameObject.CountWithTag("TrafficCar"));
    }

    [Fact]
    public void Copies_get_paints_of_their_own()
    {
        // Magenta marks the template, so the last check can tell whether painting a copy changed
        // the template's own renderer.
        _template.AddComponent<MeshRenderer>().Color = Color.Magenta;
        var traffic = Traffic(30);
        StepSeconds(1f);
        var paints = traffic.Cars.Select(c => c.GetComponent<MeshRenderer>()!.Color).ToList();
        Assert.True(paints.Distinct().Count() >= 5, $"only {paints.Distinct().Count()} colours");
        Assert.All(paints, paint => Assert.Contains(paint, traffic.Paints));
        Assert.Equal(Color.Magenta, _template.GetComponent<MeshRenderer>()!.Color);
    }

    [Fact]
    public void Default_density_is_thirty()
    {
        var traffic = new GameObject("I_T_S").AddComponent<TrafficSystem>();
        Assert.Equal(30, traffic.Density);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(0, 8)]
    [InlineData(6, 6)]
    public void Replaces_cars_that_were_switched_off_or_destroyed(int switchedOff, int destroyed)
    {
        Player(Vector3.Zero);
        var traffic = Traffic(30);
        StepSeconds(1f);
        // The list is copied because Cars changes while the test runs. With (6, 6), the first six
        // are switched off and the next six destroyed.
        var gone = traffic.Cars.Take(switchedOff + destroyed).ToList();
        foreach (var car in gone.Take(switchedOff)) car.GameObject.SetActive(false);
        foreach (var car in gone.Skip(switchedOff)) EngineObject.Destroy(car.GameObject);
        // The system needs one step to notice the loss; without it the wait below could end at
        // once on a count that still includes the old cars.
        Step();
        Assert.True(StepUntil(() => traffic.Cars.Count == 30, 5f) < 5f, $"only {traffic.Cars.Count} cars");
        Assert.All(gone, car => Assert.DoesNotContain(car, traffic.Cars));
        Assert.All(gone, car => Assert.True(car.IsDestroyed, "a switched-off car is cleared away once it is replaced"));
        // A count of 30 here also proves that the switched-off cars no longer lie about in the
        // container beside their replacements.
        Assert.Equal(30, traffic.Container.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Never_puts_a_new_car_near_the_player_or_in_front_of_the_viewer(bool mainCamera)
    {
        // The player faces away from the camera, so only the camera's cone keeps the view clear.
        var player = Player(new Vector3(0f, 0f, -40f), yaw: 180f);
        var camera = new GameObject("camera");
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 6f, -52f), Rotations.Euler(10f, 0f, 0f));
        var traffic = Traffic(40);
        if (mainCamera)
        {
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
        }
        else
        {
            traffic.Viewer = camera.Transform;
        }
        // Holds the cars already checked, destroyed ones included. A car is judged only when first
        // seen, since one that later drives into view is allowed.
        var known = new HashSet<TrafficCar>();
        for (int frame = 0; frame < 600; frame++)
        {
            Step();
            foreach (var car in traffic.Cars.Where(c => !known.Contains(c)))
            {
                // The car has driven one step since it was put down, up to half a metre: a car put
                // just outside the cone may be a hair inside it by now.
                var to = car.Transform.Position - camera.Transform.Position;
                // The camera looks along +Z with a downward pitch, so height is dropped before
                // measuring the angle; the distance keeps it. The margins of 1 m and 1 degree
                // cover the step already driven.
                bool inView = to.Length() < traffic.ViewDistance - 1f && Vectors.Angle(Vector3.UnitZ, to with { Y = 0f }) <= traffic.ViewHalfAngle - 1f;
                Assert.False(inView, $"a car appeared in view at {car.Transform.Position}");
                Assert.True(Vector3.Distance(car.Transform.Position, player.Transform.Position) >= traffic.SpawnClearRadius - 1f);
                known.Add(car);
            }
            // Removing ten cars every 25 frames forces a steady flow of new ones: 24 rounds, or up
            // to 240 cars, in 600 frames.
            if (frame % 25 == 0) foreach (var car in traffic.Cars.Take(10).ToList()) EngineObject.Destroy(car.GameObject);
        }
        Assert.True(known.Count > 100, $"only {known.Count} cars were made");
    }

    [Fact]
    public void Cars_drive_keep_their_distance_and_take_turns_at_crossings()
    {
        var traffic = Traffic(60);
        var turns = new HashSet<TurnKind>();
        // Closest is measured along a shared lane, nearest in a straight line between any two
        // cars, which also catches cars meeting on different lanes in a crossing.
        float travelled = 0f, closest = float.PositiveInfinity, nearest = float.PositiveInfinity;
        StepSeconds(1f);
        var start = traffic.Cars.ToDictionary(c => c, c => c.Transform.Position);
        for (int i = 0; i < 50 * 60; i++)
        {
            Step();
            foreach (var car in traffic.Cars)
            {
                if (car.Lane!.IsConnector) turns.Add(car.Lane.Turn);
                foreach (var other in traffic.Cars)
                {
                    if (other == car) continue;
                    if (other.Lane == car.Lane) closest = MathF.Min(closest, MathF.Abs(other.Distance - car.Distance));
                    nearest = MathF.Min(nearest, Vector3.Distance(other.Transform.Position, car.Transform.Position));
                }
            }
        }
        // This adds up straight-line displacement from the starting places, so a car that circled
        // a block counts for less than it drove.
        foreach (var (car, position) in start) travelled += Vector3.Distance(car.Transform.Position, position);
        Assert.Contains(TurnKind.Straight, turns);
        Assert.Contains(TurnKind.Left, turns);
        Assert.Contains(TurnKind.Right, turns);
        Assert.True(travelled / start.Count > 100f, $"cars moved {travelled / start.Count} m on average in a minute");
        // Distances are between car centres, so anything at or below one car length would mean
        // touching or overlapping.
        Assert.True(closest > traffic.CarLength, $"two cars came within {closest} m on one lane");
        Assert.True(nearest > 2f, $"two cars came within {nearest} m of each other");
    }

    [Fact]
    public void A_car_stops_for_the_player_standing_in_its_lane_and_drives_on_when_it_leaves()
    {
        var traffic = Traffic(20);
        TrafficCar? car = null;
        // The 45 m of clear lane reaches well beyond the player's spot 25 m ahead, so the car
        // cannot be stopping for a crossing or another car.
        StepUntil(() => (car = traffic.Cars.FirstOrDefault(c => TrafficFixtures.HasClearRoadAhead(traffic, c, 45f))) is not null, 20f);
        Assert.NotNull(car);
        var lane = car.Lane!;
        var spot = lane.PositionAt(car.Distance + 25f, out var direction);
        var player = Player(spot, Rotations.ToEuler(Rotations.LookRotation(direction)).Y);
        float stopped = StepUntil(() => car.Speed == 0f, 8f);
        Assert.True(stopped < 6f, $"the car still drives at {car.Speed} m/s");
        // Waiting on shows that the car keeps standing and does not creep forward or slip into
        // another lane.
        StepSeconds(3f);
        Assert.True(car.StoppedForPlayer);
        Assert.Same(lane, car.Lane);
        float gap = Vector3.Dot(player.Transform.Position - car.Transform.Position, direction);
        // The gap runs from the car's centre, so the lower bound of half a length plus 1 m keeps a
        // metre clear in front of the bumper.
        Assert.InRange(gap, traffic.CarLength / 2f + 1f, 12f);
        // A sideways move of 10 m takes the player well out of the 4 m wide lane without changing
        // how far along it the player stands.
        player.Transform.Position += new Vector3(0f, 0f, 0f) + Vector3.Cross(Vector3.UnitY, direction) * 10f;
        StepSeconds(3f);
        Assert.True(car.Speed > 3f);
        Assert.False(car.StoppedForPlayer);
    }

    [Fact]
    public void Hiding_the_root_stops_and_hides_the_traffic_and_showing_it_resumes()
    {
        var traffic = Traffic(20);
        StepSeconds(2f);
        var before = traffic.Cars.Select(c => c.Transform.Position).ToList();
        traffic.GameObject.SetActive(false);
        StepSeconds(2f);
        // Hidden cars stay in the list at their places; they are inactive only through their
        // parent, which is why showing the root is enough to bring them back.
        Assert.All(traffic.Cars, car => Assert.False(car.GameObject.ActiveInHierarchy));
        Assert.Equal(before, traffic.Cars.Select(c => c.Transform.Position));
        Assert.Equal(0, GameObject.CountWithTag("TrafficCar"));
        traffic.GameObject.SetActive(true);
        StepSeconds(1f);
        Assert.Equal(20, traffic.Cars.Count);
        // Pairing by index relies on the list keeping its order while hidden. Just over half of
        // the cars must have moved, as some may be waiting at crossings.
        Assert.True(traffic.Cars.Zip(before).Count(p => Vector3.Distance(p.First.Transform.Position, p.Second) > 1f) > 10);
    }

    [Fact]
    public void Cars_stay_on_their_lanes_while_the_root_rides_along_with_the_player()
    {
        var player = Player(Vector3.Zero);
        var traffic = Traffic(20);
        traffic.Transform.SetParent(player.Transform, true);
        StepSeconds(1f);
        for (int i = 0; i < 30; i++)
        {
            // The root shifts sqrt(3 * 3 + 1 * 1) = 3.16 m per step. The 4.1 m limit below
            // tolerates about one such shift, whereas cars carried along for good would be some 95
            // m off after 30 steps.
            player.Transform.Position += new Vector3(3f, 0f, 1f);
            Step();
            foreach (var car in traffic.Cars)
            {
                var onLane = car.Lane!.PositionAt(car.Distance, out _);
                Assert.True(Vector3.Distance(onLane, car.Transform.Position) < 4.1f, $"{car.Name} drifted to {car.Transform.Position}, its lane is at {onLane}");
            }
        }
    }
}
