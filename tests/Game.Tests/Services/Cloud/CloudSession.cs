using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Game.Tests.Services.Login;
using Tessolin.Platform;
using Tessolin.Platform.Local.Cloud;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services.Cloud;

/// <summary>
/// One copy of the game on a headless host with its own data folder, a cloud file (shared when given), the
/// cloud component, a started auth manager and a loaded player record.
/// </summary>
internal sealed class CloudSession : IDisposable
{
    public static readonly SignInResult Ada = SignInResult.Succeeded(ISignIn.Google, "uada0001", "ada@example.org", "Ada", "Ada Lovelace");

    public CloudSession(string cloudFile, SignInResult? user = null, ICloudDatabase? database = null)
    {
        Host = GameHost.Start();
        Cloud = new SqliteCloud(cloudFile, background: false);
        FirebaseRealtimeDatabase.DatabaseOverride = database ?? Cloud;
        SignIn = new FakeSignIn { Answer = user };
        LoginManager.SignInOverride = SignIn;
        if (user != null)
            SignIn.SignInAsync(user.Provider).GetAwaiter().GetResult();
        FirebaseAuthManage.GetOrCreate().InitAll();
        Database = FirebaseRealtimeDatabase.GetOrCreate();
        Data = new GameData();
        GameManager.CurrentGameData = Data;
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public SqliteCloud Cloud { get; }

    public FakeSignIn SignIn { get; }

    public FirebaseRealtimeDatabase Database { get; }

    public GameData Data { get; }

    /// <summary>Signs the user in as the dialog does: the id is stored.</summary>
    public void StoreSignedIn(string uid) => Utils.SetUserLoginUID(uid);

    /// <summary>Runs frames until the cloud's answers are handed over.</summary>
    public void Pump() => Host.RunFrames(2);

    public string? Stored(string uid) => Cloud.GetAsync("Users/" + uid).GetAwaiter().GetResult() is { Exists: true } n ? n.Json : null;

    public void Put(string path, string json) => Cloud.SetAsync(path, json).GetAwaiter().GetResult();

    public bool HasUsers => Cloud.ListAsync("Users").GetAwaiter().GetResult().Exists;

    public void Dispose() => Host.Dispose();
}
