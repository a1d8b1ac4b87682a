using System.Collections;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Services;

/// <summary>
/// What one update of the board decides, worked out without touching the screen or the store: the ten entries
/// shown (highest first), the player's 0-based place, the own entry to write, the entries to delete, and whether
/// the player is in the top ten.
/// </summary>
public sealed record RankingUpdate(IReadOnlyList<UserData> Top, int OwnIndex, UserData? Write, IReadOnlyList<UserData> Deletes)
{
    public const int Shown = 10;

    public bool InTopTen => OwnIndex < Shown;
}

/// <summary>The board's ordering and upkeep as a pure function.</summary>
public static class RankingModel
{
    /// <summary>
    /// Merges the own entry into <paramref name="read"/> (replacing the first entry of the same id, else appended),
    /// sorts by points highest first keeping the store's order for equal points, writes the own entry when it is in
    /// the top ten, and deletes the entries after the tenth. Only entries of this read are ever deleted, and the own
    /// entry only when it came from the read.
    /// </summary>
    public static RankingUpdate UpdateRanking(IReadOnlyList<UserData> read, UserData own)
    {
        var list = new List<UserData>(read);
        int existing = list.FindIndex(e => e.ID == own.ID);
        bool ownWasRead = existing >= 0;
        if (ownWasRead)
            list[existing] = own;
        else
            list.Add(own);
        // A stable sort: equal points keep their order, the appended own entry behind them.
        List<UserData> sorted = list.Select((e, i) => (e, i)).OrderByDescending(x => x.e.Point).ThenBy(x => x.i).Select(x => x.e).ToList();
        int pos = sorted.FindIndex(e => e.ID == own.ID);
        var deletes = new List<UserData>();
        for (int i = RankingUpdate.Shown; i < sorted.Count; i++)
        {
            if (sorted[i].ID != own.ID || ownWasRead)
                deletes.Add(sorted[i]);
        }
        UserData? write = pos < RankingUpdate.Shown ? own : null;
        return new RankingUpdate(sorted.Take(RankingUpdate.Shown).ToList(), pos, write, deletes);
    }

    /// <summary>
    /// The player's own entry from the record. A player whose id is still 0 (named from the Jigsaw character name)
    /// gets an id from the clock first, so no two players share the document named 0.
    /// </summary>
    public static UserData OwnEntry(GameData data)
    {
        if (data.userId == 0 && !string.IsNullOrEmpty(data.userName))
            GameManager.OnSaveUserData((ulong)Math.Max(1, SystemClock.UnixMs), data.userName);
        return new UserData(data.userId, UserData.PlainName(data.userName), (ulong)Math.Max(0, data.highScore));
    }
}

/// <summary>
/// The scene's runner of board reads: a read started from a component's routine is polled once a frame and its
/// list handed to <see cref="OnGetAllUserDataDone"/>; a read that dies with its scene raises nothing.
/// </summary>
public sealed class FirebaseDataHanlder : Behaviour
{
    public readonly List<Action<List<UserData>>> OnGetAllUserDataDone = new();

    /// <summary>The component of the current scene, made when there is none.</summary>
    public static FirebaseDataHanlder Instance =>
        FindObjectOfType<FirebaseDataHanlder>() ?? new GameObject("FirebaseDataHanlder").AddComponent<FirebaseDataHanlder>();

    public IEnumerator GetCurrentListUserData()
    {
        Task<List<UserData>> read = GetUserFirebaseData.GetAllUserData();
        while (!read.IsCompleted)
            yield return null;
        if (!read.IsCompletedSuccessfully)
            yield break;
        foreach (Action<List<UserData>> handler in OnGetAllUserDataDone.ToArray())
            handler(read.Result);
    }

    public void SendData(UserData userData) => SetUserFirebaseData.SendUserData(userData);

    public void DeleteData(UserData userData) => DeleteUserFirebaseData.DeleteUserData(userData);
}
