/*
 * Checks three rules for driving through tagged trigger boxes: speed gates, speed tests and speed
 * checkpoints. Two theories call the static rules in Coins_Bonus and Health_PowerUP directly, at
 * and around their limits. The others run the physics: Launch sends the player's car forward,
 * GateAhead puts a trigger in its way, and StepSeconds carries the car through. The outcome is
 * read from whether the trigger object is still alive, from the pop-up text and from the Hero
 * flags.
 */
using Triform.Kits.Vehicle;

namespace Triform.Game.Tests;

public sealed class SpeedTriggerTests : HeroTest
{
    /// <summary>
    /// The limit itself passes here, unlike in the speed test below, where the required speed must
    /// be exceeded.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(100.1f, true)]
    [InlineData(99.9f, false)]
    [InlineData(0f, false)]
    public void Speed_gates_and_speed_checkpoints_count_from_exactly_100_km_h(float kmh, bool passed)
    {
        Assert.Equal(passed, Coins_Bonus.FastEnough(kmh));
        Assert.Equal(passed, Health_PowerUP.PassesCheckPoint(kmh));
    }

    [Theory]
    [InlineData(80f, 80, false)] // exactly the required speed is not enough
    [InlineData(80.01f, 80, true)]
    [InlineData(79.99f, 80, false)]
    [InlineData(0.5f, 0, true)]
    public void A_speed_test_needs_more_than_its_required_speed(float kmh, int required, bool passed) =>
        Assert.Equal(passed, Health_PowerUP.PassesSpeedTest(kmh, required));

    /// <summary>
    /// Sends a car gliding along its heading at about <paramref name="kmh"/>: lifted clear of the
    /// street with no gravity, so nothing but the air slows it.
    /// </summary>
    private static void Launch(GameObject car, float kmh)
    {
        car.Transform.Position += new Vector3(0f, 20f, 0f);
        var body = car.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.WakeUp();
        body.AngularVelocity = Vector3.Zero;
        // Forward is a unit vector, so the quotient is the speed in metres per second: 60 km/h is
        // about 16.7 m/s, or some 10 m in 0.6 s, enough to cross a gate 6 m ahead.
        body.Velocity = car.Transform.Forward * (kmh / CarController.KmhPerMetrePerSecond);
    }

    /// <summary>A gate: a trigger box with a tag, standing across the car's way 6 m ahead.</summary>
    private static GameObject GateAhead(GameObject car, string tag)
    {
        var gate = new GameObject(tag + "Gate") { Tag = tag };
        // The place is taken from the car as it stands now, so Launch has to run first; otherwise
        // the gate would stay 20 m below the lifted car.
        gate.Transform.Position = car.Transform.Position + car.Transform.Forward * 6f + new Vector3(0f, 1f, 0f);
        gate.Transform.Rotation = car.Transform.Rotation;
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 5f, 1f);
        box.IsTrigger = true;
        return gate;
    }

    [Theory]
    [InlineData(130f, false)]
    [InlineData(60f, true)]
    public void The_Car_driven_through_a_speed_gate_takes_it_when_fast_enough(float kmh, bool stays)
    {
        var car = M.ActivePlayer;
        Launch(car, kmh);
        var gate = GateAhead(car, Tags.SpeedCheck);
        StepSeconds(0.6f);
        // A gate that is left standing proves nothing unless the car got there, so the slow case
        // must also end with the car beyond it.
        Assert.True(Vector3.Dot(car.Transform.Position - gate.Transform.Position, car.Transform.Forward) > 0f || !Alive(gate), "the car never reached the gate");
        Assert.Equal(stays, Alive(gate));
        Assert.Equal("(hidden)", PopUp); // nothing is shown or counted
        Assert.False(Hero.isSecond);
    }

    [Theory]
    [InlineData(120f, true)]
    [InlineData(50f, false)]
    public void The_Car_driven_through_a_speed_test_passes_it_above_the_required_speed(float kmh, bool passed)
    {
        var car = M.ActivePlayer;
        Launch(car, kmh);
        var test = GateAhead(car, Tags.Speed_test);
        var check = test.AddComponent<Speed_Check>();
        check.Check_Speed = 80;
        // The component has registered itself as the instance by the time AddComponent returns,
        // before a frame has run.
        Assert.Same(check, Speed_Check.instance);
        StepSeconds(0.6f);

        Assert.Equal(passed, !Alive(test));
        Assert.Equal(passed ? Health_PowerUP.SpeedReached : "(hidden)", PopUp);
        Assert.Equal(' ', Health_PowerUP.SpeedReached[0]);
        Assert.False(Hero.isSecond, "a speed test does not count as a pick-up");
    }

    /// <summary>
    /// 150 km/h would beat the 80 used above, so the missing Speed_Check component is what keeps
    /// this trigger standing.
    /// </summary>
    [Fact]
    public void A_speed_test_without_its_required_speed_does_nothing()
    {
        var car = M.ActivePlayer;
        Launch(car, 150f);
        var test = GateAhead(car, Tags.Speed_test);
        StepSeconds(0.6f);
        Assert.True(Alive(test));
        Assert.Equal("(hidden)", PopUp);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_speed_checkpoint_reads_the_speed_of_its_own_vehicle_controller(bool withCar, bool passed)
    {
        var car = M.ActivePlayer;
        Launch(car, 150f); // the hero's own speed is not what the rule reads
        var checkPoint = GateAhead(car, Tags.Check_Points);
        if (withCar)
        {
            var racer = checkPoint.AddComponent<Rigidbody>();
            racer.UseGravity = false;
            checkPoint.AddComponent<CarController>();
            // The checkpoint's own body drives towards the hero at 150 km/h, so its controller has
            // a speed above 100 to report.
            racer.Velocity = -car.Transform.Forward * (150f / CarController.KmhPerMetrePerSecond);
        }
        // FarAway serves as a marker: if TempPos still holds it after the run, the checkpoint
        // stored no new position.
        Hero.TempPos = FarAway;
        StepSeconds(0.4f);

        Assert.Equal(passed, !Alive(checkPoint));
        Assert.Equal(passed ? Health_PowerUP.CheckPointPassed : "(hidden)", PopUp);
        Assert.Equal(passed, Hero.isSecond);
        Assert.Equal(passed, Hero.TempPos != FarAway);
    }
}
