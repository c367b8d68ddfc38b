/*
 * Runs the physics warm-up and fails when the count it returns is below two.
 */
namespace Triform.Engine.Tests;

public sealed class PhysicsWarmUpTests
{
    [Fact]
    public void The_warm_up_crates_touch_what_lies_below_them_so_the_contact_solver_runs() =>
        Assert.True(PhysicsWarmUp.Run() >= 2, "the crates of the warm-up never touched");
}
