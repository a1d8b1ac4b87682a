namespace Tessolin.Game.Services;

/// <summary>
/// What the sign-in dialog and the mode selection need of the cloud copy of the player's profile. Every callback
/// runs on the main thread, and a read calls exactly one of its callbacks.
/// </summary>
public interface ICloudProfile
{
    /// <summary>
    /// Reads the cloud record of <paramref name="uid"/> and, when there is one, applies it to the device:
    /// <paramref name="onFound"/>; no record: <paramref name="onNotFound"/>; the read could not be made (cancelled,
    /// faulted): <paramref name="onFailed"/>.
    /// </summary>
    void GetUserInfoByUID(string uid, Action onFound, Action onNotFound, Action onFailed);

    /// <summary>Writes the profile of the signed-in player with empty progress (a new player); nothing when nobody is signed in.</summary>
    void SaveUserInfoToFirebase();

    /// <summary>Writes the profile and the whole progress of the signed-in player; nothing when nobody is signed in.</summary>
    void UpdateUserInfoToFirebase();

    /// <summary>
    /// Brings the local PvP record in line with the cloud copy of <paramref name="uid"/>; calls neither callback when
    /// <paramref name="uid"/> is empty.
    /// </summary>
    void SyncPvPGameData(string uid, Action onFailed, Action onSuccess);

    /// <summary>
    /// Reads the PvP top ten (the records with the highest PvP score, in the order the cloud delivers them): exactly
    /// one callback runs, on the main thread; no ranking at all is <paramref name="OnIsNotExist"/>.
    /// </summary>
    void GetRankingUsers(Action? OnIsNotExist, Action? OnFailed, Action<List<FirebaseUserDataModel>>? OnSuccess);
}
