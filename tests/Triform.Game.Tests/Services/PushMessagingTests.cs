using Triform.Kits.Messaging;

namespace Triform.Game.Tests;

public sealed class PushMessagingTests : HostTest
{
    private PushMessaging Messaging()
    {
        var service = new PushMessaging(DataFolder);
        Runtime.AddSystem(service);
        return service;
    }

    [Fact]
    public void The_check_completes_on_a_later_frame_and_makes_the_inbox()
    {
        var service = Messaging();
        var check = service.CheckAndFixDependencies();
        DependencyStatus? seen = null;
        check.Completed += s => seen = s;
        Assert.False(check.IsCompleted);
        Step();
        Assert.Equal(DependencyStatus.Available, seen);
        Assert.True(Directory.Exists(service.InboxFolder));
    }

    [Fact]
    public void A_simulated_failure_is_the_check_status()
    {
        var service = Messaging();
        service.SimulatedStatus = DependencyStatus.UnavailableOther;
        var check = service.CheckAndFixDependencies();
        Step();
        Assert.Equal(DependencyStatus.UnavailableOther, check.Status);
    }

    [Fact]
    public void A_token_is_announced_once_after_a_successful_check()
    {
        var service = Messaging();
        var tokens = new List<string>();
        service.CheckAndFixDependencies();
        service.TokenReceived += (_, e) => tokens.Add(e.Token);
        Step(3);
        Assert.Single(tokens);
        Assert.False(string.IsNullOrEmpty(tokens[0]));
    }

    [Fact]
    public void Inbox_files_are_read_once_in_order_with_their_data_in_order_then_removed()
    {
        var service = Messaging();
        service.CheckAndFixDependencies();
        Step();
        File.WriteAllText(Path.Combine(service.InboxFolder, "a.json"), """{"from":"news","data":{"z":"https://a.test/1","a":"https://a.test/2"},"opened":true}""");
        File.WriteAllText(Path.Combine(service.InboxFolder, "b.json"), """{"from":"promo"}""");
        var got = new List<PushMessage>();
        service.MessageReceived += (_, e) => got.Add(e.Message);
        service.ScanInbox();
        Step();
        service.ScanInbox();
        Step();

        Assert.Equal(["news", "promo"], got.Select(m => m.From));
        Assert.Equal(["z", "a"], got[0].Data.Select(d => d.Key));
        Assert.Equal("https://a.test/1", got[0].Data[0].Value);
        Assert.True(got[0].NotificationOpened);
        Assert.False(got[1].NotificationOpened);
        Assert.Empty(got[1].Data);
        Assert.Empty(Directory.GetFiles(service.InboxFolder));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"data":{}}""")]
    [InlineData("""{"from":"x","data":{"k":5}}""")]
    [InlineData("""{"from":"x","data":[]}""")]
    [InlineData("""{"from":"x","opened":"yes"}""")]
    public void A_malformed_file_is_logged_and_removed(string content)
    {
        var service = Messaging();
        service.CheckAndFixDependencies();
        Step();
        File.WriteAllText(Path.Combine(service.InboxFolder, "bad.json"), content);
        int received = 0;
        service.MessageReceived += (_, _) => received++;
        service.ScanInbox();
        Step();
        Assert.Equal(0, received);
        Assert.Empty(Directory.GetFiles(service.InboxFolder));
        Assert.True(Log.Contains("dropped malformed message bad.json"));
    }

    [Fact]
    public void Injected_messages_arrive_at_the_next_frame()
    {
        var service = Messaging();
        var got = new List<string>();
        service.MessageReceived += (_, e) => got.Add(e.Message.From);
        service.Inject(new PushMessage("test", [], false));
        Assert.Empty(got);
        Step();
        Assert.Equal(["test"], got);
    }
}
