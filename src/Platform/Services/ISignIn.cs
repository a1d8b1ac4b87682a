namespace Tessolin.Platform.Services;

/// <summary>
/// Signing the player in with an account provider ("google" or "facebook"). An implementation must not claim to be
/// the provider's real authentication when it is not. Results may arrive on any thread; callers hand them to the
/// main thread (<see cref="MainThread.When{T}(Task{T}, Action{Task{T}})"/>) before they touch game state.
/// </summary>
public interface ISignIn
{
    /// <summary>The provider name of Google accounts.</summary>
    const string Google = "google";

    /// <summary>The provider name of Facebook accounts.</summary>
    const string Facebook = "facebook";

    /// <summary>The message of a sign-in that this installation cannot offer.</summary>
    const string NotAvailable = "not available";

    /// <summary>A sign-in that always answers <see cref="NotAvailable"/>; the stand-in until a host installs its own.</summary>
    static ISignIn Unavailable { get; } = new UnavailableSignIn();

    /// <summary>The signed-in user (a successful result), or null when nobody is signed in.</summary>
    SignInResult? CurrentUser { get; }

    /// <summary>Raised on the main thread after a sign-in succeeded.</summary>
    event Action? SignedIn;

    /// <summary>Raised on the main thread after the user was signed out.</summary>
    event Action? SignedOut;

    /// <summary>
    /// Signs in with <paramref name="provider"/>. The task never faults: a refused, cancelled or impossible sign-in
    /// completes with <see cref="SignInResult.Success"/> false and a message.
    /// </summary>
    Task<SignInResult> SignInAsync(string provider);

    /// <summary>Forgets the signed-in user; nothing when nobody is signed in.</summary>
    void SignOut();

    private sealed class UnavailableSignIn : ISignIn
    {
        public SignInResult? CurrentUser => null;

        public event Action? SignedIn
        {
            add { }
            remove { }
        }

        public event Action? SignedOut
        {
            add { }
            remove { }
        }

        public Task<SignInResult> SignInAsync(string provider) => Task.FromResult(SignInResult.Failed(provider, NotAvailable));

        public void SignOut()
        {
        }
    }
}

/// <summary>
/// The outcome of a sign-in. On success <see cref="UserId"/> is the stable id of the account, <see cref="Email"/>
/// its address (may be empty), <see cref="AccountName"/> the provider's account name and <see cref="DisplayName"/>
/// the provider's display name. On failure the texts are empty and <see cref="Message"/> says why.
/// </summary>
public sealed record SignInResult(bool Success, string Provider, string UserId, string Email, string AccountName, string DisplayName, string Message)
{
    public static SignInResult Failed(string provider, string message) => new(false, provider ?? "", "", "", "", "", message ?? "");

    public static SignInResult Succeeded(string provider, string userId, string email, string accountName, string displayName) =>
        new(true, provider ?? "", userId ?? "", email ?? "", accountName ?? "", displayName ?? "", "");
}
