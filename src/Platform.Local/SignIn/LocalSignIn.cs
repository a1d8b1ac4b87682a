using Tessolin.Platform.Services;

namespace Tessolin.Platform.Local;

/// <summary>
/// The sign-in of this desktop build. It has no connection to Google or Facebook and does not pretend to: every
/// sign-in answers "not available" and nobody is ever signed in. Local accounts replace it with the online
/// services.
/// </summary>
public sealed class LocalSignIn : ISignIn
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

    public Task<SignInResult> SignInAsync(string provider)
    {
        Debug.Log("LocalSignIn => " + (provider ?? "") + ": " + ISignIn.NotAvailable);
        return Task.FromResult(SignInResult.Failed(provider ?? "", ISignIn.NotAvailable));
    }

    public void SignOut()
    {
    }
}
