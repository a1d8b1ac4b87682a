using System.Diagnostics;
using Debug = Tessolin.Platform.Debug;
using System.Globalization;
using System.Numerics;
using Tessolin.Game.Classic;
using Tessolin.Platform.Services;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop.Tests.Classic;

/// <summary>
/// The whole game as the desktop program sets it up (the local services, the game's scenes, "tessolin.log" in the
/// data folder) on the session's window, played with the real mouse: xdotool presses and drags at window pixels
/// mapped from the canvas through the window's letterbox. Frames run on the caller's thread in real time, so every
/// wait is in seconds. Use only inside <see cref="WindowThread.Run"/>.
/// </summary>
internal sealed class ClassicLoopWindow : GameWindow
{
    public ClassicLoopWindow(WindowSession session)
        : base(session)
    {
        Prefs.ResetAll();
        Debug.OpenLogFile(DataFolder.File("tessolin.log"));
        Tessolin.Platform.Local.LocalServices.Install();
        Program.ConfigureGame(Engine);
    }

    public string LogPath => DataFolder.File("tessolin.log");

    /// <summary>A player who accepted the policy and finished the sign-in dialog in an earlier session.</summary>
    public static void ReturningPlayer()
    {
        PlayerPrefs.SetInt(Utils.KEY_POLICY_COMPLETE, 1);
        PlayerPrefs.SetInt(Utils.KEY_SHOW_LOGIN, 1);
    }

    /// <summary>Runs <paramref name="body"/> on the window thread with a fresh session and the whole game on it.</summary>
    public static void Run(Action<ClassicLoopWindow> body) => WindowThread.Run(() =>
    {
        using var session = new WindowSession(Width, Height);
        using var game = new ClassicLoopWindow(session);
        body(game);
    });

    /// <summary>The account this computer kept signed in: its id, display name and (when given) avatar.</summary>
    public static void SignedIn(string uid, string name, int? avatar = null)
    {
        Utils.SetUserLoginUID(uid);
        Utils.SetUserLoginDisplayName(name);
        if (avatar is { } a)
            Utils.SetUserAvatarId(a);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> with frames between, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, Func<bool> lifted)
    {
        MoveMouse(from, 3);
        Display.XDoTool("mousedown", "1");
        Assert.True(Until(lifted, 2), "the press did not lift the piece");
        for (int i = 1; i <= 12; i++)
            MoveMouse(Vector2.Lerp(from, to, i / 12f));
        Frames(10);
        Display.XDoTool("mouseup", "1");
        Frames(3);
    }

    /// <summary>The lines written to "tessolin.log" so far, without their time stamps.</summary>
    public string[] LogLines() =>
        File.ReadAllLines(LogPath).Select(l => l.Length > 25 && l[24] == ' ' ? l[25..] : l).ToArray();

    public override void Dispose()
    {
        base.Dispose();
        PlatformServices.Reset();
        Prefs.ResetAll();
    }
}
