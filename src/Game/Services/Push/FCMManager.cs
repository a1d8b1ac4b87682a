using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// Push messages: started once by the backend start-up, and only when the backend is ready, it adds its message and
/// token handlers to the push service, registers for <see cref="topic"/> and asks for the notification permission,
/// logging how each ends. Every message is written to the log line by line and, when it has a notification, shown on
/// the in-window notification card; nothing else in the game changes. The token is never used, stored or logged.
/// The first component publishes itself in <see cref="instance"/> and survives scene loads.
/// </summary>
public sealed class FCMManager : Behaviour
{
    public static FCMManager? instance;

    /// <summary>The topic every player's device registers for.</summary>
    public static string topic = "vantor";

    private IPush? service;
    private bool started;
    private Action? hook;

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(ref instance, this))
            return;
        hook = InitializeFCM;
        FirebaseEvent.StartPush = hook;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
            return;
        instance = null;
        if (FirebaseEvent.StartPush == hook)
            FirebaseEvent.StartPush = null;
        if (FireBaseInit.firebaseReady && service != null)
        {
            service.MessageReceived -= OnMessageReceived;
            service.TokenReceived -= OnTokenReceived;
        }
    }

    /// <summary>Starts push messages; only the first call of a run does anything, and only with the backend ready.</summary>
    public void InitializeFCM()
    {
        Debug.Log("Firebase => InitializeFCM => " + (FireBaseInit.firebaseReady ? "True" : "False"));
        if (!FireBaseInit.firebaseReady || started)
            return;
        started = true;
        service = PlatformServices.Push;
        service.MessageReceived += OnMessageReceived;
        service.TokenReceived += OnTokenReceived;
        Watch(() => service.SubscribeAsync(topic), "SubscribeAsync");
        Debug.Log("Firebase Messaging Initialized");
        Watch(service.RequestPermissionAsync, "RequestPermissionAsync");
    }

    private static void Watch(Func<Task> start, string operation)
    {
        Task task;
        try
        {
            task = start();
        }
        catch (Exception ex)
        {
            task = Task.FromException(ex);
        }
        MainThread.When(task, t => LogTaskCompletion(t, operation));
    }

    /// <summary>A new registration token: deliberately not used, stored or logged.</summary>
    public void OnTokenReceived(string token)
    {
    }

    /// <summary>Writes the message to the log and shows its notification on the card.</summary>
    public void OnMessageReceived(PushMessage message)
    {
        Debug.Log("Received a new message");
        if (message.Notification is { } n)
        {
            Debug.Log("title: " + n.Title);
            Debug.Log("body: " + n.Body);
            if (n.AndroidChannelId != null)
                Debug.Log("android channel_id: " + n.AndroidChannelId);
        }
        if (!string.IsNullOrEmpty(message.From))
            Debug.Log("from: " + message.From);
        if (message.Link != null)
            Debug.Log("link: " + message.Link);
        if (message.Data.Count > 0)
        {
            Debug.Log("data:");
            foreach (KeyValuePair<string, string> entry in message.Data)
                Debug.Log("  " + entry.Key + ": " + entry.Value);
        }
        if (message.Notification is { } shown)
            PushNotificationCard.GetOrCreate().Show(shown.Title, shown.Body);
    }

    /// <summary>Logs how an operation ended; true only for one that completed normally.</summary>
    public static bool LogTaskCompletion(Task task, string operation)
    {
        if (task.IsCanceled)
        {
            Debug.Log(operation + " canceled.");
            return false;
        }
        if (task.IsFaulted)
        {
            Debug.Log(operation + " encounted an error.");
            foreach (Exception inner in task.Exception!.Flatten().InnerExceptions)
            {
                Debug.Log(inner is PushServiceException push ? "Error." + push.ErrorCode + ": " + inner : inner.ToString());
            }
            return false;
        }
        if (task.IsCompleted)
        {
            Debug.Log(operation + " completed");
            return true;
        }
        return false;
    }

    /// <summary>Forgets the live manager (a new run, or between tests).</summary>
    [StaticReset]
    public static void ResetStatics()
    {
        instance = null;
        topic = "vantor";
    }
}
