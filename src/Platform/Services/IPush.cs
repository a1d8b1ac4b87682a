namespace Tessolin.Platform.Services;

/// <summary>The visible part of a push message: title, body and the Android channel when one was given.</summary>
public sealed record PushNotification(string Title, string Body, string? AndroidChannelId);

/// <summary>
/// A push message as the game sees it: an optional notification, the sender id (possibly empty), an optional link
/// and the data entries. Every text is plain (no markup is interpreted) and already cut to the service's limits.
/// </summary>
public sealed record PushMessage(PushNotification? Notification, string From, string? Link, IReadOnlyDictionary<string, string> Data);

/// <summary>
/// The push-message service. Handlers are added to <see cref="MessageReceived"/> and <see cref="TokenReceived"/>;
/// both are called on the main thread. A message is delivered once. Topic registration and the notification
/// permission are asynchronous operations whose tasks the caller watches.
/// </summary>
public interface IPush
{
    event Action<PushMessage>? MessageReceived;

    /// <summary>A registration token was issued; it is the service's own business and must never be logged.</summary>
    event Action<string>? TokenReceived;

    Task SubscribeAsync(string topic);

    Task RequestPermissionAsync();
}

/// <summary>The stand-in: registration and permission succeed, no message ever arrives.</summary>
public sealed class NoPush : IPush
{
    public event Action<PushMessage>? MessageReceived
    {
        add { }
        remove { }
    }

    public event Action<string>? TokenReceived
    {
        add { }
        remove { }
    }

    public Task SubscribeAsync(string topic) => Task.CompletedTask;

    public Task RequestPermissionAsync() => Task.CompletedTask;
}

/// <summary>A failure reported by the push service itself, with the service's name for it (for example "InvalidTopic").</summary>
public sealed class PushServiceException(string errorCode, string message) : Exception(message)
{
    public string ErrorCode { get; } = errorCode;
}
