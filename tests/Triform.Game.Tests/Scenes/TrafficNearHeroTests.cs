using Triform.Kits.Traffic;
using Xunit.Abstractions;

namespace Triform.Game.Tests;

/// <summary>The city's traffic round the hero in the real scene: enough of it, and none appearing in view.</summary>
// When the hero first meets a car close by is luck: the streets lie 100 m apart, so a car within 40 m
// is one on the hero's own street or crossing, and no car may appear within 45 m or in view. Over
// seeds 1 to 14 the driving hero first met a car within 40 m after 1 to 45 s and met 2 to 11 in the
// minute; standing, after 3 to 13 s and 5 to 15. So the test asks for the numbers near the hero
// and for a meeting within the minute, which hold at any seed, not for the time of the first one.
public sealed class TrafficNearHeroTests(ITestOutputHelper output) : HostTest(new HostSetup { Seed = 12 })
{
    [Theory]
    [LongPlay]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hero_meets_traffic_near_it_and_never_sees_a_car_appear(bool driving)
    {
        var m = LoadGameplay();
        var system = m.I_T_S.GetComponent<TrafficSystem>()!;
        var hero = m.ActivePlayer.Transform;
        var path = GameplayScene.Routes.Paths[0];
        var seen = new Dictionary<TrafficCar, Vector3>();
        var met = new HashSet<TrafficCar>();
        float near = 0f, samples = 0f, firstMeet = -1f, time = 0f, lastMeet = 0f, longestAlone = 0f;
        int pops = 0, nearPops = 0; // in the camera's view within 250 m, and within 150 m
        while (time < 60f)
        {
            if (driving)
            {
                // the hero drives the first coin route at 50 km/h
                var pose = path.At(Mathf.Repeat(time * 14f, path.Length));
                hero.Position = pose.Position with { Y = CityGrid.RoadTop };
                hero.Rotation = pose.Rotation;
            }
            Step();
            time += Frame;
            var camera = Camera.Main!.Transform;
            int within = 0;
            foreach (var car in system.Cars)
            {
                var p = car.Transform.Position;
                float d = Vector3.Distance(p, hero.Position);
                if (d < 150f) within++;
                // a car that is new, or moved far in one frame, has just appeared there
                bool jumped = !seen.TryGetValue(car, out var before) || Vector3.Distance(before, p) > 8f;
                var to = p - camera.Position;
                bool inView = Vectors.Angle(camera.Forward with { Y = 0 }, to with { Y = 0 }) < 45f;
                if (jumped && time > 1f && inView && to.Length() < 250f) { pops++; if (to.Length() < 150f) nearPops++; }
                seen[car] = p;
                if (firstMeet < 0f && d < 40f) firstMeet = time;
                if (d < 40f) { lastMeet = time; met.Add(car); }
            }
            longestAlone = MathF.Max(longestAlone, time - lastMeet);
            near += within;
            samples++;
        }
        output.WriteLine($"driving={driving}: cars {system.Cars.Count}, within 150 m on average {near / samples:F2}, first within 40 m at {firstMeet:F1} s, longest without one {longestAlone:F1} s, cars met {met.Count}, pops in view <250 m {pops}, <150 m {nearPops}");
        Assert.True(near / samples >= 10f, $"{near / samples:F1} cars within 150 m on average");
        Assert.True(met.Count > 0, "no car came within 40 m of the hero in a minute");
        Assert.Equal(0, pops);
    }

    [Fact]
    [LongPlay]
    public void Over_ten_minutes_no_car_stands_in_a_jam_for_more_than_thirty_seconds()
    {
        var m = LoadGameplay();
        var system = m.I_T_S.GetComponent<TrafficSystem>()!;
        var stood = new Dictionary<TrafficCar, float>();
        float longest = 0f, time = 0f, standingSum = 0f;
        int samples = 0, over20 = 0;
        const float frame = 0.1f;
        while (time < 600f)
        {
            Step(1, frame);
            time += frame;
            int standing = 0;
            foreach (var car in system.Cars)
            {
                bool still = car.Speed < TrafficSystem.StandingSpeed && !car.StoppedForPlayer;
                float run = still ? stood.GetValueOrDefault(car) + frame : 0f;
                if (still) standing++;
                if (run > 20f && stood.GetValueOrDefault(car) <= 20f) over20++;
                stood[car] = run;
                longest = MathF.Max(longest, run);
            }
            standingSum += standing;
            samples++;
        }
        output.WriteLine($"10 min standing hero: cars {system.Cars.Count}, longest stand {longest:F1} s, stands past 20 s {over20}, standing on average {standingSum / samples:F2}");
        Assert.True(longest <= 30f, $"a car stood {longest:F1} s");
    }

    [Fact]
    [LongPlay]
    public void A_destroy_traffic_mission_brings_more_cars_near_the_hero_and_its_end_puts_the_city_back()
    {
        var m = LoadGameplay();
        var system = m.I_T_S.GetComponent<TrafficSystem>()!;
        var hero = m.ActivePlayer.Transform;
        float Near() => system.Cars.Count(c => Vector3.Distance(c.Transform.Position, hero.Position) < 150f);
        float Average(float seconds)
        {
            float sum = 0f;
            int n = 0;
            for (float t = 0f; t < seconds; t += 0.5f, n++)
            {
                StepSeconds(0.5f);
                sum += Near();
            }
            return sum / n;
        }
        StepSeconds(20f);
        float before = Average(20f);

        m.DestroyAI_Dependencies();
        m.Mission_Start();
        StepSeconds(20f);
        float during = Average(20f);
        output.WriteLine($"cars within 150 m: {before:F1} before, {during:F1} during a destroy-traffic mission");
        Assert.True(during >= before * 1.3f, $"{during:F1} cars near the hero during the mission against {before:F1} before");

        m.traffic_Count = false;
        Step();
        Assert.Equal(TrafficBuilder.Density, system.Density);
    }
}
