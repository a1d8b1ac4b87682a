using Tessolin.Game.Frame;
using Tessolin.Game.Services;

namespace Tessolin.Game.Pvp;

/// <summary>
/// The ranking's rules, shared by the PvP home and the ranking popup: the order of a list, the local player's own
/// entry and where it stands.
/// </summary>
public static class PvpRanking
{
    /// <summary>How many players the ranking shows.</summary>
    public const int TOP = 10;

    /// <summary>The PvP part of an entry, zeros when the entry has none.</summary>
    public static FirebasePvPGameDataModel Pvp(FirebaseUserDataModel entry) =>
        entry.userGameData?.pvpGameDataModel ?? new FirebasePvPGameDataModel();

    /// <summary>
    /// Trophies descending, then the later update first; entries equal in both keep the order in which they came
    /// (the sort is stable). Null entries are dropped.
    /// </summary>
    public static List<FirebaseUserDataModel> SortListUser(IEnumerable<FirebaseUserDataModel?> list) =>
        list.OfType<FirebaseUserDataModel>()
            .OrderByDescending(e => Pvp(e).score)
            .ThenByDescending(e => Pvp(e).updateTime)
            .ToList();

    /// <summary>The sorted list cut to the first <see cref="TOP"/>.</summary>
    public static List<FirebaseUserDataModel> Top(IEnumerable<FirebaseUserDataModel?> list) =>
        SortListUser(list).Take(TOP).ToList();

    /// <summary>The position (0-based) of the first entry with <paramref name="uid"/>, or -1; an empty id is never found.</summary>
    public static int CheckUserExistInList(IReadOnlyList<FirebaseUserDataModel> list, string? uid)
    {
        if (string.IsNullOrEmpty(uid))
            return -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].uid == uid)
                return i;
        }
        return -1;
    }

    /// <summary>The local player's entry, built from the sign-in preferences and the local PvP record.</summary>
    public static FirebaseUserDataModel GetCurrentUserRank()
    {
        FirebasePvPGameDataModel local = Utils.GetPvpGameData();
        var game = new FirebaseUserGameDataModel
        {
            generalGameDataModel = null,
            jigsawGameDataModel = null,
            classicGameDataModel = null,
            pvpGameDataModel = new FirebasePvPGameDataModel { score = local.score, medal = local.medal, updateTime = local.updateTime },
        };
        return new FirebaseUserDataModel(Utils.UserLoginUID(), Utils.UserLoginEmail(), Utils.UserLoginName(),
            Utils.UserLoginDisplayName(), Utils.GetUserAvatarId(), game);
    }
}
