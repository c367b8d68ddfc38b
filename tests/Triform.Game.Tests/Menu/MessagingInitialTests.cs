/*
 * Feeds push messages to the component under test and checks what comes out: analytics events,
 * opened links and log lines. The constructor sets up the game services and keeps the messaging
 * and analytics services; Place adds the component and steps past its dependency check. A test
 * then injects messages and steps a frame before it looks at the results, because the assertions
 * read what that frame has handled.
 */
using Triform.Kits.Analytics;
using Triform.Kits.Messaging;

namespace Triform.Game.Tests;

public sealed class MessagingInitialTests : HostTest
{
    private readonly PushMessaging _messaging;
    private readonly EventAnalytics _analytics;

    public MessagingInitialTests()
    {
        GameServices.Ensure(Runtime);
        _messaging = PushMessaging.Of(Runtime)!;
        _analytics = EventAnalytics.Of(Runtime)!;
    }

    /// <summary>
    /// The dependency check is over when this returns, so a simulated status has to be set before
    /// the call.
    /// </summary>
    private MessagingInitial Place()
    {
        var component = new GameObject("Messaging").AddComponent<MessagingInitial>();
        Step(2); // Start asks for the check; the next frame completes it
        return component;
    }

    /// <summary>
    /// The pairs stay in the order given, so a test can tell arrival order from an order sorted by
    /// key.
    /// </summary>
    private static PushMessage Message(bool opened, params (string Key, string Value)[] data) =>
        new("sender-1", data.Select(d => new KeyValuePair<string, string>(d.Key, d.Value)).ToList(), opened);

    [Fact]
    public void An_opened_message_reports_once_then_a_click_and_a_link_per_value_in_order()
    {
        Place();
        // Key "b" comes before "a" on purpose: handling the data sorted by key would swap the two
        // links and fail the order check below.
        _messaging.Inject(Message(true, ("b", "https://one.test/"), ("a", "https://two.test/")));
        Step();
        Assert.Equal(["Open_Notification_Opened", "Open_Click", "Open_Click"], SentEvents());
        Assert.Equal(["https://one.test/", "https://two.test/"], Links.Opened.Select(u => u.ToString()));
        Assert.Contains(Log.Lines, l => l.Contains("sender-1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flood_of_opened_messages_opens_a_few_links_a_minute_and_logs_values_shortened()
    {
        Place();
        string huge = "https://flood.test/" + new string('x', 100_000);
        // All 2000 messages arrive before a single frame runs. Only the first carries the huge
        // value, 19 + 100,000 characters, which the check on line length below needs.
        for (int i = 0; i < 2000; i++) _messaging.Inject(Message(true, ("k", i == 0 ? huge : $"https://flood.test/{i}")));
        Step();

        Assert.Equal(MessagingInitial.LinksPerMinute, Links.Opened.Count);
        // The 3 is written out here while the count above comes from LinksPerMinute, so the two
        // have to agree. Finding message 1999 shows that a link over the limit is still logged.
        Assert.Contains(Log.Lines, l => l.Contains("more than 3 a minute: https://flood.test/1999", StringComparison.Ordinal));
        Assert.All(Log.Lines, l => Assert.True(l.Length < 1000, $"a log line of {l.Length} characters"));

        // 61 seconds takes the clock just past the minute, so the next link is allowed again.
        StepSeconds(61f);
        _messaging.Inject(Message(true, ("k", "https://later.test/")));
        Step();
        Assert.Equal("https://later.test/", Links.Opened[^1].ToString());
    }

    [Fact]
    public void A_message_received_while_playing_opens_no_links()
    {
        Place();
        _messaging.Inject(Message(false, ("url", "https://one.test/")));
        Step();
        Assert.Equal(["Open_Notification_Received"], SentEvents());
        Assert.Empty(Links.Opened);
    }

    [Fact]
    public void Links_that_are_not_web_or_store_links_are_refused_by_the_opener()
    {
        Place();
        // The refused link still counts as a click: one opened event plus two values gives the
        // three events expected below, though only one link opens.
        _messaging.Inject(Message(true, ("cmd", "file:///etc/passwd"), ("web", "https://ok.test/")));
        Step();
        Assert.Equal(["https://ok.test/"], Links.Opened.Select(u => u.ToString()));
        Assert.Equal(3, SentEvents().Count);
    }

    [Fact]
    public void A_failed_dependency_check_registers_nothing()
    {
        // Set before Place, because the check runs and completes inside it.
        _messaging.SimulatedStatus = DependencyStatus.UnavailableOther;
        Place();
        _messaging.Inject(Message(true, ("u", "https://one.test/")));
        Step();
        Assert.Empty(SentEvents());
        Assert.Empty(Links.Opened);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("UnavailableOther", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_analytics_service_still_walks_the_data_and_opens_the_links()
    {
        _analytics.SimulatedFailure = new InvalidOperationException("down");
        Place();
        _messaging.Inject(Message(true, ("u", "https://one.test/")));
        Step();
        Assert.Single(Links.Opened);
        Assert.Contains("Analytics: Error in Analytics: down", Log.Lines);
    }

    [Fact]
    public void A_failure_in_the_walk_is_logged_and_ends_that_message_only()
    {
        Place();
        var throwing = new ThrowingData();
        // The walk opens its first link and then throws, so that link stays opened. The message
        // queued behind it must still be handled in the same step.
        _messaging.Inject(new PushMessage("s", throwing, true));
        _messaging.Inject(Message(true, ("u", "https://next.test/")));
        Step();
        Assert.Contains("OnMessageReceived Failed", Log.Lines);
        Assert.Equal(["https://first.test/", "https://next.test/"], Links.Opened.Select(u => u.ToString()));
    }

    [Fact]
    public void A_destroyed_component_stops_listening()
    {
        var component = Place();
        EngineObject.Destroy(component.GameObject);
        // This frame lets the destruction run through before the message arrives.
        Step();
        _messaging.Inject(Message(true, ("u", "https://one.test/")));
        Step();
        Assert.Empty(Links.Opened);
    }

    /// <summary>Data whose walk fails after its first value.</summary>
    private sealed class ThrowingData : IReadOnlyList<KeyValuePair<string, string>>
    {
        public int Count => 2;

        /// <summary>
        /// The second value throws here and the enumerator reads through this indexer, so a walk by
        /// index and a foreach both fail at the same point.
        /// </summary>
        public KeyValuePair<string, string> this[int index] => index == 0 ? new("a", "https://first.test/") : throw new InvalidOperationException("broken");

        public IEnumerator<KeyValuePair<string, string>> GetEnumerator()
        {
            yield return this[0];
            yield return this[1];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
