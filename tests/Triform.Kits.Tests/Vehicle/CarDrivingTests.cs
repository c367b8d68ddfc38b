/*
 * Drives a simulated car through whole manoeuvres and judges gears, nitro, steering, grip and
 * collisions by where the car ends up and how it moves. Each test lays the ground, creates its
 * car, sets inputs such as Throttle or Steer, and advances the simulation before it reads the
 * result. Loops count 50 steps to the second, so 50 * 25 stands for 25 seconds. Inputs stay as set
 * until a test changes them, which several tests use to hold a pedal through more than one phase.
 */
using Triform.Kits.Vehicle;

namespace Triform.Kits.Tests.Vehicle;

public sealed class CarDrivingTests : KitsTest
{
    [Fact]
    public void Full_throttle_reaches_top_speed_through_every_gear()
    {
        Ground();
        var car = Car(Vector3.Zero);
        var gears = new List<int>();
        car.Throttle = 1f;
        for (int i = 0; i < 50 * 25; i++)
        {
            Step();
            // Only changes are recorded, so 1250 steps shrink to the order in which the gears were
            // taken.
            if (gears.Count == 0 || gears[^1] != car.CurrentGear) gears.Add(car.CurrentGear);
        }
        Assert.InRange(car.Speed, 150f, 162f);
        // The exact match with 1 up to GearCount fails on a skipped gear and also on a drop back,
        // since either changes the list.
        Assert.Equal(Enumerable.Range(1, car.Gearbox.GearCount), gears);
        Assert.True(car.Transform.Position.Z > 500f, $"the car should have driven straight ahead, it is at {car.Transform.Position}");
        Assert.InRange(MathF.Abs(car.Transform.Position.X), 0f, 1f);
    }

    [Fact]
    public void Speed_and_revolutions_agree_with_the_velocity()
    {
        Ground();
        var car = Car(Vector3.Zero);
        car.Throttle = 1f;
        for (int i = 0; i < 50 * 12; i++)
        {
            Step();
            var v = car.Body.Velocity;
            Assert.Equal(v.Length() * 3.6f, car.Speed, 2f);
            // RpmAt takes the signed speed along the car's nose, not the length of the velocity.
            // The clamp is needed because a car at rest would otherwise give zero instead of the
            // idle revolutions.
            float expected = Math.Clamp(car.Gearbox.RpmAt(Vector3.Dot(v, car.Transform.Forward), car.CurrentGear), car.Gearbox.IdleRpm, car.Gearbox.RedlineRpm);
            if (car.Speed > 30f) Assert.Equal(expected, car.EngineRPM, 60f);
            Assert.InRange(car.EngineRPM, 800f, 7000f);
        }
    }

    [Fact]
    public void Nitro_lifts_the_top_speed_drains_the_bottle_and_refills_after()
    {
        Ground();
        var car = Car(Vector3.Zero);
        car.Throttle = 1f;
        StepSeconds(20f);
        float plain = car.Speed;
        car.Nitro = true;
        StepSeconds(1f);
        Assert.InRange(car.NitroLevel, 70f, 80f);
        Assert.True(car.IsBoosting);
        // Together with the first second this makes 4.5 s of nitro. A full bottle burning 25 a
        // second lasts 4 s, so it is empty by now although the button is still held.
        StepSeconds(3.5f);
        Assert.Equal(0f, car.NitroLevel);
        Assert.False(car.IsBoosting);
        Assert.True(car.Speed > plain + 12f, $"nitro should push past {plain} km/h, reached {car.Speed}");
        Assert.True(car.Speed < 205f);
        car.Nitro = false;
        // Refilling waits 1.5 s after release and then adds about 5 a second, so 4 s more bring
        // the level to about 20.
        StepSeconds(1.5f + 4f);
        Assert.InRange(car.NitroLevel, 17f, 23f);
    }

    [Fact]
    public void Brake_stops_the_car_and_held_at_a_standstill_backs_it_up()
    {
        Ground();
        var car = Car(Vector3.Zero);
        car.Throttle = 1f;
        StepSeconds(6f);
        car.Throttle = 0f;
        car.Brake = 1f;
        // The wait ends as soon as forward speed falls under 0.1, before the brake, which is still
        // held, can start backing the car up.
        float stop = StepUntil(() => car.ForwardSpeed < 0.1f, 6f);
        Assert.True(stop < 4f, $"braking from {car.Speed} km/h took {stop} s");
        // Brake stays at 1 here: the same input that stopped the car must now select reverse and
        // push it backwards.
        StepSeconds(4f);
        Assert.Equal(Gearbox.Reverse, car.CurrentGear);
        Assert.True(car.ForwardSpeed < -5f, $"the car should back up, forward speed {car.ForwardSpeed}");
        Assert.True(car.Speed <= car.ReverseTopSpeedKmh + 1f);
    }

    [Fact]
    public void Steering_turns_tighter_at_low_speed_and_the_car_stays_upright()
    {
        Ground();
        // The cars start 400 m apart so that they can share one simulation without meeting. Only
        // the throttle differs, which gives the two speeds to compare.
        var slow = Car(new Vector3(-200f, 0f, 0f), name: "slow");
        var fast = Car(new Vector3(200f, 0f, 0f), name: "fast");
        slow.Throttle = 0.15f;
        fast.Throttle = 1f;
        StepSeconds(8f);
        float minUp = 1f;
        foreach (var car in new[] { slow, fast }) car.Steer = 1f;
        for (int i = 0; i < 50 * 3; i++)
        {
            Step();
            // Up.Y is the cosine of the lean, 1 when upright. Keeping the smallest value of both
            // cars catches a brief lean that is over by the last step; 0.93 is about 21.6 degrees.
            minUp = MathF.Min(minUp, MathF.Min(slow.Transform.Up.Y, fast.Transform.Up.Y));
        }
        float slowTurn = MathF.Abs(slow.Body.AngularVelocity.Y), fastTurn = MathF.Abs(fast.Body.AngularVelocity.Y);
        Assert.True(slowTurn > 0.3f && fastTurn > 0.05f, $"both cars should turn: {slowTurn}, {fastTurn} rad/s");
        // Radius is speed divided by yaw rate, so 10 m/s at 0.5 rad/s is a 20 m circle. The check
        // above comes first so that a car that hardly turns fails there rather than giving a huge
        // radius here.
        float slowRadius = slow.Body.Velocity.Length() / slowTurn, fastRadius = fast.Body.Velocity.Length() / fastTurn;
        Assert.True(slowRadius * 3f < fastRadius, $"turning circles: slow {slowRadius} m, fast {fastRadius} m");
        Assert.True(minUp > 0.93f, $"a car leaned over to up.y = {minUp}");
        Assert.True(fast.Body.AngularVelocity.Y > 0f, "full right lock turns right (clockwise seen from above)");
    }

    [Fact]
    public void Handbrake_in_a_turn_lets_the_tail_slide_out()
    {
        Ground();
        var grip = Car(new Vector3(-200f, 0f, 0f), name: "grip");
        var drift = Car(new Vector3(200f, 0f, 0f), name: "drift");
        foreach (var car in new[] { grip, drift }) car.Throttle = 1f;
        StepSeconds(4f);
        foreach (var car in new[] { grip, drift }) { car.Throttle = 0.5f; car.Steer = 1f; }
        // This is the one input in which the two cars differ, so any extra slip comes from the
        // handbrake.
        drift.Handbrake = true;
        StepSeconds(0.8f);
        Assert.True(SlipAngle(drift) > SlipAngle(grip) + 8f, $"slip: drift {SlipAngle(drift)}°, grip {SlipAngle(grip)}°");
        Assert.True(drift.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void Driving_into_a_building_stops_the_car_at_its_wall()
    {
        Ground();
        Wall(new Vector3(0f, 5f, 60f), new Vector3(30f, 10f, 2f));
        var car = Car(Vector3.Zero);
        car.Throttle = 1f;
        StepSeconds(8f);
        // The wall is centred at z = 60 and 2 m deep, so its near face is at 59. The car's origin
        // must stay a further 2 m short of it.
        Assert.True(car.Transform.Position.Z < 59f - 2f, $"the car passed into the wall: z = {car.Transform.Position.Z}");
        Assert.True(car.Speed < 15f);
        Assert.True(car.Transform.Up.Y > 0.8f, "the crash should not flip the car");
    }

    [Fact]
    public void Half_a_minute_of_wild_steering_at_speed_never_tips_the_car_over()
    {
        Ground();
        var car = Car(Vector3.Zero);
        car.Throttle = 1f;
        float minUp = 1f;
        int airborne = 0;
        for (int i = 0; i < 50 * 30; i++)
        {
            if (i % 40 == 0) car.Steer = Random.Range(-1f, 1f);
            // True for steps 171 to 199 of every 200, a pull of roughly 0.6 s every 4 s, laid over
            // a new random steering value every 40 steps.
            car.Handbrake = i % 200 > 170;
            Step();
            minUp = MathF.Min(minUp, car.Transform.Up.Y);
            if (car.WheelsOnGround == 0) airborne++;
        }
        Assert.True(minUp > 0.9f, $"the car leaned to up.y = {minUp}");
        // A single step with no wheel touching is enough to fail, even if the car lands well.
        Assert.Equal(0, airborne);
        Assert.InRange(car.Transform.Position.Y, -0.2f, 0.3f);
    }

    [Fact]
    public void The_car_climbs_a_kerb_and_drives_on()
    {
        Ground();
        // The slab is 0.15 m high and runs from z = 40 to 1040, so the car meets its edge at speed
        // and is still on top of it when the test ends.
        Wall(new Vector3(0f, 0.075f, 40f + 500f), new Vector3(40f, 0.15f, 1000f));
        var car = Car(Vector3.Zero);
        car.Throttle = 0.5f;
        StepSeconds(10f);
        Assert.True(car.Transform.Position.Z > 60f, $"the car stuck at the kerb: z = {car.Transform.Position.Z}");
        // The lower bound of 0.05 rules out a car that is still down at ground height.
        Assert.InRange(car.Transform.Position.Y, 0.05f, 0.3f);
    }

    [Fact]
    public void A_car_switched_off_at_speed_and_back_on_elsewhere_starts_at_rest()
    {
        Ground();
        var car = Car(Vector3.Zero);
        car.Throttle = 1f;
        StepSeconds(5f);
        // The throttle is released before switching off, so any speed seen after the return is
        // left over from before and not newly driven.
        car.Throttle = 0f;
        car.GameObject.SetActive(false);
        StepSeconds(1f);
        // The car is put back 5 m up and has to drop, so the 3 s that follow cover both the fall
        // and the settling.
        car.Transform.SetPositionAndRotation(new Vector3(50f, 5f, 0f), Quaternion.Identity);
        car.GameObject.SetActive(true);
        StepSeconds(3f);
        Assert.True(car.Speed < 1f, $"the car rolls at {car.Speed} km/h");
        Assert.InRange(car.Transform.Position.X, 49f, 51f);
        Assert.InRange(car.Transform.Position.Y, -0.2f, 0.3f);
    }

    private static float SlipAngle(CarController car)
    {
        // Height is removed from both vectors so that bouncing or pitching does not count as
        // sideways slip.
        var v = car.Body.Velocity with { Y = 0f };
        return Vectors.Angle(car.Transform.Forward with { Y = 0f }, v);
    }
}
