using Triform.Kits.Messaging;

namespace Triform.Game;

/// <summary>
/// Connects the game to the push-messaging service: once its dependencies check out it listens for
/// tokens and messages, reports every message as an analytics event and, for a message the player
/// opened from its notification, opens each of its data values as a link.
/// </summary>
public sealed class MessagingInitial : Component
{
    /// <summary>Links a stream of messages may open in one minute; the rest are only logged.</summary>
    public const int LinksPerMinute = 3;

    private readonly Queue<float> _linkTimes = new();
    private PushMessaging? _messaging;
    private DependencyCheck? _check;
    private bool _listening;

    protected override void Start()
    {
        _messaging = PushMessaging.Of(GameRuntime.Current);
        if (_messaging is null)
        {
            Debug.LogError("Messaging: the push-messaging service is not running");
            return;
        }
        _check = _messaging.CheckAndFixDependencies();
        _check.Completed += OnDependenciesChecked;
    }

    protected override void OnDestroy()
    {
        if (_check is not null) _check.Completed -= OnDependenciesChecked;
        if (!_listening || _messaging is null) return;
        _messaging.TokenReceived -= OnTokenReceived;
        _messaging.MessageReceived -= OnMessageReceived;
        _listening = false;
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        if (IsDestroyed || _messaging is null) return;
        if (status != DependencyStatus.Available)
        {
            Debug.LogError("Could not resolve all messaging dependencies: " + status);
            return;
        }
        _messaging.TokenReceived += OnTokenReceived;
        _messaging.MessageReceived += OnMessageReceived;
        _listening = true;
    }

    // The token stays out of the console: whoever has it can message this player.
    private void OnTokenReceived(object? sender, TokenReceivedEventArgs e) => Debug.Log("Received a registration token");

    /// <summary>Reports a message, then walks its data values; a link is opened only for a message the player opened.</summary>
    private void OnMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
        var message = e.Message;
        try
        {
            Debug.Log("Received a new message from: " + LogText.Shorten(message.From));
            Debug.Log("Message data: " + LogText.Shorten(string.Join(", ", message.Data.Select(d => LogText.Shorten(d.Key, 40) + "=" + LogText.Shorten(d.Value, 80))), 400));
            CustomAnalytics.logNotificationOpened(message.NotificationOpened ? "Notification_Opened" : "Notification_Received");
        }
        catch (Exception ex)
        {
            Debug.LogError("OnMessageReceived: " + ex.Message);
        }

        try
        {
            foreach (var entry in message.Data)
            {
                Debug.Log("Message value: " + LogText.Shorten(entry.Value));
                if (!message.NotificationOpened) continue;
                CustomAnalytics.logNotificationOpened("Click");
                if (!TakeLinkTurn())
                {
                    Debug.LogWarning($"Messaging: link not opened, more than {LinksPerMinute} a minute: {LogText.Shorten(entry.Value)}");
                    continue;
                }
                // the engine's opener takes only web and store links, and never through a shell
                Application.OpenURL(entry.Value);
            }
        }
        catch (Exception)
        {
            Debug.Log("OnMessageReceived Failed");
        }
    }

    /// <summary>Whether one more link may open now: a flood of messages must not start a flood of browsers.</summary>
    private bool TakeLinkTurn()
    {
        float now = Time.UnscaledTime;
        while (_linkTimes.Count > 0 && now - _linkTimes.Peek() >= 60f) _linkTimes.Dequeue();
        if (_linkTimes.Count >= LinksPerMinute) return false;
        _linkTimes.Enqueue(now);
        return true;
    }
}
