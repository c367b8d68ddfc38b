/*
 * Checks the kit's debug log switch and its connection test, each on its own test host.
 */
using QuorrelAdSdk;

namespace Triform.Game.Tests.CrossPromo;

public sealed class UtilsSdkTests
{
    [Fact]
    public void Diagnostics_appear_only_with_debug_output_and_carry_the_kit_mark()
    {
        using var world = new PromoWorld();
        UtilsSdk.Log("hidden");
        UtilsSdk.isDebugOn = true;
        UtilsSdk.Log("shown");

        // Comparing the whole log proves both that the first message was dropped and that the
        // second carries the prefix.
        Assert.Equal(["Olvek SDK::shown"], world.Log.Lines);
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.NotReachable, false)]
    public void The_network_counts_as_connected_over_either_link(NetworkReachability reachability, bool connected)
    {
        // The host reports the reachability given here, so no real network is consulted.
        using var host = new TestHost(new HostSetup { Reachability = () => reachability });
        Assert.Equal(connected, UtilsSdk.isInternetConnected());
    }
}
