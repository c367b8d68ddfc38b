namespace Triform.Kits.Messaging;

/// <summary>A received push message.</summary>
public sealed class PushMessage
{
    public PushMessage(string from, IReadOnlyList<KeyValuePair<string, string>> data, bool notificationOpened)
    {
        From = from;
        Data = data;
        NotificationOpened = notificationOpened;
    }

    /// <summary>Who sent it.</summary>
    public string From { get; }

    /// <summary>The message's text-to-text data, in the order the sender wrote it.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Data { get; }

    /// <summary>True when the message reached the game because the player opened its notification.</summary>
    public bool NotificationOpened { get; }
}

/// <summary>Notice of a new registration token.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}

/// <summary>Notice of a received message.</summary>
public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
