/*
 * Exercises the gearbox and the nitro tank on their own, without a car or a physics world. Both
 * are advanced by repeated Update calls that are handed the time step, so a loop of 200 calls at
 * 0.02 stands for 4 seconds. The gearbox is fed speeds in m/s and read through its gear and
 * revolutions, while the tank is fed the button state and read through its level.
 */
using Triform.Kits.Vehicle;

namespace Triform.Kits.Tests.Vehicle;

public sealed class GearboxAndNitroTests
{
    // Speeds held steady for a few seconds settle in the gear whose band they fall in.
    [Theory]
    [InlineData(0f, 1, 800f, 2000f)]
    [InlineData(10f, 1, 4000f, 6300f)]
    [InlineData(25f, 3, 3000f, 6300f)]
    [InlineData(44f, 5, 4500f, 6300f)]
    [InlineData(55f, 5, 6000f, 7000f)]
    [InlineData(80f, 5, 7000f, 7000f)]
    public void A_steady_speed_settles_in_its_gear_with_revolutions_under_the_red_line(float speed, int gear, float minRpm, float maxRpm)
    {
        var box = new Gearbox();
        for (int i = 0; i < 200; i++) box.Update(speed, 1f, false, 0.02f);
        Assert.Equal(gear, box.CurrentGear);
        Assert.InRange(box.RpmFor(speed), minRpm, maxRpm);
    }

    [Fact]
    public void Revolutions_follow_the_wheels_through_the_gear_and_final_drive()
    {
        var box = new Gearbox();
        // 20 m/s on 0.34 m wheels is 561.7 wheel turns a minute; first gear 3.2 × final drive 4.6.
        Assert.Equal(20f / (2f * MathF.PI * 0.34f) * 60f * 3.2f * 4.6f, box.RpmAt(20f, 1), 1f);
        // TopSpeedOf must be the inverse of RpmAt at the red line. RpmAt itself is not limited:
        // the case above gives about 8268, while RpmFor stops at 7000.
        Assert.Equal(box.RedlineRpm, box.RpmAt(box.TopSpeedOf(3), 3), 1f);
    }

    [Fact]
    public void Slowing_down_shifts_back_down_without_hunting()
    {
        var box = new Gearbox();
        var gears = new List<int>();
        for (float v = 0f; v < 45f; v += 0.1f) { box.Update(v, 1f, false, 0.02f); Note(gears, box); }
        // The way down runs with the throttle closed. Gears flicking to and fro near a shift point
        // would add entries such as 3, 4, 3 and break the exact list.
        for (float v = 45f; v > 0f; v -= 0.1f) { box.Update(v, 0f, false, 0.02f); Note(gears, box); }
        Assert.Equal([1, 2, 3, 4, 5, 4, 3, 2, 1], gears);
    }

    [Theory]
    [InlineData(true, 0.2f, true)]
    [InlineData(true, 5f, false)]
    [InlineData(false, -2f, false)]
    public void Reverse_is_taken_only_when_backing_up_from_a_crawl(bool reversing, float speed, bool inReverse)
    {
        var box = new Gearbox();
        // One second at 45 m/s first takes the box out of its starting state, so reverse has to be
        // reached from forward driving.
        for (int i = 0; i < 10; i++) box.Update(45f, 1f, false, 0.1f);
        for (int i = 0; i < 100; i++) box.Update(speed, 0f, reversing, 0.1f);
        Assert.Equal(inReverse, box.CurrentGear == Gearbox.Reverse);
        Assert.InRange(box.RpmFor(speed), box.IdleRpm, box.RedlineRpm);
    }

    // Seconds held, seconds let go after, level at the end (from full).
    [Theory]
    [InlineData(1f, 0f, 75f)]
    [InlineData(4f, 0f, 0f)]
    [InlineData(9f, 0f, 0f)]
    [InlineData(2f, 1f, 50f)]
    [InlineData(2f, 3.5f, 60f)]
    [InlineData(4f, 1.5f + 20f, 100f)]
    public void Nitro_burns_while_held_and_fills_back_slowly_after_a_pause(float held, float after, float level)
    {
        var tank = new NitroTank();
        // Rounding before the cast keeps a quotient just below a whole number from losing a step.
        // As an example, 2 s held leaves 50, and 3.5 s of rest is 1.5 s of pause plus 2 s at 5 a
        // second, which gives 60.
        for (int i = 0; i < (int)MathF.Round(held / 0.02f); i++) tank.Update(true, 0.02f);
        for (int i = 0; i < (int)MathF.Round(after / 0.02f); i++) tank.Update(false, 0.02f);
        Assert.Equal(level, tank.Level, 0.5f);
    }

    [Fact]
    public void An_almost_empty_bottle_does_not_start_a_boost_but_finishes_one_that_runs()
    {
        var tank = new NitroTank { Level = 3f };
        Assert.False(tank.Update(true, 0.02f));
        // A level of 3 is refused and 6 accepted, so the level needed to start lies between them.
        tank.Level = 6f;
        Assert.True(tank.Update(true, 0.02f));
        // Each step burns 0.5, so these ten and the one before take 6 down to 0.5. The boost runs
        // on below the 3 that could not start one.
        for (int i = 0; i < 10; i++) Assert.True(tank.Update(true, 0.02f));
        Assert.InRange(tank.Level, 0f, 1f);
    }

    private static void Note(List<int> gears, Gearbox box)
    {
        if (gears.Count == 0 || gears[^1] != box.CurrentGear) gears.Add(box.CurrentGear);
    }
}
