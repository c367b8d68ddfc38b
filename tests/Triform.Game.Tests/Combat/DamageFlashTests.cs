namespace Triform.Game.Tests;

public sealed class DamageFlashTests
{
    [Theory]
    [InlineData(5f, 0f, DamageFlash.Side.Right)]
    [InlineData(-5f, 1f, DamageFlash.Side.Left)]
    [InlineData(1f, 6f, DamageFlash.Side.Top)]
    [InlineData(0.5f, -6f, DamageFlash.Side.Bottom)]
    public void A_hit_lights_the_edge_on_the_attacker_s_side_as_the_camera_sees_it(float x, float z, DamageFlash.Side side)
    {
        // The camera looks along +Z, tilted down a little as the chase camera is.
        var forward = Vector3.Normalize(new Vector3(0f, -0.3f, 1f));
        Assert.Equal(side, DamageFlash.SideOf(new Vector3(x, 0f, z), Vector3.UnitX, forward));
        // Turned round, left and right and ahead and behind swap.
        Assert.NotEqual(side, DamageFlash.SideOf(new Vector3(x, 0f, z), -Vector3.UnitX, -forward));
    }
}
