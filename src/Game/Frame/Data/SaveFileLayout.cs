/*
 * Describes as plain data how each class of the save file is stored: which members it has, in
 * which order, and with which type codes. MemberDef's factory methods pair a name with its kind,
 * and SaveFileLayout strings those entries into one table per class, taking class and member names
 * from SaveFileNames. A member that holds another class gives only that class's name, so the
 * nested class has its own table. SaveFileReader finds members by name and does not consult these
 * tables, so a change here must be matched there by hand.
 */
namespace Tessolin.Game.Frame;

/// <summary>The remoting type of a class member in the save file.</summary>
internal enum MemberKind : byte
{
    /// <summary>
    /// The numbers are the binary type codes of the .NET remoting binary format. Codes this record
    /// has no use for are left out, which is why the values have gaps; they must not be renumbered.
    /// </summary>
    Primitive = 0,
    String = 1,
    /// <summary>
    /// A class from the core library, here the generic lists. Class, the next code, is for types
    /// that belong to a named library, such as the game's own.
    /// </summary>
    SystemClass = 3,
    Class = 4,
    StringArray = 6,
    PrimitiveArray = 7,
}

/// <summary>Primitive type codes of the save file.</summary>
internal enum PrimitiveCode : byte
{
    /// <summary>
    /// These too are codes fixed by the format. No member is defined with 0, so the default of 0 in
    /// MemberDef means that the member is not primitive.
    /// </summary>
    Boolean = 1,
    Int32 = 8,
    Int64 = 9,
    DateTime = 13,
    UInt64 = 16,
}

/// <summary>One member of a stored class: its name, its remoting type and, for classes, the class name.</summary>
internal readonly record struct MemberDef(string Name, MemberKind Kind, PrimitiveCode Primitive = 0, string? ClassName = null)
{
    public static MemberDef Bool(string name) => new(name, MemberKind.Primitive, PrimitiveCode.Boolean);

    public static MemberDef Int(string name) => new(name, MemberKind.Primitive, PrimitiveCode.Int32);

    public static MemberDef Long(string name) => new(name, MemberKind.Primitive, PrimitiveCode.Int64);

    public static MemberDef ULong(string name) => new(name, MemberKind.Primitive, PrimitiveCode.UInt64);

    public static MemberDef Date(string name) => new(name, MemberKind.Primitive, PrimitiveCode.DateTime);

    public static MemberDef Text(string name) => new(name, MemberKind.String);

    /// <summary>
    /// Also used for arrays of game classes, where className carries the "[]" suffix.
    /// </summary>
    public static MemberDef Object(string name, string className) => new(name, MemberKind.Class, 0, className);

    /// <summary>
    /// The kind is SystemClass because List itself lives in the core library, even when its
    /// elements are game classes; listName is the full constructed name, element type included.
    /// </summary>
    public static MemberDef List(string name, string listName) => new(name, MemberKind.SystemClass, 0, listName);
}

/// <summary>The member tables of every stored class, in stored order.</summary>
internal static class SaveFileLayout
{
    /// <summary>
    /// Follows the field order of the GameData class, with plain names because those members are
    /// fields. A field added to the class needs an entry at the same position here and a line in
    /// SaveFileReader.ReadGameData; without the latter its stored value is dropped on load.
    /// </summary>
    public static readonly MemberDef[] GameData =
    [
        MemberDef.Bool("isGetReviveInCurSession"),
        MemberDef.Long("highScore"),
        MemberDef.Bool("isShowNewBest"),
        MemberDef.Long("currentScore"),
        MemberDef.Int("level"),
        MemberDef.Int("highestLevel"),
        MemberDef.Long("keys"),
        MemberDef.Int("numberOfRotation"),
        MemberDef.List("gridStatus", SaveFileNames.BoolList),
        MemberDef.List("shapeData", SaveFileNames.StringList),
        MemberDef.Bool("isSoundOn"),
        MemberDef.Bool("isMusicOn"),
        MemberDef.ULong("userId"),
        MemberDef.Text("userName"),
        MemberDef.Long("session"),
        MemberDef.Long("showAdsAfterMilliseconds"),
        MemberDef.Long("intervalBetweenBannerAds"),
        MemberDef.Long("intervalBetweenInterstitialAds"),
        MemberDef.Bool("isHideAllAds"),
        MemberDef.Bool("isHideBannerAds"),
        MemberDef.Bool("isHideInterAds"),
        MemberDef.Bool("isHideRewardAds"),
        MemberDef.Int("target1"),
        MemberDef.Int("target2"),
        MemberDef.Int("target3"),
        MemberDef.Int("dailyRewardsKeys"),
        MemberDef.Int("keysToOpenChest"),
        MemberDef.Int("progressThreshold"),
        MemberDef.Int("watchAdsGetKeys"),
        MemberDef.Int("checkinDay1"),
        MemberDef.Int("checkinDay2"),
        MemberDef.Int("checkinDay3"),
        MemberDef.Int("checkinDay4"),
        MemberDef.Int("checkinDay5"),
        MemberDef.Int("checkinDay6"),
        MemberDef.Int("checkinDay7"),
        MemberDef.Int("checkinType"),
        MemberDef.List("checkinHistory", SaveFileNames.BoolList),
        MemberDef.Int("curCheckinDay"),
        MemberDef.Date("lastCheckinDay"),
        MemberDef.Date("lastCalculateCheckin"),
        MemberDef.Bool("isReceivedDailyBonusToday"),
        MemberDef.Int("canMissingDay"),
        MemberDef.Bool("isCheckinTutorialCompleted"),
        MemberDef.Int("timeReviveCountDown"),
        MemberDef.Int("minTimeShowRevive"),
        MemberDef.Int("keysAfterRatingCompleted"),
        MemberDef.Int("rotatesGetFromChest"),
        MemberDef.Bool("isTutorialDone"),
        MemberDef.Int("currentTutorialStep"),
        MemberDef.Date("lastReward"),
        MemberDef.Bool("isReceived"),
        MemberDef.Object("instance", SaveFileNames.GameData),
        MemberDef.Bool("isRated"),
        MemberDef.Int("numberLaterClick"),
        MemberDef.Long("limitRequestRewardAds"),
        MemberDef.Bool("isOpenStoreBlock"),
        MemberDef.Object("blockConfig", SaveFileNames.BlockConfig),
        MemberDef.Bool("isOpenQuest"),
        MemberDef.Object("questConfig", SaveFileNames.QuestConfig),
        MemberDef.Date("lastResetQuest"),
    ];

    /// <summary>
    /// Members of this class are stored under backing-field names: Backing("version") gives
    /// "&lt;version&gt;k__BackingField".
    /// </summary>
    public static readonly MemberDef[] BlockConfig =
    [
        MemberDef.Text(SaveFileNames.Backing("version")),
        MemberDef.Object(SaveFileNames.Backing("blockEquipped"), SaveFileNames.BlockItem),
        MemberDef.List(SaveFileNames.Backing("blocks"), SaveFileNames.BlockItemList),
    ];

    /// <summary>
    /// Holds only text, a number and flags, so reading an item never leads on to another object.
    /// </summary>
    public static readonly MemberDef[] BlockItem =
    [
        MemberDef.Text(SaveFileNames.Backing("id")),
        MemberDef.Text(SaveFileNames.Backing("name")),
        MemberDef.Int(SaveFileNames.Backing("price")),
        MemberDef.Bool(SaveFileNames.Backing("isBought")),
        MemberDef.Bool(SaveFileNames.Backing("isEquipped")),
    ];

    /// <summary>
    /// The items hang below a list object, so the chain is QuestConfig, then QuestItemList, then
    /// its array, then QuestItem.
    /// </summary>
    public static readonly MemberDef[] QuestConfig =
    [
        MemberDef.Text(SaveFileNames.Backing("version")),
        MemberDef.List(SaveFileNames.Backing("quests"), SaveFileNames.QuestItemList),
    ];

    /// <summary>
    /// Same order as the properties of QuestItem, each under its backing-field name.
    /// </summary>
    public static readonly MemberDef[] QuestItem =
    [
        MemberDef.Text(SaveFileNames.Backing("id")),
        MemberDef.Text(SaveFileNames.Backing("description")),
        MemberDef.Int(SaveFileNames.Backing("reward")),
        MemberDef.Int(SaveFileNames.Backing("progress")),
        MemberDef.Int(SaveFileNames.Backing("goal")),
        MemberDef.Bool(SaveFileNames.Backing("isClaimed")),
        MemberDef.Bool(SaveFileNames.Backing("isAchieved")),
        MemberDef.Bool(SaveFileNames.Backing("isEnable")),
        MemberDef.Int(SaveFileNames.Backing("type")),
    ];

    /// <summary>
    /// A list is stored through its private fields: the backing array, the number of slots in use
    /// and the change counter. The array may be longer than the list, for example 8 slots with a
    /// size of 7, so the size decides which entries count.
    /// </summary>
    public static readonly MemberDef[] BoolList =
    [
        new(SaveFileNames.ListItems, MemberKind.PrimitiveArray, PrimitiveCode.Boolean),
        MemberDef.Int(SaveFileNames.ListSize),
        MemberDef.Int(SaveFileNames.ListVersion),
    ];

    /// <summary>
    /// Strings have an array kind of their own, so no primitive code or class name is needed for
    /// the items.
    /// </summary>
    public static readonly MemberDef[] StringList =
    [
        new(SaveFileNames.ListItems, MemberKind.StringArray),
        MemberDef.Int(SaveFileNames.ListSize),
        MemberDef.Int(SaveFileNames.ListVersion),
    ];

    /// <summary>
    /// An array of a game class is described as a Class member named "BlockItem[]", unlike the bool
    /// and string arrays, which have dedicated kinds.
    /// </summary>
    public static readonly MemberDef[] BlockItemList =
    [
        MemberDef.Object(SaveFileNames.ListItems, SaveFileNames.BlockItem + "[]"),
        MemberDef.Int(SaveFileNames.ListSize),
        MemberDef.Int(SaveFileNames.ListVersion),
    ];

    /// <summary>
    /// Same shape as BlockItemList, with "QuestItem[]" as the array's class name.
    /// </summary>
    public static readonly MemberDef[] QuestItemList =
    [
        MemberDef.Object(SaveFileNames.ListItems, SaveFileNames.QuestItem + "[]"),
        MemberDef.Int(SaveFileNames.ListSize),
        MemberDef.Int(SaveFileNames.ListVersion),
    ];
}
