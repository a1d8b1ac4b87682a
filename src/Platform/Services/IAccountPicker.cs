namespace Tessolin.Platform.Services;

/// <summary>An account kept on this computer: its stable id, the name shown for it and its e-mail-like handle.</summary>
public sealed record LocalAccount(string UserId, string DisplayName, string Email);

/// <summary>
/// What the player chose in the account picker: an account made before (<see cref="UserId"/> set) or a new one
/// to be made with <see cref="DisplayName"/> and <see cref="Email"/> (<see cref="UserId"/> null).
/// </summary>
public sealed record AccountChoice(string? UserId, string DisplayName, string Email);

/// <summary>
/// The window's account picker, shown when the player signs in on this computer. The task ends with the choice,
/// or null when the player closed the picker. Called on the main thread.
/// </summary>
public interface IAccountPicker
{
    Task<AccountChoice?> PickAsync(string provider, IReadOnlyList<LocalAccount> accounts);
}
