using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Services;

/// <summary>One Classic leaderboard entry: the player's leaderboard id, shown name and best Classic score.</summary>
public readonly record struct UserData(ulong ID, string Name, ulong Point)
{
    /// <summary>Longest name shown on the board.</summary>
    public const int MaxNameLength = 20;

    /// <summary>The document's text: fields ID, Name and Point.</summary>
    public string ToJson() => JsonSerializer.Serialize(new { ID, Name = Name ?? "", Point });

    /// <summary>The entry of a document, its name made plain and cut; null when the document is no entry.</summary>
    public static UserData? FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json) || TextInput.HasLoneSurrogate(json))
            return null;
        try
        {
            if (JsonNode.Parse(json) is not JsonObject o)
                return null;
            ulong id = o["ID"]!.GetValue<ulong>();
            ulong point = o["Point"]!.GetValue<ulong>();
            string name = o["Name"] is JsonValue n && n.TryGetValue(out string? s) ? s : "";
            return new UserData(id, PlainName(name), point);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or NullReferenceException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>A name as the board shows it: no control characters or markup brackets, trimmed, at most 20 characters.</summary>
    public static string PlainName(string? name) => FirebaseRealtimeDatabase.ShownName(name);
}

/// <summary>The store's collection of entries, one document per id under "UserData_Sheets".</summary>
public static class LeaderboardStore
{
    public const string COLLECTION = "UserData_Sheets";

    internal static string PathOf(ulong id) => COLLECTION + "/" + id.ToString(CultureInfo.InvariantCulture);

    internal static ICloudDatabase Database => FirebaseRealtimeDatabase.Database;
}

/// <summary>Writes an entry (whole replacement); an entry without a name is never written.</summary>
public static class SetUserFirebaseData
{
    public static void SendUserData(UserData userData)
    {
        if (string.IsNullOrEmpty(userData.Name))
            return;
        MainThread.When(() => LeaderboardStore.Database.SetAsync(LeaderboardStore.PathOf(userData.ID), userData.ToJson()), t =>
        {
            if (!t.IsCompletedSuccessfully)
                Debug.LogWarning("Leaderboard => the entry could not be written");
        });
    }
}

/// <summary>Deletes an entry's document; an entry without a name is never deleted.</summary>
public static class DeleteUserFirebaseData
{
    public static void DeleteUserData(UserData userData)
    {
        if (string.IsNullOrEmpty(userData.Name))
            return;
        MainThread.When(() => LeaderboardStore.Database.DeleteAsync(LeaderboardStore.PathOf(userData.ID)), t =>
        {
            if (!t.IsCompletedSuccessfully)
                Debug.LogWarning("Leaderboard => the entry could not be deleted");
        });
    }
}

/// <summary>Reads the whole collection.</summary>
public static class GetUserFirebaseData
{
    /// <summary>
    /// Every entry of the collection in the store's order; a failed read gives an empty list. A document that is no
    /// entry is skipped with a warning, so one bad document never hides the rest of the board.
    /// </summary>
    public static async Task<List<UserData>> GetAllUserData()
    {
        var result = new List<UserData>();
        CloudQuery q;
        try
        {
            q = await LeaderboardStore.Database.ListAsync(LeaderboardStore.COLLECTION).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return result;
        }
        foreach (CloudNode doc in q.Children)
        {
            UserData? entry = UserData.FromJson(doc.Json);
            if (entry is null)
            {
                Debug.LogWarning("Leaderboard => a document is not an entry; skipped");
                continue;
            }
            result.Add(entry.Value);
        }
        return result;
    }
}
