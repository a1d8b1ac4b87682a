/*
 * Follows push messages from a JSON file in the data folder to the log and the on-screen card.
 * LocalPush picks up files from its folder, parses them and moves them to a done or rejected
 * folder; FCMManager logs each message line by line, and PushNotificationCard shows those that
 * carry a notification. The constructor installs the service and marks the backend as ready, which
 * must happen before StartPush; tests for the other case clear the flag first. Files are noticed
 * in real time, so Until mixes frames with short sleeps.
 */
using System.Text;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Local.Push;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Push;

/// <summary>Push messages: the manager's start and log lines, and the desktop service's folder of message files.</summary>
[Collection("Engine")]
public sealed class PushMessageTests : ServicesTestBase
{
    /// <summary>
    /// Kept in a field so that a test can call Scan itself, on top of the service's own watching.
    /// </summary>
    private readonly LocalPush push = new();

    public PushMessageTests()
    {
        PlatformServices.Push = push;
        FireBaseInit.firebaseReady = true;
    }

    private static string PushFolder => DataFolder.File(LocalPush.Folder);

    /// <summary>
    /// A folder that doesn't exist yet counts as empty, so the checks also work before the service
    /// has moved anything.
    /// </summary>
    private static string[] Files(string folder) =>
        Directory.Exists(DataFolder.File(folder)) ? Directory.GetFiles(DataFolder.File(folder)).Select(f => Path.GetFileName(f)).ToArray() : [];

    /// <summary>
    /// Writes the text outside the watched folder and then moves it in, so the service sees a
    /// complete file and not one that is half written.
    /// </summary>
    private static void Drop(string name, string json)
    {
        Directory.CreateDirectory(PushFolder);
        string temp = Path.Combine(DataFolder.Path, name + ".tmp");
        File.WriteAllText(temp, json, Encoding.UTF8);
        File.Move(temp, Path.Combine(PushFolder, name));
    }

    /// <summary>
    /// Starts the manager with the readiness flag as it stands at the call, and runs a frame on
    /// either side of InitializeFCM. A file dropped before this call plays the part of a message
    /// that came while the game was closed.
    /// </summary>
    private FCMManager StartPush()
    {
        FCMManager fcm = new GameObject("FCMManager").AddComponent<FCMManager>();
        Host.Frame();
        fcm.InitializeFCM();
        Host.Frame();
        return fcm;
    }

    /// <summary>Runs frames (with a little real time for the folder watcher) until <paramref name="condition"/> holds.</summary>
    private bool Until(Func<bool> condition, double seconds = 5)
    {
        // Measured on the real clock, because running frames moves game time on without giving the
        // folder watcher any time to work.
        DateTime end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            Host.Frame();
            if (condition())
                return true;
            Thread.Sleep(15);
        }
        // One last look after the time is up, for a condition that came true during the final
        // sleep.
        return condition();
    }

    private static int Count(string line) => Lines.Count(l => l == line);

    [Fact]
    public void WithTheBackendReady_ThePushStartLogsItsSteps_AndTheTokenLeavesNoTrace()
    {
        StartPush();
        Host.Frame();

        // Skips whatever was logged before the push start, so the next check can compare the first
        // four lines in order.
        string[] lines = Lines.SkipWhile(l => !l.StartsWith("Firebase => InitializeFCM", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["Firebase => InitializeFCM => True", "Firebase Messaging Initialized", "SubscribeAsync completed", "RequestPermissionAsync completed"], lines.Take(4));
        Assert.Equal("vantor", FCMManager.topic);
        Assert.DoesNotContain(Lines, l => l.Contains("token", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheStartUpScene_StartsPushMessages_AndAFileWaitingSinceLastTimeIsShown()
    {
        // Cleared so that the Loading scene has to set it by itself; the "True" line checked below
        // shows that it did.
        FireBaseInit.firebaseReady = false;
        Drop("waiting.json", "{\"title\":\"Welcome back\",\"body\":\"Your chest is full\"}");
        Host.LoadScene("Loading");

        Assert.True(Until(() => Count("title: Welcome back") == 1));
        Assert.Contains("Firebase => InitializeFCM => True", Lines);
        Assert.Equal(["waiting.json"], Files(LocalPush.DoneFolder));
        Assert.True(PushNotificationCard.instance!.IsShowing);
    }

    /// <summary>
    /// Without the backend the start stops after its first line. The file must stay where it is, so
    /// that a later start can still show it.
    /// </summary>
    [Fact]
    public void WithoutTheBackend_OnlyTheFirstLineIsWritten_AndNoMessageIsRead()
    {
        FireBaseInit.firebaseReady = false;
        Drop("early.json", "{\"title\":\"Hi\",\"body\":\"There\"}");
        StartPush();
        Host.Advance(1);

        Assert.Contains("Firebase => InitializeFCM => False", Lines);
        Assert.DoesNotContain("Firebase Messaging Initialized", Lines);
        Assert.Equal(["early.json"], Files(LocalPush.Folder));
    }

    /// <summary>
    /// Each optional part is logged only when it is there: an empty sender, a null link or an empty
    /// data set gives no line, not even the "data:" heading. The second message has no
    /// notification, so just the first line remains.
    /// </summary>
    public static TheoryData<PushMessage, string[]> Messages => new()
    {
        {
            new PushMessage(new PushNotification("Daily gift", "Your keys are waiting", null), "", null, new Dictionary<string, string> { ["kind"] = "gift", ["keys"] = "20" }),
            ["Received a new message", "title: Daily gift", "body: Your keys are waiting", "data:", "  kind: gift", "  keys: 20"]
        },
        {
            new PushMessage(null, "", null, new Dictionary<string, string>()),
            ["Received a new message"]
        },
        {
            new PushMessage(new PushNotification("T", "B", "news"), "sender-7", "https://example.org/n", new Dictionary<string, string>()),
            ["Received a new message", "title: T", "body: B", "android channel_id: news", "from: sender-7", "link: https://example.org/n"]
        },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void AMessage_IsLoggedLineByLine(PushMessage message, string[] expected)
    {
        FCMManager fcm = StartPush();
        // Marks where the start-up lines end, so the comparison begins with the message's own
        // lines.
        int from = Lines.Count;

        fcm.OnMessageReceived(message);

        Assert.Equal(expected, Lines.Skip(from).Take(expected.Length));
        // The card appears only for a message with a notification. No card may exist yet in the
        // other case, and the null-conditional test then counts as not showing.
        Assert.Equal(message.Notification != null, PushNotificationCard.instance?.IsShowing == true);
    }

    /// <summary>
    /// LogTaskCompletion returns true just for a task that ended without error, and logs a
    /// different line for each ending.
    /// </summary>
    [Fact]
    public void TaskEndings_AreLoggedAsTheyEnded()
    {
        var cancelled = new TaskCompletionSource();
        cancelled.SetCanceled();
        // Two errors in one task. The task wraps this exception in an AggregateException of its
        // own, so both sit one level deeper, and each must still get its own line: the service
        // error with its code in front, the other with its type name.
        var failed = Task.FromException(new AggregateException(new PushServiceException("InvalidTopic", "bad topic"), new InvalidOperationException("offline")));

        Assert.False(FCMManager.LogTaskCompletion(cancelled.Task, "SubscribeAsync"));
        Assert.False(FCMManager.LogTaskCompletion(failed, "RequestPermissionAsync"));
        Assert.True(FCMManager.LogTaskCompletion(Task.CompletedTask, "SubscribeAsync"));

        Assert.Contains("SubscribeAsync canceled.", Lines);
        Assert.Contains("RequestPermissionAsync encounted an error.", Lines);
        Assert.Contains(Lines, l => l.StartsWith("Error.InvalidTopic: ", StringComparison.Ordinal) && l.Contains("bad topic", StringComparison.Ordinal));
        Assert.Contains(Lines, l => l.StartsWith("System.InvalidOperationException: offline", StringComparison.Ordinal));
        Assert.Contains("SubscribeAsync completed", Lines);
    }

    /// <summary>
    /// Covers both ways in: a file waiting at start-up and one dropped while frames run. Both must
    /// end up in the done folder and be logged once each.
    /// </summary>
    [Fact]
    public void AMessageThatCameWhileTheGameWasClosed_IsShownAfterStartUp_AndOneDroppedWhileRunning_IsShownOnce()
    {
        Drop("a-closed.json", "{\"title\":\"While you were away\",\"body\":\"New skins in the store\",\"data\":{\"topic\":\"skins\"}}");
        StartPush();

        Assert.True(Until(() => Count("title: While you were away") == 1));
        Assert.True(PushNotificationCard.instance!.IsShowing);
        Assert.Equal("While you were away", PushNotificationCard.instance.title!.Value);
        Assert.Equal("New skins in the store", PushNotificationCard.instance.body!.Value);
        Assert.Empty(Files(LocalPush.Folder));
        Assert.Equal(["a-closed.json"], Files(LocalPush.DoneFolder));

        Drop("b-live.json", "{\"title\":\"Live\",\"body\":\"Dropped now\"}");
        Assert.True(Until(() => Count("title: Live") == 1));
        Host.Advance(1);
        // An extra scan by hand after the file was handled; if it were still taken for new, the
        // counts below would be 2.
        push.Scan();
        // Long enough for both cards to run their full time one after the other, with two seconds
        // to spare, so the card must be hidden at the end.
        Host.Advance(PushNotificationCard.SHOW_SECONDS * 2 + 2);

        Assert.Equal(1, Count("title: Live"));
        Assert.Equal(1, Count("title: While you were away"));
        // Sorted because the order of a directory listing is not guaranteed.
        Assert.Equal(["a-closed.json", "b-live.json"], Files(LocalPush.DoneFolder).Order(StringComparer.Ordinal));
        Assert.False(PushNotificationCard.instance.IsShowing);
    }

    /// <summary>
    /// Each case gives a fragment of the expected reason. "not json" doesn't parse and "[1, 2]"
    /// does, but both are refused for not being an object; data values must be texts, so the number
    /// 20 is refused too.
    /// </summary>
    [Theory]
    [InlineData("not json", "not a JSON object")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{\"title\": 5, \"body\": \"x\"}", "\"title\" is not a text")]
    [InlineData("{\"title\": \"x\", \"data\": {\"keys\": 20}}", "\"data\" is not an object of texts")]
    [InlineData("{\"title\": \"x\", \"data\": [\"a\"]}", "\"data\" is not an object of texts")]
    [InlineData(null, "larger than")]
    public void Mend_ABadFile_IsSetAsideWithAWarning_AndShowsNothing(string? json, string why)
    {
        // Null stands for the oversized case, since an attribute can't hold a text built at run
        // time. The body alone is as long as the limit, so the whole file exceeds it.
        json ??= "{\"title\":\"big\",\"body\":\"" + new string('x', (int)LocalPush.MaxFileBytes) + "\"}";
        Drop("bad.json", json);
        // Written a while ago, so a text that does not parse is not taken for one still being written.
        File.SetLastWriteTimeUtc(Path.Combine(PushFolder, "bad.json"), DateTime.UtcNow.AddMinutes(-1));
        StartPush();

        Assert.True(Until(() => Files(LocalPush.RejectedFolder).Length == 1));
        Assert.Contains(Warnings, w => w.StartsWith("Push: bad.json set aside: ", StringComparison.Ordinal) && w.Contains(why, StringComparison.Ordinal));
        Assert.DoesNotContain("Received a new message", Lines);
        Assert.Empty(Files(LocalPush.Folder));
    }

    /// <summary>
    /// Checks Parse directly, then the card. The line break and the control character before "news"
    /// together become one space, and the null character disappears from the data key, so "k" finds
    /// its value. Tags stay in the text as typed.
    /// </summary>
    [Fact]
    public void Mend_Texts_ArePlainOneLineAndCut()
    {
        (PushMessage? message, _) = LocalPush.Parse(
            "{\"title\":\"<b>Big</b>\\n\\u0007news " + new string('!', 200) + "\",\"body\":\"<color=#ff0000>red</color>\",\"data\":{\"k\\u0000\":\"v\"}}");

        Assert.NotNull(message);
        Assert.StartsWith("<b>Big</b> news !!!", message.Notification!.Title, StringComparison.Ordinal);
        // The closing ellipsis counts towards the limit, so a cut title is exactly MaxTitle long.
        Assert.Equal(LocalPush.MaxTitle, message.Notification.Title.Length);
        Assert.EndsWith("\u2026", message.Notification.Title, StringComparison.Ordinal);
        Assert.Equal("<color=#ff0000>red</color>", message.Notification.Body);
        Assert.Equal("v", message.Data["k"]);

        FCMManager fcm = StartPush();
        fcm.OnMessageReceived(message);
        // Since the tags are left in the text, rich text must be off on the card, or a message
        // could change its own look.
        Assert.False(PushNotificationCard.instance!.title!.SupportRichText);
        Assert.False(PushNotificationCard.instance.body!.SupportRichText);
    }
}
