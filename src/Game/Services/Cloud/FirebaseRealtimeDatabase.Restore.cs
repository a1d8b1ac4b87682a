using Tessolin.Game.Frame;
using Tessolin.Game.Jigsaw;
using Tessolin.Game.Pvp;
using Tessolin.Game.Rewards;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>The own-record read with its restore, and the PvP sync.</summary>
public sealed partial class FirebaseRealtimeDatabase
{
    /// <summary>
    /// Reads "Users"/<paramref name="uid"/> once. A record is checked, applied to the device and reported with
    /// <paramref name="onFound"/>; no record: <paramref name="onNotFound"/>; a read that failed, a text that is no
    /// record or a restore that could not be applied: <paramref name="onFailed"/>, with the local stores as they were.
    /// </summary>
    public void GetUserInfoByUID(string uid, Action onFound, Action onNotFound, Action onFailed)
    {
        if (!CloudPath.IsSegment(uid))
        {
            onFailed();
            return;
        }
        MainThread.When(() => Database.GetAsync(USERS + "/" + uid), t =>
        {
            if (!Answered(t, onFailed))
                return;
            CloudNode node = ((Task<CloudNode>)t).Result;
            if (!node.Exists)
            {
                Debug.Log("FirebaseDatabaseError: IsNotExist:");
                onNotFound();
                return;
            }
            FirebaseUserDataModel? record = CloudRecordJson.Read(node.Json);
            if (record == null)
            {
                Debug.LogWarning("FirebaseRealtimeDatabase => the saved profile is not a record");
                onFailed();
                return;
            }
            Debug.Log("FirebaseRealtimeDatabase => GetUserInfoByUID: " + record);
            if (RestoreAllUserGameData(node.Name, record))
                onFound();
            else
                onFailed();
        });
    }

    /// <summary>
    /// Applies a checked record to the device; the node's name (not a member of the record) becomes the signed-in
    /// id. Everything is worked out before anything is stored; false when the record could not be applied.
    /// </summary>
    internal static bool RestoreAllUserGameData(string uid, FirebaseUserDataModel userDataModel)
    {
        RestorePlan plan;
        try
        {
            plan = RestorePlan.Of(uid, CloudRecordJson.Normalize(userDataModel), GameManager.CurrentGameData);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogWarning("RestoreAllUserGameData => the record could not be read (" + ex.GetType().Name + ")");
            return false;
        }
        try
        {
            plan.Apply();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogWarning("RestoreAllUserGameData => the record could not be stored (" + ex.GetType().Name + ")");
            return false;
        }
        Debug.Log("RestoreAllUserGameData => Data = $" + userDataModel);
        return true;
    }

    /// <summary>
    /// Reads the cloud copy of the PvP record and keeps the newer of the two: the cloud's replaces the local one
    /// only when it holds a record (score and time not 0) with a later <c>updateTime</c>. Nothing at all happens,
    /// and no callback runs, when no player is signed in.
    /// </summary>
    public void SyncPvPGameData(string uid, Action onFailed, Action onSuccess)
    {
        if (string.IsNullOrEmpty(Utils.UserLoginUID()))
            return;
        if (!CloudPath.IsSegment(uid) || uid != Utils.UserLoginUID())
        {
            onFailed();
            return;
        }
        MainThread.When(() => Database.GetAsync(USERS + "/" + uid), t =>
        {
            if (!Answered(t, onFailed))
                return;
            CloudNode node = ((Task<CloudNode>)t).Result;
            FirebaseUserDataModel? record = node.Exists ? CloudRecordJson.Read(node.Json) : null;
            if (record == null)
            {
                Debug.Log("FirebaseDatabaseError: IsNotExist:");
                onFailed();
                return;
            }
            ApplyPvp(record.userGameData!.pvpGameDataModel!);
            onSuccess();
        });
    }

    /// <summary>The PvP rule of the sync; true when the cloud's record was taken.</summary>
    internal static bool ApplyPvp(FirebasePvPGameDataModel cloud)
    {
        if (cloud.score == 0 || cloud.updateTime == 0)
            return false;
        FirebasePvPGameDataModel checkedCloud = CheckedPvp(cloud);
        FirebasePvPGameDataModel? local = null;
        try
        {
            local = Utils.GetPvpGameData();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogWarning("SyncPvPGameData => the local record could not be read (" + ex.GetType().Name + ")");
        }
        // A match played while the cloud could not be reached is newer than the cloud's copy and stays.
        if (local != null && local.updateTime >= checkedCloud.updateTime)
            return false;
        if (local != null && local.score > checkedCloud.score)
        {
            Utils.PvPTrackingResetTimeGetRank();
            Utils.PvPTrackingResetMatchGetRank();
        }
        Utils.SavePvpGameData(checkedCloud);
        return true;
    }

    internal static FirebasePvPGameDataModel CheckedPvp(FirebasePvPGameDataModel p) => new()
    {
        score = Math.Max(0, p.score),
        medal = PvpMedals.Clamp(p.medal),
        updateTime = Math.Max(0, p.updateTime),
    };

    /// <summary>Everything a restore will store, worked out and checked first.</summary>
    private sealed class RestorePlan
    {
        private string uid = "";
        private string name = "";
        private string email = "";
        private string displayName = "";
        private int avatarId;
        private GameData? data;
        private long keys;
        private int rotations;
        private long highScore;
        private int hints;
        private int topicPlaying, levelPlaying, topicUnlock, levelUnlock;
        private readonly List<(int topic, int number)> photos = new();
        private readonly List<(int topic, int level)> postcards = new();
        private readonly List<(QuestItem item, FirebaseClassicAchievement from)> quests = new();
        private FirebasePvPGameDataModel pvp = new();

        public static RestorePlan Of(string uid, FirebaseUserDataModel r, GameData? data)
        {
            FirebaseUserGameDataModel g = r.userGameData!;
            FirebaseGeneralGameDataModel general = g.generalGameDataModel!;
            FirebaseJigsawGameDataModel jigsaw = g.jigsawGameDataModel!;
            var plan = new RestorePlan
            {
                uid = uid,
                name = CharacterNameRules.Clean(r.name),
                email = PlainText(r.email),
                displayName = CharacterNameRules.Clean(r.displayName),
                avatarId = r.avatarId is >= -1 and < LoginManager.AVATAR_COUNT ? r.avatarId : -1,
                data = data,
                keys = Math.Max(0, general.key),
                rotations = Math.Max(0, general.rotate),
                hints = Math.Max(0, general.idea),
                highScore = Math.Max(0, g.classicGameDataModel!.highScore),
                topicPlaying = jigsaw.topicPlaying,
                levelPlaying = jigsaw.levelPlaying,
                topicUnlock = jigsaw.topicUnlock,
                levelUnlock = jigsaw.levelUnlock,
                pvp = CheckedPvp(g.pvpGameDataModel!),
            };
            var photoTopics = (JigsawDataUtils.LoadPhotoData().photos ?? []).Where(p => p != null).Select(p => p!.topicIndex).ToHashSet();
            foreach (FirebaseJigsawPhotoModel p in jigsaw.photos!)
            {
                if (photoTopics.Contains(p.topicIndex) && p.photoNumber is >= 1 and <= 3)
                    plan.photos.Add((p.topicIndex, p.photoNumber));
            }
            var cards = (JigsawDataUtils.LoadPostCardData().postcards ?? [])
                .Where(c => c?.levels != null)
                .SelectMany(c => c!.levels!.Where(l => l != null).Select(l => (c.topicIndex, l!.levelIndex)))
                .ToHashSet();
            foreach (FirebaseJigsawPostcardModel p in jigsaw.postcards!)
            {
                if (cards.Contains((p.topicIndex, p.levelIndex)))
                    plan.postcards.Add((p.topicIndex, p.levelIndex));
            }
            if (data != null)
            {
                foreach (FirebaseClassicAchievement a in g.classicGameDataModel.achievements!)
                {
                    foreach (QuestItem? item in data.questConfig?.quests ?? new List<QuestItem>())
                    {
                        if (item != null && !QuestConst.IsQuest(item.id) && item.id == a.id)
                            plan.quests.Add((item, a));
                    }
                }
            }
            return plan;
        }

        public void Apply()
        {
            Utils.SetUserLoginUID(uid);
            Utils.SetUserLoginName(name);
            Utils.SetUserLoginEmail(email);
            Utils.SetUserLoginDisplayName(displayName);
            Utils.SetUserAvatarId(avatarId);
            if (data != null)
            {
                data.keys = keys;
                data.numberOfRotation = rotations;
                JigsawDataUtils.SetHint(hints);
            }
            // Each setter keeps its pointer inside the content.
            JigsawDataUtils.SaveTopicPlaying(topicPlaying);
            JigsawDataUtils.SaveLevelPlaying(levelPlaying);
            JigsawDataUtils.SaveTopicUnlock(topicUnlock);
            JigsawDataUtils.SaveLevelUnlock(levelUnlock);
            foreach ((int topic, int number) in photos)
                JigsawDataUtils.RestorePhotoCollect(topic, number);
            foreach ((int topic, int level) in postcards)
                JigsawDataUtils.RestorePostCardCollect(topic, level);
            if (data != null)
            {
                data.highScore = highScore;
                foreach ((QuestItem item, FirebaseClassicAchievement from) in quests)
                {
                    item.progress = Math.Max(0, from.progress);
                    item.isAchieved = from.isAchieved;
                    item.isClaimed = from.isClaimed;
                }
                GameManager.SaveGameData();
            }
            Utils.SavePvpGameData(pvp);
            ObscuredPrefs.Save();
            PlayerPrefs.Save();
        }

        private static string PlainText(string? s) => new string((s ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
    }
}
