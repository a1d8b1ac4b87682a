using Tessolin.Game.Services;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Login;

/// <summary>A sign-in that answers with a prepared account (or a refusal) and remembers the providers asked.</summary>
internal sealed class FakeSignIn : ISignIn
{
    public SignInResult? Answer { get; set; }

    public List<string> Asked { get; } = new();

    public SignInResult? CurrentUser { get; private set; }

    public event Action? SignedIn;

    public event Action? SignedOut;

    public Task<SignInResult> SignInAsync(string provider)
    {
        Asked.Add(provider);
        SignInResult result = Answer ?? SignInResult.Failed(provider, "refused");
        if (result.Success)
        {
            CurrentUser = result;
            SignedIn?.Invoke();
        }
        return Task.FromResult(result);
    }

    public void SignOut()
    {
        CurrentUser = null;
        SignedOut?.Invoke();
    }
}

/// <summary>What a cloud read finds.</summary>
internal enum CloudRead
{
    Found,
    NotFound,
    Failed,
}

/// <summary>A cloud copy of the profile that answers every read the same way and counts the writes.</summary>
internal sealed class FakeCloud(CloudRead read) : ICloudProfile
{
    public List<string> Reads { get; } = new();

    public int Writes { get; private set; }

    public int Syncs { get; private set; }

    public void GetUserInfoByUID(string uid, Action onFound, Action onNotFound, Action onFailed)
    {
        Reads.Add(uid);
        (read == CloudRead.Found ? onFound : read == CloudRead.NotFound ? onNotFound : onFailed)();
    }

    public void SaveUserInfoToFirebase() => Writes++;

    public int FullWrites { get; private set; }

    public void UpdateUserInfoToFirebase() => FullWrites++;

    public void SyncPvPGameData(string uid, Action onFailed, Action onSuccess)
    {
        Syncs++;
        onSuccess();
    }

    /// <summary>What the top-ten read answers: null is "no ranking", an empty list an empty one.</summary>
    public List<FirebaseUserDataModel>? Ranking { get; set; }

    public bool RankingFails { get; set; }

    public int RankingReads { get; private set; }

    public void GetRankingUsers(Action? OnIsNotExist, Action? OnFailed, Action<List<FirebaseUserDataModel>>? OnSuccess)
    {
        RankingReads++;
        if (RankingFails)
            OnFailed?.Invoke();
        else if (Ranking == null)
            OnIsNotExist?.Invoke();
        else
            OnSuccess?.Invoke(new List<FirebaseUserDataModel>(Ranking));
    }
}
