using Tessolin.Platform.Local.Cloud;
using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local;

/// <summary>
/// Sign-in with accounts kept on this computer. The Google and Facebook roads both open the window's account
/// picker, which says plainly that it signs in on this computer: the player picks an account made before or makes
/// one (a display name and an e-mail-like handle). Each account has a stable random id; the accounts live in the
/// cloud file, so copies of the game sharing that file share them. The signed-in account's id is kept in the data
/// folder so the next start is still signed in. No provider is contacted and no secret exists; the log never names
/// an account, an id or an e-mail.
/// </summary>
public sealed class LocalAccountSignIn : ISignIn
{
    /// <summary>The message of a picker closed without a choice.</summary>
    public const string Cancelled = "cancelled";

    /// <summary>The file of the data folder that keeps the signed-in account's id.</summary>
    public const string KeptFileName = "signed-in-account.txt";

    private readonly SqliteCloud cloud;
    private readonly Func<IAccountPicker?> picker;
    private readonly string? keptFile;
    private readonly Func<long> nowUnixMs;

    public LocalAccountSignIn(SqliteCloud cloud, Func<IAccountPicker?> picker, string? keptFile, Func<long> nowUnixMs)
    {
        this.cloud = cloud;
        this.picker = picker;
        this.keptFile = keptFile;
        this.nowUnixMs = nowUnixMs;
        CurrentUser = ReadKept();
    }

    public SignInResult? CurrentUser { get; private set; }

    public event Action? SignedIn;

    public event Action? SignedOut;

    public async Task<SignInResult> SignInAsync(string provider)
    {
        provider ??= "";
        IAccountPicker? p = picker();
        if (p == null)
            return SignInResult.Failed(provider, ISignIn.NotAvailable);
        try
        {
            IReadOnlyList<LocalAccount> accounts = cloud.Accounts();
            AccountChoice? choice = await p.PickAsync(provider, accounts);
            if (choice == null)
            {
                Debug.Log("LocalSignIn => " + provider + ": " + Cancelled);
                return SignInResult.Failed(provider, Cancelled);
            }
            LocalAccount? account = choice.UserId != null
                ? cloud.FindAccount(choice.UserId)
                : cloud.CreateAccount(choice.DisplayName, choice.Email, nowUnixMs());
            if (account == null)
                return SignInResult.Failed(provider, "no such account");
            SignInResult user = Result(provider, account);
            CurrentUser = user;
            Keep(account.UserId);
            Debug.Log("LocalSignIn => " + provider + ": signed in on this computer");
            SignedIn?.Invoke();
            return user;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogWarning("LocalSignIn => " + provider + ": the accounts could not be read (" + ex.GetType().Name + ")");
            return SignInResult.Failed(provider, "the accounts could not be read");
        }
    }

    public void SignOut()
    {
        if (CurrentUser == null)
            return;
        CurrentUser = null;
        Keep("");
        SignedOut?.Invoke();
    }

    private static SignInResult Result(string provider, LocalAccount a) =>
        SignInResult.Succeeded(provider, a.UserId, a.Email, a.DisplayName, a.DisplayName);

    private SignInResult? ReadKept()
    {
        if (keptFile == null)
            return null;
        try
        {
            if (!File.Exists(keptFile))
                return null;
            string[] lines = File.ReadAllText(keptFile).Split('\n');
            string uid = lines[0].Trim();
            string provider = lines.Length > 1 ? lines[1].Trim() : ISignIn.Google;
            if (!CloudPath.IsSegment(uid))
                return null;
            LocalAccount? account = cloud.FindAccount(uid);
            return account == null ? null : Result(provider, account);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Debug.LogWarning("LocalSignIn => the kept sign-in could not be read (" + ex.GetType().Name + ")");
            return null;
        }
    }

    private void Keep(string uid)
    {
        if (keptFile == null)
            return;
        try
        {
            AtomicFile.WriteAllText(keptFile, uid.Length == 0 ? "" : uid + "\n" + (CurrentUser?.Provider ?? ""));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("LocalSignIn => the sign-in could not be kept (" + ex.GetType().Name + ")");
        }
    }
}
