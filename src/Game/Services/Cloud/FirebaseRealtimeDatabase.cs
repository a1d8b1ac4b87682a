using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Game.Pvp;
using Tessolin.Game.Rewards;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>
/// Every access to the cloud node "Users": the profile write and the full write (each replaces the signed-in
/// user's whole child), the PvP top ten, the own-record read with its restore at sign-in, and the PvP sync. It
/// reads and writes only the node of the signed-in user, answers on the main thread, and checks what it reads
/// before anything reaches the local stores. Persistent; the first one is <see cref="instance"/> and is the
/// game's <see cref="CloudProfile.Current"/>.
/// </summary>
public sealed partial class FirebaseRealtimeDatabase : Behaviour, ICloudProfile, FirebaseAuthManage.FirebaseAuthEvent
{
    public const string USERS = "Users";
    public const string PVP_SCORE_PATH = "userGameData/pvpGameDataModel/score";
    public const int RANKING_LIMIT = 10;

    /// <summary>Longest name handed to other players' screens.</summary>
    public const int MaxShownNameLength = 20;

    private static readonly LiveInstances<FirebaseRealtimeDatabase> live = new();

    public static FirebaseRealtimeDatabase? instance => live.Current;

    /// <summary>The cloud tree; the platform's unless a test installs another.</summary>
    public static ICloudDatabase Database => DatabaseOverride ?? PlatformServices.Cloud;

    public static ICloudDatabase? DatabaseOverride { get; set; }

    /// <summary>Makes the component when there is none.</summary>
    public static FirebaseRealtimeDatabase GetOrCreate()
    {
        if (instance != null)
            return instance;
        var go = new GameObject("FirebaseRealtimeDatabase");
        return go.AddComponent<FirebaseRealtimeDatabase>();
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        live.Clear();
        DatabaseOverride = null;
    }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        live.Add(this);
        // Kept across scene loads; made persistent once awake, as objects built with a scene are woken with it.
        DontDestroyOnLoad(GameObject);
        CloudProfile.Current = this;
        MainThread.Attach(Engine.Current);
    }

    protected override void Start() => FirebaseAuthManage.instance?.RegisterListener(FirebaseSignIn, FirebaseSignOut);

    protected override void OnDestroy()
    {
        FirebaseAuthManage.instance?.RemoveListener(FirebaseSignIn, FirebaseSignOut);
        if (ReferenceEquals(CloudProfile.Current, this))
            CloudProfile.Current = null;
        live.Remove(this);
    }

    public void FirebaseSignIn() => Debug.Log("FirebaseRealtimeDatabase => FirebaseSignIn");

    public void FirebaseSignOut() => Debug.Log("FirebaseRealtimeDatabase => FirebaseSignOut");

    /// <summary>The profile write: the profile of the signed-in user with four empty parts.</summary>
    public void SaveUserInfoToFirebase()
    {
        SignInResult? user = Gate();
        if (user == null)
            return;
        Write(user, BuildProfile(user, new FirebaseUserGameDataModel()));
    }

    /// <summary>The full write: the profile and the four parts collected from the local stores.</summary>
    public void UpdateUserInfoToFirebase()
    {
        SignInResult? user = Gate();
        if (user == null)
            return;
        var game = new FirebaseUserGameDataModel
        {
            generalGameDataModel = GetAllGeneralGameData(),
            jigsawGameDataModel = GetAllJigsawGameData(),
            classicGameDataModel = GetAllClassicGameData(),
            pvpGameDataModel = GetPvPGeneralGameData(),
        };
        Write(user, BuildProfile(user, game));
    }

    /// <summary>
    /// The PvP top ten in ascending score. Exactly one callback runs, on the main thread. A child that is no
    /// record is skipped with a warning; e-mails never leave this method and names are plain and cut.
    /// </summary>
    public void GetRankingUsers(Action? OnIsNotExist, Action? OnFailed, Action<List<FirebaseUserDataModel>>? OnSuccess)
    {
        MainThread.When(() => Database.QueryLastAsync(USERS, PVP_SCORE_PATH, RANKING_LIMIT), t =>
        {
            if (!Answered(t, OnFailed))
                return;
            CloudQuery q = ((Task<CloudQuery>)t).Result;
            if (!q.Exists)
            {
                Debug.Log("FirebaseDatabaseError: IsNotExist:");
                OnIsNotExist?.Invoke();
                return;
            }
            var list = new List<FirebaseUserDataModel>();
            foreach (CloudNode child in q.Children)
            {
                FirebaseUserDataModel? record = CloudRecordJson.Read(child.Json);
                if (record == null)
                {
                    Debug.LogWarning("FirebaseRealtimeDatabase => a ranking entry is not a record; skipped");
                    continue;
                }
                list.Add(ForOthers(record));
            }
            OnSuccess?.Invoke(list);
        });
    }

    /// <summary>The fields of a record that other players may see: no e-mail, names plain and cut.</summary>
    public static FirebaseUserDataModel ForOthers(FirebaseUserDataModel r)
    {
        r.email = "";
        r.name = ShownName(r.name);
        r.displayName = ShownName(r.displayName);
        return r;
    }

    /// <summary>A name from the cloud as shown: control characters and markup brackets dropped, cut to 20 characters.</summary>
    public static string ShownName(string? name)
    {
        string plain = new string((name ?? "").Where(c => !char.IsControl(c) && c != '<' && c != '>').ToArray()).Trim();
        return CharacterNameRules.Limit(plain, MaxShownNameLength);
    }

    private static SignInResult? Gate()
    {
        if (string.IsNullOrEmpty(Utils.UserLoginUID()))
            return null;
        SignInResult? user = FirebaseAuthManage.CurrentProfile();
        return user is { Success: true } && CloudPath.IsSegment(user.UserId) ? user : null;
    }

    private static FirebaseUserDataModel BuildProfile(SignInResult user, FirebaseUserGameDataModel game) =>
        new(user.UserId, user.Email, user.DisplayName, Utils.UserLoginDisplayName(), Utils.GetUserAvatarId(), game);

    private static void Write(SignInResult user, FirebaseUserDataModel record)
    {
        string json = CloudRecordJson.Write(record);
        MainThread.When(() => Database.SetAsync(USERS + "/" + user.UserId, json), t =>
            Debug.Log(t.IsCompletedSuccessfully ? "FirebaseRealtimeDatabase => Save data success" : "FirebaseRealtimeDatabase => Save data failed"));
    }

    /// <summary>Logs a cancelled or failed read and runs <paramref name="onFailed"/>; true when the read answered.</summary>
    private static bool Answered(Task t, Action? onFailed)
    {
        if (t.IsCanceled)
        {
            Debug.Log("FirebaseDatabaseError: IsCanceled: the read was cancelled");
            onFailed?.Invoke();
            return false;
        }
        if (t.IsFaulted)
        {
            Debug.Log("FirebaseDatabaseError: IsFaulted:" + (t.Exception?.GetBaseException().Message ?? ""));
            onFailed?.Invoke();
            return false;
        }
        return true;
    }

    internal static FirebaseGeneralGameDataModel GetAllGeneralGameData()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data == null)
            return new FirebaseGeneralGameDataModel();
        return new FirebaseGeneralGameDataModel { key = data.keys, rotate = data.numberOfRotation, idea = JigsawDataUtils.GetTotalHint() };
    }

    internal static FirebaseJigsawGameDataModel GetAllJigsawGameData() => new()
    {
        topicPlaying = JigsawDataUtils.GetTopicPlaying(),
        levelPlaying = JigsawDataUtils.GetLevelPlaying(),
        topicUnlock = JigsawDataUtils.GetTopicUnlock(),
        levelUnlock = JigsawDataUtils.GetLevelUnlock(),
        photos = JigsawDataUtils.GetAllPhotoCollect().Select(p => new FirebaseJigsawPhotoModel { topicIndex = p.topic, photoNumber = p.number }).ToList(),
        postcards = JigsawDataUtils.GetAllPostCardCollect().Select(p => new FirebaseJigsawPostcardModel { topicIndex = p.topic, levelIndex = p.level }).ToList(),
    };

    internal static FirebaseClassicGameDataModel GetAllClassicGameData()
    {
        GameData? data = GameManager.CurrentGameData;
        if (data == null)
            return new FirebaseClassicGameDataModel();
        return new FirebaseClassicGameDataModel { highScore = data.highScore, achievements = CollectAchiveProgress(data) };
    }

    internal static List<FirebaseClassicAchievement> CollectAchiveProgress(GameData data) =>
        (data.questConfig?.quests ?? new List<QuestItem>())
            .Where(q => q != null && !QuestConst.IsQuest(q.id))
            .Select(q => new FirebaseClassicAchievement { id = q.id ?? "", progress = q.progress, isClaimed = q.isClaimed, isAchieved = q.isAchieved })
            .ToList();

    internal static FirebasePvPGameDataModel GetPvPGeneralGameData()
    {
        FirebasePvPGameDataModel local = Utils.GetPvpGameData();
        return new FirebasePvPGameDataModel { score = local.score, medal = local.medal, updateTime = local.updateTime };
    }
}
