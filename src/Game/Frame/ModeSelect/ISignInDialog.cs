namespace Tessolin.Game.Frame;

/// <summary>The sign-in dialog of a scene (answered by the online side).</summary>
public interface ISignInDialog
{
    /// <summary>Opens the dialog in <paramref name="mode"/> (0 start-up form, 1 PvP form) with the callbacks that receive the mode.</summary>
    void Show(int mode, Action<int>? onSuccess, Action<int>? onFail);
}
