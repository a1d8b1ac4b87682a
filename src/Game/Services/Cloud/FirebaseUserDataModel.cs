using System.Text.Json;
using Tessolin.Game.Pvp;

namespace Tessolin.Game.Services;

/// <summary>
/// A signed-in player's cloud record (node "Users"/uid), also one entry of the PvP top ten: the profile and the
/// progress in four parts. Written as compact JSON with the members in this order and never a null.
/// </summary>
public sealed class FirebaseUserDataModel
{
    public FirebaseUserDataModel()
    {
    }

    public FirebaseUserDataModel(string uid, string email, string name, string displayName, int avatarId, FirebaseUserGameDataModel userGameData)
    {
        this.uid = uid;
        this.email = email;
        this.name = name;
        this.displayName = displayName;
        this.avatarId = avatarId;
        this.userGameData = userGameData;
    }

    public string? uid { get; set; } = "";

    public string? email { get; set; } = "";

    public string? name { get; set; } = "";

    public string? displayName { get; set; } = "";

    public int avatarId { get; set; }

    public FirebaseUserGameDataModel? userGameData { get; set; } = new();

    public override string ToString() =>
        "avatarId=" + avatarId + " " + (userGameData ?? new FirebaseUserGameDataModel());
}

/// <summary>The four progress parts of the cloud record, in this order.</summary>
public sealed class FirebaseUserGameDataModel
{
    public FirebaseGeneralGameDataModel? generalGameDataModel { get; set; } = new();

    public FirebaseJigsawGameDataModel? jigsawGameDataModel { get; set; } = new();

    public FirebaseClassicGameDataModel? classicGameDataModel { get; set; } = new();

    public FirebasePvPGameDataModel? pvpGameDataModel { get; set; } = new();

    public override string ToString() =>
        "general(" + generalGameDataModel?.key + "," + generalGameDataModel?.rotate + "," + generalGameDataModel?.idea + ") jigsaw(" +
        jigsawGameDataModel?.topicUnlock + "," + jigsawGameDataModel?.levelUnlock + ") classic(" + classicGameDataModel?.highScore +
        ") pvp(" + pvpGameDataModel + ")";
}

/// <summary>Keys, rotations and Jigsaw hints owned.</summary>
public sealed class FirebaseGeneralGameDataModel
{
    public long key { get; set; }

    public int rotate { get; set; }

    public int idea { get; set; }
}

/// <summary>The Jigsaw pointers and the collected photos and postcards.</summary>
public sealed class FirebaseJigsawGameDataModel
{
    public int topicPlaying { get; set; }

    public int levelPlaying { get; set; }

    public int topicUnlock { get; set; }

    public int levelUnlock { get; set; }

    public List<FirebaseJigsawPhotoModel>? photos { get; set; } = new();

    public List<FirebaseJigsawPostcardModel>? postcards { get; set; } = new();
}

/// <summary>One collected photo: its topic and its number (1 to 3).</summary>
public sealed class FirebaseJigsawPhotoModel
{
    public int topicIndex { get; set; }

    public int photoNumber { get; set; }
}

/// <summary>One collected postcard: its topic and the level that gave it.</summary>
public sealed class FirebaseJigsawPostcardModel
{
    public int topicIndex { get; set; }

    public int levelIndex { get; set; }
}

/// <summary>The best Classic score and the achievements (the quest items that are not daily quests).</summary>
public sealed class FirebaseClassicGameDataModel
{
    public long highScore { get; set; }

    public List<FirebaseClassicAchievement>? achievements { get; set; } = new();
}

/// <summary>One achievement's state.</summary>
public sealed class FirebaseClassicAchievement
{
    public string? id { get; set; } = "";

    public int progress { get; set; }

    public bool isClaimed { get; set; }

    public bool isAchieved { get; set; }
}

/// <summary>
/// The record's text form: compact, members in declaration order, every null written as its empty value; the
/// reader ignores unknown members, leaves absent ones empty and answers null for a text that is no record.
/// </summary>
public static class CloudRecordJson
{
    private static readonly JsonSerializerOptions writeOptions = new() { WriteIndented = false };

    private static readonly JsonSerializerOptions readOptions = new() { MaxDepth = 16 };

    /// <summary>The compact JSON of <paramref name="record"/>, with every unset part filled in first.</summary>
    public static string Write(FirebaseUserDataModel record) => JsonSerializer.Serialize(Normalize(record), writeOptions);

    /// <summary>The record of <paramref name="json"/>, every absent part present and empty; null when the text is no record.</summary>
    public static FirebaseUserDataModel? Read(string? json)
    {
        if (string.IsNullOrWhiteSpace(json) || Tessolin.Platform.TextInput.HasLoneSurrogate(json))
            return null;
        try
        {
            FirebaseUserDataModel? record = JsonSerializer.Deserialize<FirebaseUserDataModel>(json, readOptions);
            return record == null ? null : Normalize(record);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Replaces every null of the record (texts, parts, lists, list elements) by its empty value.</summary>
    public static FirebaseUserDataModel Normalize(FirebaseUserDataModel r)
    {
        r.uid ??= "";
        r.email ??= "";
        r.name ??= "";
        r.displayName ??= "";
        FirebaseUserGameDataModel g = r.userGameData ??= new FirebaseUserGameDataModel();
        g.generalGameDataModel ??= new FirebaseGeneralGameDataModel();
        FirebaseJigsawGameDataModel j = g.jigsawGameDataModel ??= new FirebaseJigsawGameDataModel();
        j.photos = (j.photos ?? new()).Select(p => p ?? new FirebaseJigsawPhotoModel()).ToList();
        j.postcards = (j.postcards ?? new()).Select(p => p ?? new FirebaseJigsawPostcardModel()).ToList();
        FirebaseClassicGameDataModel c = g.classicGameDataModel ??= new FirebaseClassicGameDataModel();
        c.achievements = (c.achievements ?? new()).Select(a => a ?? new FirebaseClassicAchievement()).ToList();
        foreach (FirebaseClassicAchievement a in c.achievements)
            a.id ??= "";
        g.pvpGameDataModel ??= new FirebasePvPGameDataModel();
        return r;
    }
}
