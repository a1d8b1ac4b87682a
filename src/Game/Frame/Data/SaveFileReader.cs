/*
 * Rebuilds the player record from the bytes of a save file in two stages: Decode has NrbfDecoder
 * parse the stream into neutral records, then a new reader walks those records and copies the
 * values out. Simple members go through Prim and Text, nested objects through Object, and lists
 * through ListRecord and SharedList; all of them fetch the stored value with TryRaw. The reader's
 * one piece of state is the table of objects already built, keyed by record id, which holds for a
 * single stream and so for a single Decode call. A malformed stream or a wrong root throws,
 * whereas an unusable member normally costs only a warning and that member's value.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using Tessolin.Platform;

namespace Tessolin.Game.Frame;

/// <summary>
/// Turns a decoded save-file stream into a <see cref="GameData"/> without instantiating any type the file names.
/// Members are taken by name: a member the file lacks, or holds with another type, keeps zero, false or none
/// (the latter with a warning); members the record does not know are dropped. References may point forward, and
/// an object referenced twice becomes one shared object.
/// </summary>
internal sealed class SaveFileReader
{
    /// <summary>Largest save file read. A player record is a few kilobytes; this cap also bounds how deep a crafted stream can nest, since the decoder pays for every record it holds.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Longest list (item array) accepted.</summary>
    public const int MaxListLength = 65536;

    /// <summary>
    /// Holds finished objects and lists alike. An entry is added only after its object is fully
    /// built, which is enough because the reading goes from config to list to item and an item
    /// refers to nothing further. A class that could refer back to its owner would recurse without
    /// end under this order.
    /// </summary>
    private readonly Dictionary<SerializationRecordId, object> objects = new();

    private SaveFileReader()
    {
    }

    /// <summary>
    /// Decodes <paramref name="bytes"/>. Throws (<see cref="SerializationException"/> and the decoder's own
    /// exceptions) when the stream is not well formed or its root is not a "GameData".
    /// </summary>
    public static GameData Decode(byte[] bytes)
    {
        // Checked before decoding, so an oversized file costs no parsing. A file of exactly
        // MaxFileBytes is still accepted.
        if (bytes.Length > MaxFileBytes)
            throw new SerializationException("The file is larger than " + MaxFileBytes + " bytes.");
        using var ms = new MemoryStream(bytes, writable: false);
        SerializationRecord root = NrbfDecoder.Decode(ms, new PayloadOptions(), leaveOpen: false);
        // The stored name is the bare "GameData", although the C# class sits in a namespace;
        // renaming or moving the class does not affect this check.
        if (root is not ClassRecord record || !IsClass(record, SaveFileNames.GameData))
            throw new SerializationException("The root object is not a GameData.");
        // A new reader for each stream, because record ids from one file mean nothing in another.
        return new SaveFileReader().ReadGameData(record);
    }

    private GameData ReadGameData(ClassRecord r)
    {
        // Starts from the blank record, not from the defaults of a new player: a file without
        // "level" yields 0 here, where the public constructor would set 1.
        GameData d = GameData.CreateBlank();
        Bool(r, "isGetReviveInCurSession", ref d.isGetReviveInCurSession);
        // T is inferred from the field, so the field's declared type is also the type demanded of
        // the file. Changing highScore from long to int would make every stored 64-bit score a
        // mismatch.
        Prim(r, "highScore", ref d.highScore);
        Bool(r, "isShowNewBest", ref d.isShowNewBest);
        Prim(r, "currentScore", ref d.currentScore);
        Prim(r, "level", ref d.level);
        Prim(r, "highestLevel", ref d.highestLevel);
        Prim(r, "keys", ref d.keys);
        Prim(r, "numberOfRotation", ref d.numberOfRotation);
        // A missing or rejected list gives null, and the blank record's list of 100 empty cells
        // stays. A stored list of 90 gets 10 more false cells; one longer than 100 is kept at its
        // length.
        d.gridStatus = Padded(BoolList(r, "gridStatus"), GameData.ROW * GameData.COLUMN, "gridStatus") ?? d.gridStatus;
        // Same rule for the four tray slots, where the added entries are null, meaning an empty
        // slot.
        d.shapeData = Padded(StringList(r, "shapeData"), GameData.SHAPE_SLOTS, "shapeData") ?? d.shapeData;
        Bool(r, "isSoundOn", ref d.isSoundOn);
        Bool(r, "isMusicOn", ref d.isMusicOn);
        Prim(r, "userId", ref d.userId);
        Text(r, "userName", ref d.userName);
        Prim(r, "session", ref d.session);
        Prim(r, "showAdsAfterMilliseconds", ref d.showAdsAfterMilliseconds);
        Prim(r, "intervalBetweenBannerAds", ref d.intervalBetweenBannerAds);
        Prim(r, "intervalBetweenInterstitialAds", ref d.intervalBetweenInterstitialAds);
        Bool(r, "isHideAllAds", ref d.isHideAllAds);
        Bool(r, "isHideBannerAds", ref d.isHideBannerAds);
        Bool(r, "isHideInterAds", ref d.isHideInterAds);
        Bool(r, "isHideRewardAds", ref d.isHideRewardAds);
        Prim(r, "target1", ref d.target1);
        Prim(r, "target2", ref d.target2);
        Prim(r, "target3", ref d.target3);
        Prim(r, "dailyRewardsKeys", ref d.dailyRewardsKeys);
        Prim(r, "keysToOpenChest", ref d.keysToOpenChest);
        Prim(r, "progressThreshold", ref d.progressThreshold);
        Prim(r, "watchAdsGetKeys", ref d.watchAdsGetKeys);
        Prim(r, "checkinDay1", ref d.checkinDay1);
        Prim(r, "checkinDay2", ref d.checkinDay2);
        Prim(r, "checkinDay3", ref d.checkinDay3);
        Prim(r, "checkinDay4", ref d.checkinDay4);
        Prim(r, "checkinDay5", ref d.checkinDay5);
        Prim(r, "checkinDay6", ref d.checkinDay6);
        Prim(r, "checkinDay7", ref d.checkinDay7);
        Prim(r, "checkinType", ref d.checkinType);
        // Filled up to seven days, the added ones unclaimed.
        d.checkinHistory = Padded(BoolList(r, "checkinHistory"), GameData.CHECKIN_DAYS, "checkinHistory") ?? d.checkinHistory;
        Prim(r, "curCheckinDay", ref d.curCheckinDay);
        Prim(r, "lastCheckinDay", ref d.lastCheckinDay);
        Prim(r, "lastCalculateCheckin", ref d.lastCalculateCheckin);
        Bool(r, "isReceivedDailyBonusToday", ref d.isReceivedDailyBonusToday);
        Prim(r, "canMissingDay", ref d.canMissingDay);
        Bool(r, "isCheckinTutorialCompleted", ref d.isCheckinTutorialCompleted);
        Prim(r, "timeReviveCountDown", ref d.timeReviveCountDown);
        Prim(r, "minTimeShowRevive", ref d.minTimeShowRevive);
        Prim(r, "keysAfterRatingCompleted", ref d.keysAfterRatingCompleted);
        Prim(r, "rotatesGetFromChest", ref d.rotatesGetFromChest);
        Bool(r, "isTutorialDone", ref d.isTutorialDone);
        Prim(r, "currentTutorialStep", ref d.currentTutorialStep);
        Prim(r, "lastReward", ref d.lastReward);
        Bool(r, "isReceived", ref d.isReceived);
        // "instance" is never set by the game; whatever a file holds there is dropped.
        Bool(r, "isRated", ref d.isRated);
        Prim(r, "numberLaterClick", ref d.numberLaterClick);
        Prim(r, "limitRequestRewardAds", ref d.limitRequestRewardAds);
        Bool(r, "isOpenStoreBlock", ref d.isOpenStoreBlock);
        // Unlike the board lists there is no fallback: blockConfig becomes null when the member is
        // absent, empty or of another class. The same holds for questConfig below.
        d.blockConfig = Object(r, "blockConfig", SaveFileNames.BlockConfig, ReadBlockConfig);
        Bool(r, "isOpenQuest", ref d.isOpenQuest);
        d.questConfig = Object(r, "questConfig", SaveFileNames.QuestConfig, ReadQuestConfig);
        Prim(r, "lastResetQuest", ref d.lastResetQuest);
        return d;
    }

    private BlockConfig ReadBlockConfig(ClassRecord r)
    {
        // Properties cannot be passed by reference, so values are read into locals and then
        // assigned. The local starts as null, so a file without a version gives null whatever the
        // constructor had set.
        var c = new BlockConfig();
        string? version = null;
        Text(r, SaveFileNames.Backing("version"), ref version);
        c.version = version;
        // Usually refers to an entry that is also in the blocks list. Both reads go through
        // Shared, so the two places then hold the same BlockItem and a change through one is seen
        // through the other.
        c.blockEquipped = Object(r, SaveFileNames.Backing("blockEquipped"), SaveFileNames.BlockItem, ReadBlockItem);
        c.blocks = ObjectList(r, SaveFileNames.Backing("blocks"), SaveFileNames.BlockItem, ReadBlockItem);
        return c;
    }

    private BlockItem ReadBlockItem(ClassRecord r)
    {
        // Each local starts at null, 0 or false and is assigned at the end even when its member
        // was absent, so no initial value of BlockItem survives.
        var b = new BlockItem();
        string? id = null, name = null;
        int price = 0;
        bool isBought = false, isEquipped = false;
        Text(r, SaveFileNames.Backing("id"), ref id);
        Text(r, SaveFileNames.Backing("name"), ref name);
        Prim(r, SaveFileNames.Backing("price"), ref price);
        Bool(r, SaveFileNames.Backing("isBought"), ref isBought);
        Bool(r, SaveFileNames.Backing("isEquipped"), ref isEquipped);
        b.id = id;
        b.name = name;
        b.price = price;
        b.isBought = isBought;
        b.isEquipped = isEquipped;
        return b;
    }

    private QuestConfig ReadQuestConfig(ClassRecord r)
    {
        var c = new QuestConfig();
        // Starts from the new object's own value, unlike ReadBlockConfig, so an absent version
        // keeps the property's initial value. A version stored as null still overwrites it.
        string? version = c.version;
        Text(r, SaveFileNames.Backing("version"), ref version);
        c.version = version;
        c.quests = ObjectList(r, SaveFileNames.Backing("quests"), SaveFileNames.QuestItem, ReadQuestItem);
        return c;
    }

    private QuestItem ReadQuestItem(ClassRecord r)
    {
        var q = new QuestItem();
        // The two texts keep their initial values when absent; the numbers and flags fall back to
        // 0 and false.
        string? id = q.id, description = q.description;
        int reward = 0, progress = 0, goal = 0, type = 0;
        bool isClaimed = false, isAchieved = false, isEnable = false;
        Text(r, SaveFileNames.Backing("id"), ref id);
        Text(r, SaveFileNames.Backing("description"), ref description);
        Prim(r, SaveFileNames.Backing("reward"), ref reward);
        Prim(r, SaveFileNames.Backing("progress"), ref progress);
        Prim(r, SaveFileNames.Backing("goal"), ref goal);
        Bool(r, SaveFileNames.Backing("isClaimed"), ref isClaimed);
        Bool(r, SaveFileNames.Backing("isAchieved"), ref isAchieved);
        Bool(r, SaveFileNames.Backing("isEnable"), ref isEnable);
        Prim(r, SaveFileNames.Backing("type"), ref type);
        q.id = id;
        q.description = description;
        q.reward = reward;
        q.progress = progress;
        q.goal = goal;
        q.isClaimed = isClaimed;
        q.isAchieved = isAchieved;
        q.isEnable = isEnable;
        q.type = type;
        return q;
    }

    private static void Bool(ClassRecord r, string member, ref bool target) => Prim(r, member, ref target);

    /// <summary>Reads a primitive member into <paramref name="target"/>; leaves it when the member is absent or of another type.</summary>
    private static void Prim<T>(ClassRecord r, string member, ref T target) where T : struct
    {
        if (!TryRaw(r, member, out object? raw))
            return;
        // The match is exact, with no widening: a 32-bit 5 stored for a long field is refused and
        // the field keeps its value. A stored null is refused the same way.
        if (raw is T value)
            target = value;
        else
            Mismatch(r, member);
    }

    private static void Text(ClassRecord r, string member, ref string? target)
    {
        if (!TryRaw(r, member, out object? raw))
            return;
        // A stored null is a valid text and replaces the target, whereas an absent member leaves
        // the target alone.
        if (raw == null || raw is string)
            target = (string?)raw;
        else
            Mismatch(r, member);
    }

    /// <summary>The value of a member; false when the member is absent or cannot be resolved (logged).</summary>
    private static bool TryRaw(ClassRecord r, string member, out object? raw)
    {
        raw = null;
        // Asked first so that a member missing from the file passes silently; only one that is
        // present but unusable is logged. A true result may still carry a null value, which
        // callers must handle.
        if (!r.HasMember(member))
            return false;
        try
        {
            // Looking up the value also follows a reference to its record, which can fail. The
            // exception types listed below cost just this member; others travel up to the caller
            // of Decode.
            raw = r.GetRawValue(member);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or SerializationException or KeyNotFoundException or InvalidCastException)
        {
            Mismatch(r, member);
            return false;
        }
    }

    private T? Object<T>(ClassRecord r, string member, string className, Func<ClassRecord, T> read) where T : class
    {
        // Absent and stored-as-null both give null without a warning; only a value of the wrong
        // class is logged.
        if (!TryRaw(r, member, out object? raw) || raw == null)
            return null;
        if (raw is ClassRecord c && IsClass(c, className))
            return Shared(c, read);
        Mismatch(r, member);
        return null;
    }

    /// <summary>One object per record id, so an object referenced twice reads back as one shared object.</summary>
    private T? Shared<T>(ClassRecord c, Func<ClassRecord, T> read) where T : class
    {
        if (objects.TryGetValue(c.Id, out object? known))
            return known as T;
        T value = read(c);
        objects[c.Id] = value;
        return value;
    }

    private List<bool>? BoolList(ClassRecord r, string member)
    {
        // The expected element type is given by its full .NET name, as it appears inside the
        // stored list type.
        ClassRecord? list = ListRecord(r, member, "System.Boolean");
        if (list == null)
            return null;
        return SharedList(list, r, member, (SZArrayRecord<bool> items, int size) =>
        {
            bool[] values = items.GetArray();
            // Sized for the whole array but filled only up to size: with 8 slots and a size of 7,
            // seven values are added and the spare slot is ignored. SharedList has already checked
            // that size fits the array.
            var result = new List<bool>(values.Length);
            for (int i = 0; i < size; i++)
                result.Add(values[i]);
            return result;
        });
    }

    private List<string?>? StringList(ClassRecord r, string member)
    {
        ClassRecord? list = ListRecord(r, member, "System.String");
        if (list == null)
            return null;
        return SharedList(list, r, member, (SZArrayRecord<string?> items, int size) =>
        {
            // Nulls must come through, because a null is an empty tray slot and the position of
            // each name is its slot number.
            string?[] values = items.GetArray(allowNulls: true);
            var result = new List<string?>(values.Length);
            for (int i = 0; i < size; i++)
                result.Add(values[i]);
            return result;
        });
    }

    /// <summary>A list of game objects; empty entries inside the size are skipped, entries of another class too (logged).</summary>
    private List<T>? ObjectList<T>(ClassRecord r, string member, string elementClass, Func<ClassRecord, T> read) where T : class
    {
        ClassRecord? list = ListRecord(r, member, elementClass);
        if (list == null)
            return null;
        return SharedList(list, r, member, (SZArrayRecord<SerializationRecord> items, int size) =>
        {
            SerializationRecord?[] values = items.GetArray(allowNulls: true);
            var result = new List<T>(values.Length);
            // Since entries can be skipped, the result may be shorter than size and later items
            // move up: item, null, item gives a list of two.
            for (int i = 0; i < size; i++)
            {
                if (values[i] is ClassRecord c && IsClass(c, elementClass))
                {
                    // Taken from the shared table, so an item already read through another member
                    // is reused, not built again.
                    T? item = Shared(c, read);
                    if (item != null)
                        result.Add(item);
                }
                else if (values[i] != null)
                {
                    Mismatch(list, SaveFileNames.ListItems);
                }
            }
            return result;
        });
    }

    /// <summary>The list record of a member, when it is a generic list of the expected element type.</summary>
    private static ClassRecord? ListRecord(ClassRecord r, string member, string elementType)
    {
        if (!TryRaw(r, member, out object? raw) || raw == null)
            return null;
        if (raw is ClassRecord list && IsList(list.TypeName, elementType))
            return list;
        Mismatch(r, member);
        return null;
    }

    private TList? SharedList<TArray, TList>(ClassRecord list, ClassRecord owner, string member, Func<TArray, int, TList> build)
        where TArray : ArrayRecord
        where TList : class
    {
        // Looked up before any checks, so only a list that passed them is found here. Two members
        // that refer to one list record get the same List, and a later change through one shows in
        // the other.
        if (objects.TryGetValue(list.Id, out object? known))
            return known as TList;
        int size = 0;
        // Both parts are required: the array of the expected element type and an Int32 size. The
        // stored change counter is not read.
        if (!TryRaw(list, SaveFileNames.ListItems, out object? items) || items is not TArray array || array.Rank != 1
            || !TryRaw(list, SaveFileNames.ListSize, out object? rawSize) || rawSize is not int s)
        {
            Mismatch(owner, member);
            return null;
        }
        size = s;
        int length = array.Lengths[0];
        // Tested before build runs, since build turns the record into a full array and indexes it
        // up to size. With 8 slots, sizes 0 to 8 pass, while 9 or -1 discards the whole list.
        if (length > MaxListLength || size < 0 || size > length)
        {
            Debug.LogWarning("Read file: list \"" + member + "\" has " + size + " of " + length + " items; ignored");
            return null;
        }
        TList value = build(array, size);
        objects[list.Id] = value;
        return value;
    }

    /// <summary>Brings a list up to the length the game indexes (board cells, tray slots, check-in days), so a short list cannot crash it.</summary>
    private static List<T>? Padded<T>(List<T>? list, int length, string member)
    {
        // Null is passed on so that the caller's ?? can keep the blank record's list. Longer lists
        // are not cut.
        if (list == null || list.Count >= length)
            return list;
        Debug.LogWarning("Read file: list \"" + member + "\" had " + list.Count + " items; filled up to " + length);
        // Adds false for bool and null for string, directly to the list it was given.
        while (list.Count < length)
            list.Add(default!);
        return list;
    }

    /// <summary>
    /// Compares the type name only, case-sensitively; the library recorded in the file plays no
    /// part.
    /// </summary>
    private static bool IsClass(ClassRecord c, string name) => c.TypeName.FullName == name;

    private static bool IsList(TypeName type, string elementType)
    {
        // The order matters: asking a type that is not a constructed generic for its definition
        // throws, so that test comes first.
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != SaveFileNames.ListDefinition)
            return false;
        var arguments = type.GetGenericArguments();
        // Compares the element's name without its assembly, so a list of System.Boolean matches
        // whichever core library version the file names.
        return arguments.Length == 1 && arguments[0].FullName == elementType;
    }

    /// <summary>
    /// Only logs; each caller decides what value remains. TryRaw also uses it for a member that
    /// could not be looked up, so the message does not always mean a wrong type.
    /// </summary>
    private static void Mismatch(ClassRecord r, string member) =>
        Debug.LogWarning("Read file: member \"" + member + "\" of \"" + r.TypeName.FullName + "\" has an unexpected type; ignored");
}
