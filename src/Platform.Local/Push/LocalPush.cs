using System.Text;
using System.Text.Json;
using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local.Push;

/// <summary>
/// Push messages on the desktop: every JSON file in the data folder's "push" folder is one message,
/// <c>{"title": "...", "body": "...", "data": {"key": "value"}}</c>, with the optional texts "from", "link" and
/// "android_channel_id". Files already there when the first message handler is added (messages that came while the
/// game was closed) are read then; later ones are picked up while the game runs. Each file is handled once, on the
/// main thread, and then moved to "push/done". A file that is too large, is not a JSON object or has a field of the
/// wrong type is moved to "push/rejected" with a warning. Texts are plain and cut to sane lengths.
/// <para>Write a file elsewhere and rename it into the folder, or write it in one go: a file that does not parse yet
/// and was written in the last <see cref="SettleSeconds"/> seconds is looked at again a little later.</para>
/// </summary>
public sealed class LocalPush : IPush, IDisposable
{
    public const string Folder = "push";
    public const string DoneFolder = "push/done";
    public const string RejectedFolder = "push/rejected";
    public const long MaxFileBytes = 16 * 1024;
    public const int MaxTitle = 80;
    public const int MaxBody = 300;
    public const int MaxText = 200;
    public const int MaxDataEntries = 20;
    public const double SettleSeconds = 2.0;

    private static readonly JsonDocumentOptions jsonOptions = new() { MaxDepth = 8, AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly object gate = new();
    private readonly HashSet<string> handled = new(StringComparer.Ordinal);
    private Action<PushMessage>? messageHandlers;
    private FileSystemWatcher? watcher;
    private Timer? retry;
    private bool started;
    private bool disposed;
    private int scanQueued;

    public event Action<PushMessage>? MessageReceived
    {
        add
        {
            lock (gate)
                messageHandlers += value;
            if (value != null)
                Start();
        }
        remove
        {
            lock (gate)
                messageHandlers -= value;
        }
    }

    public event Action<string>? TokenReceived
    {
        add
        {
            if (value == null)
                return;
            // A fresh token per run, handed over like a real service's: later, on the main thread.
            string token = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
            MainThread.Post(() => value(token));
        }
        // Each listener has its token handed over once when it subscribes; nothing is sent later, so nothing is kept.
        remove
        {
        }
    }

    /// <summary>The folder watched, inside the data folder.</summary>
    public static string FolderPath => DataFolder.File(Folder);

    public Task SubscribeAsync(string topic) => Task.CompletedTask;

    public Task RequestPermissionAsync() => Task.CompletedTask;

    /// <summary>Reads the folder now (on the main thread); the watcher calls this through the main-thread queue.</summary>
    public void Scan()
    {
        Interlocked.Exchange(ref scanQueued, 0);
        if (disposed)
            return;
        string folder = FolderPath;
        List<string> files;
        try
        {
            files = Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList()
                : new List<string>();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Push: the push folder cannot be read: " + ex.Message);
            return;
        }
        foreach (string file in files)
        {
            if (!handled.Contains(file))
                Handle(file);
        }
    }

    public void Dispose()
    {
        disposed = true;
        watcher?.Dispose();
        watcher = null;
        retry?.Dispose();
        retry = null;
    }

    private void Start()
    {
        lock (gate)
        {
            if (started || disposed)
                return;
            started = true;
        }
        try
        {
            string folder = FolderPath;
            Directory.CreateDirectory(folder);
            var w = new FileSystemWatcher(folder, "*.json")
            {
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
                IncludeSubdirectories = false,
            };
            w.Created += (_, _) => QueueScan();
            w.Changed += (_, _) => QueueScan();
            w.Renamed += (_, _) => QueueScan();
            w.EnableRaisingEvents = true;
            watcher = w;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or PlatformNotSupportedException)
        {
            Debug.LogWarning("Push: the push folder cannot be watched: " + ex.Message);
        }
        QueueScan();
    }

    private void QueueScan()
    {
        if (Interlocked.Exchange(ref scanQueued, 1) == 0)
            MainThread.Post(Scan);
    }

    private void Handle(string file)
    {
        string name = Path.GetFileName(file);
        PushMessage? message;
        string? problem;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
                return;
            if (info.Length > MaxFileBytes)
            {
                Reject(file, "it is larger than " + MaxFileBytes + " bytes");
                return;
            }
            string text = File.ReadAllText(file, Encoding.UTF8);
            (message, problem) = Parse(text);
            if (message == null && problem == NotJson && DateTime.UtcNow - info.LastWriteTimeUtc < TimeSpan.FromSeconds(SettleSeconds))
            {
                // Probably still being written: look again once it has settled.
                retry ??= new Timer(_ => QueueScan());
                retry.Change(TimeSpan.FromSeconds(SettleSeconds), Timeout.InfiniteTimeSpan);
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Push: " + name + " cannot be read: " + ex.Message);
            handled.Add(file);
            return;
        }
        if (message == null)
        {
            Reject(file, problem ?? NotJson);
            return;
        }
        MoveTo(file, DoneFolder);
        Action<PushMessage>? handlers;
        lock (gate)
            handlers = messageHandlers;
        if (handlers == null)
            return;
        foreach (Action<PushMessage> handler in handlers.GetInvocationList().Cast<Action<PushMessage>>())
        {
            try
            {
                handler(message);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, "Push message handler");
            }
        }
    }

    private const string NotJson = "it is not a JSON object";

    /// <summary>The message of a file's text, or the reason it is not one.</summary>
    public static (PushMessage? Message, string? Problem) Parse(string text)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, jsonOptions);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return (null, NotJson);
            string? title = null, body = null, from = null, link = null, channel = null;
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "title":
                        if (!Text(p.Value, MaxTitle, out title))
                            return (null, "\"title\" is not a text");
                        break;
                    case "body":
                        if (!Text(p.Value, MaxBody, out body))
                            return (null, "\"body\" is not a text");
                        break;
                    case "from":
                        if (!Text(p.Value, MaxText, out from))
                            return (null, "\"from\" is not a text");
                        break;
                    case "link":
                        if (!Text(p.Value, MaxText, out link))
                            return (null, "\"link\" is not a text");
                        break;
                    case "android_channel_id":
                        if (!Text(p.Value, MaxText, out channel))
                            return (null, "\"android_channel_id\" is not a text");
                        break;
                    case "data":
                        if (p.Value.ValueKind == JsonValueKind.Null)
                            break;
                        if (p.Value.ValueKind != JsonValueKind.Object)
                            return (null, "\"data\" is not an object of texts");
                        foreach (JsonProperty entry in p.Value.EnumerateObject())
                        {
                            if (entry.Value.ValueKind != JsonValueKind.String)
                                return (null, "\"data\" is not an object of texts");
                            if (data.Count < MaxDataEntries)
                                data[Clean(entry.Name, MaxText)] = Clean(entry.Value.GetString(), MaxText);
                        }
                        break;
                }
            }
            PushNotification? notification = title != null || body != null
                ? new PushNotification(title ?? "", body ?? "", string.IsNullOrEmpty(channel) ? null : channel)
                : null;
            return (new PushMessage(notification, from ?? "", string.IsNullOrEmpty(link) ? null : link, data), null);
        }
        catch (JsonException)
        {
            return (null, NotJson);
        }
    }

    private static bool Text(JsonElement value, int max, out string? text)
    {
        text = null;
        if (value.ValueKind == JsonValueKind.Null)
            return true;
        if (value.ValueKind != JsonValueKind.String)
            return false;
        text = Clean(value.GetString(), max);
        return true;
    }

    /// <summary>One line of plain text: control characters become spaces, runs of spaces one, cut to <paramref name="max"/> characters.</summary>
    public static string Clean(string? text, int max)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var sb = new StringBuilder(Math.Min(text.Length, max + 1));
        bool space = false;
        foreach (char ch in text)
        {
            bool blank = char.IsControl(ch) || char.IsWhiteSpace(ch) || char.GetUnicodeCategory(ch) == System.Globalization.UnicodeCategory.Format;
            if (blank)
            {
                if (!space && sb.Length > 0)
                    sb.Append(' ');
                space = true;
                continue;
            }
            space = false;
            sb.Append(ch);
            if (sb.Length > max)
                break;
        }
        string clean = sb.ToString().TrimEnd();
        if (clean.Length > max)
            clean = clean[..(max - 1)].TrimEnd() + "\u2026";
        return clean;
    }

    private void Reject(string file, string why)
    {
        Debug.LogWarning("Push: " + Path.GetFileName(file) + " set aside: " + why);
        MoveTo(file, RejectedFolder);
    }

    private void MoveTo(string file, string folderName)
    {
        try
        {
            string folder = DataFolder.File(folderName);
            Directory.CreateDirectory(folder);
            string name = Path.GetFileNameWithoutExtension(file);
            string target = Path.Combine(folder, name + ".json");
            for (int n = 1; File.Exists(target); n++)
                target = Path.Combine(folder, name + "-" + n + ".json");
            File.Move(file, target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // It stays where it is; this run will not handle it again.
            Debug.LogWarning("Push: " + Path.GetFileName(file) + " could not be moved: " + ex.Message);
            handled.Add(file);
        }
    }
}
